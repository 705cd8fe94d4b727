using System.Globalization;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>
/// A hit is judged on the speed the item came in at. These play the kinds that read a contact's speed in the
/// real play scene and compare what each contact reported with how fast the two bodies were closing the step
/// before: a reading taken after the solver (or the bullet's own sweep) had slowed the item is far below it.
/// </summary>
public sealed class ContactSpeedTests : GameTest
{
    /// <summary>How one body moved at the end of its last step, so a contact can be compared with its approach.</summary>
    private sealed class Motion : Behaviour
    {
        private Rigidbody2D _rb = null!;
        private Vector2 _p1, _p2, _v;
        private float _a1, _a2, _w;
        private int _steps;

        public Action<Motion, Collision2D>? OnEnter;

        /// <summary>How many times the body has come out (a pooled bullet flies many times).</summary>
        public int Flights { get; private set; }

        protected override void Awake() => _rb = GetComponent<Rigidbody2D>()!;

        protected override void OnEnable()
        {
            _steps = 0;
            Flights++;
        }

        protected override void FixedUpdate()
        {
            _p2 = _p1;
            _a2 = _a1;
            _p1 = _rb.position;
            _a1 = _rb.rotation;
            _steps++;
        }

        // The velocity as the next step takes it: after what the frame's own code did to it (a part's fall limit).
        protected override void LateUpdate()
        {
            _v = _rb.velocity;
            _w = _rb.angularVelocity;
        }

        /// <summary>
        /// The velocity the body's point <paramref name="at"/> had going into this step, or null before two
        /// steps. A body moved by its position (a held item) is measured by how far it went in that step.
        /// </summary>
        public Vector2? VelocityAt(Vector2 at)
        {
            if (_steps < 2) return null;
            var kinematic = _rb.bodyType == RigidbodyType2D.Kinematic;
            var v = kinematic ? (_p1 - _p2) / Time.fixedDeltaTime : _v;
            var w = (kinematic ? (_a1 - _a2) / Time.fixedDeltaTime : _w) * Mathf.Deg2Rad;
            // The point's place on the body, as the body stands now.
            var r = at - (kinematic ? _rb.position : _rb.worldCenterOfMass);
            return v + new Vector2(-w * r.Y, w * r.X);
        }

        // When this body last touched each other one: an impact is a contact after a while apart, not the
        // touches a limb dragged along by the item makes and breaks from step to step.
        private readonly Dictionary<Collider2D, int> _touched = new();

        public bool Fresh(Collider2D other) => !_touched.TryGetValue(other, out var at) || Time.frameCount - at > 10;

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            OnEnter?.Invoke(this, collision);
            _touched[collision.collider] = Time.frameCount;
        }

        protected override void OnCollisionStay2D(Collision2D collision) => _touched[collision.collider] = Time.frameCount;

        protected override void OnCollisionExit2D(Collision2D collision) => _touched[collision.collider] = Time.frameCount;
    }

    private readonly record struct Reading(string With, float Read, float Approach);

    private PlaySceneFixture _play = null!;
    private readonly List<Reading> _readings = new();

    /// <summary>Watches every body of the kind's items out now and every body of the character.</summary>
    private void Watch()
    {
        foreach (var part in _play.Wobbo.parts) Attach(part.gameObject);
        foreach (var template in _play.Kind.Templates)
            foreach (var item in _play.Spawned(template))
                foreach (var rb in item.GetComponentsInChildren<Rigidbody2D>(includeInactive: true))
                {
                    var motion = Attach(rb.gameObject);
                    motion.OnEnter ??= Record;
                }
    }

    private static Motion Attach(GameObject go) => go.GetComponent<Motion>() ?? go.AddComponent<Motion>();

    private void Record(Motion own, Collision2D collision)
    {
        var other = collision.gameObject;
        var onPart = other.CompareTag(GameTag.PLAYER);
        if (!onPart && !other.CompareTag(GameTag.CUBE)) return;
        if (!own.Fresh(collision.collider)) return;
        // Each point of a spinning limb moves at its own speed: the slowest of them is the approach.
        var approach = float.MaxValue;
        var count = Math.Max(1, collision.contactCount);
        for (var i = 0; i < count; i++)
        {
            var at = collision.contactCount > 0 ? collision.GetContact(i).point : own.GetComponent<Rigidbody2D>()!.position;
            var mine = own.VelocityAt(at);
            var body = collision.rigidbody;
            var theirs = body == null ? Vector2.Zero : body.GetComponent<Motion>()?.VelocityAt(at);
            if (mine == null || theirs == null) return;
            approach = MathF.Min(approach, (theirs.Value - mine.Value).Length());
        }
        _readings.Add(new Reading($"{own.name} on {other.name}", collision.relativeVelocity.Length(), approach));
    }

    /// <summary>Runs <paramref name="frames"/> frames, watching what comes out, with the character kept alive.</summary>
    private void RunWatched(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Watch();
            Frames(1);
            foreach (var part in _play.Wobbo.parts) part.CurHP = part.MaxHP;
        }
    }

    private void Press(Vector2 world) => InputSystem.SetFinger(0, _play.Screen(world));

    private void Lift(Vector2 world) => InputSystem.ReleaseFinger(0, _play.Screen(world));

    private void Swing(Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            Press(Vector2.Lerp(from, to, i / (float)frames));
            RunWatched(1);
        }
    }

    private void Swipe(Vector2 from, Vector2 to)
    {
        string Step(float t, string phase, Vector2 world)
        {
            var s = _play.Screen(world);
            return string.Create(CultureInfo.InvariantCulture,
                $"{{\"at\":{t:0.###},\"finger\":0,\"phase\":\"{phase}\",\"x\":{s.X / InputSystem.ScreenSize.X:0.####},\"y\":{1f - s.Y / InputSystem.ScreenSize.Y:0.####}}}");
        }
        var at = Time.unscaledTime + 0.05f;
        var steps = string.Join(",", Step(at, "began", from), Step(at + 0.05f, "moved", Vector2.Lerp(from, to, 0.5f)), Step(at + 0.1f, "ended", to));
        new TouchScriptPlayer(TouchScript.Parse("{\"steps\":[" + steps + "]}")).Play();
    }

    /// <summary>A held item swung back and forth through the body, fast.</summary>
    private void SwingThroughTheBody(int swings)
    {
        var body = _play.BodyAt;
        var left = body + new Vector2(-3.5f, -0.3f);
        var right = body + new Vector2(3.5f, -0.3f);
        Press(left);
        RunWatched(20);
        for (var i = 0; i < swings; i++)
        {
            Swing(i % 2 == 0 ? left : right, i % 2 == 0 ? right : left, 8);
            RunWatched(20);
        }
        Lift(left);
        RunWatched(2);
    }

    public static TheoryData<string> KindsThatReadASpeed() => new()
    {
        "katana", "nailed_bat", "mace", "moving_saw", "television", "colored_ball", "beehive", "deadly_ball",
    };

    [Theory]
    [MemberData(nameof(KindsThatReadASpeed))]
    public void EveryContactOfAKindThatReadsASpeed_ReadsTheSpeedOfApproach(string id)
    {
        _play = PlaySceneFixture.WithKind(id, Loop);
        var body = _play.BodyAt;
        switch (id)
        {
            case "moving_saw":
                _play.Tap(body + new Vector2(-3.5f, 0.2f));
                RunWatched(240);
                break;
            case "colored_ball":
                for (var i = 0; i < 3; i++)
                {
                    Swipe(body + new Vector2(-5f, 0.5f + i * 0.4f), body + new Vector2(-0.8f, 0.3f));
                    RunWatched(90);
                }
                break;
            case "beehive":
                new TouchScriptPlayer(TouchScript.Load(Path.Combine(Assets.root, "..", "tests", "scripts", "beehive.json"))).Play();
                RunWatched(240);
                break;
            case "deadly_ball":
                for (var kick = 0; kick < 4; kick++)
                {
                    RunWatched(60);
                    var ball = _play.Spawned(_play.Kind.Templates[0]);
                    if (ball.Count > 0 && ball[0].activeInHierarchy) _play.Tap(new Vector2(ball[0].transform.position.X, ball[0].transform.position.Y));
                }
                RunWatched(90);
                break;
            default:
                SwingThroughTheBody(6);
                break;
        }

        Assert.NotEmpty(_readings);
        // The approach is measured from outside, at the contact's points after the step; a spinning limb's point
        // moves on meanwhile, so it is a rough figure. A reading taken after the item was slowed was a tenth of it.
        var slowed = _readings.Where(r => r.Read < 0.35f * r.Approach - 1f).ToList();
        Assert.True(slowed.Count == 0, $"{slowed.Count} of {_readings.Count} contacts read far below their approach:\n"
            + string.Join("\n", slowed.Select(r => $"{r.With}: read {r.Read:0.00}, approached at {r.Approach:0.00}")));
    }

    [Fact]
    public void Thompson_FiredAtTheBodyForFiveSeconds_EveryBulletThatTouchesAPartDealsItsDamage()
    {
        _play = PlaySceneFixture.WithKind("thompson", Loop);
        var hits = 0;
        _play.Wobbo.OnGetDamage += (_, kind) =>
        {
            if (kind == DamageType.ByGun) hits++;
        };
        // Each flight of a pooled bullet is counted once, at its first contact with a part, as the part hears it
        // (a bullet put away by its hit hears no more of that step's contacts).
        var touched = new HashSet<(Motion, int)>();
        foreach (var part in _play.Wobbo.parts)
            Attach(part.gameObject).OnEnter = (_, collision) =>
            {
                var bullet = collision.gameObject.GetComponent<Motion>();
                if (bullet != null && collision.gameObject.GetComponent<BerettaBullet>() != null) touched.Add((bullet, bullet.Flights));
            };
        var spot = _play.BodyAt + new Vector2(-3.5f, 0.5f);
        Press(spot);
        for (var i = 0; i < 5 * 60; i++)
        {
            foreach (var bullet in _play.Spawned(GunKinds.SmgBullet)) Attach(bullet);
            Press(spot);
            Frames(1);
            foreach (var part in _play.Wobbo.parts) part.CurHP = part.MaxHP;
        }
        Lift(spot);
        Frames(30);

        Assert.True(touched.Count >= 20, $"only {touched.Count} bullets reached the body");
        Assert.Equal(touched.Count, hits);
    }
}
