using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>Items on their way into the bin, through the real play scene.</summary>
public sealed class RecycleFlightTests : GameTest
{
    /// <summary>Counts what touches its object; with a tag, only objects of that tag.</summary>
    private sealed class TouchLog : Behaviour
    {
        public string? only;
        public int Touches;

        protected override void OnCollisionEnter2D(Collision2D collision) => Count(collision.gameObject);

        protected override void OnCollisionStay2D(Collision2D collision) => Count(collision.gameObject);

        protected override void OnTriggerEnter2D(Collider2D other) => Count(other.gameObject);

        private void Count(GameObject other)
        {
            if (only == null || other.CompareTag(only)) Touches++;
        }
    }

    private RecycleBin _bin = null!;

    private void Boot()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        _bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
    }

    private void TapBin()
    {
        var cam = Camera.main!;
        var p = _bin.transform.position;
        var onBin = cam.WorldToScreenPoint(new Vector3(p.X - 1f, p.Y + 1.2f, 0f));
        InputSystem.SetFinger(0, new Vector2(onBin.X, onBin.Y));
        Frames(1);
        InputSystem.ReleaseFinger(0);
    }

    private List<ThrowableObj> DropKnives(int count)
    {
        var knives = new List<ThrowableObj>();
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(-3f + i % 10 * 0.5f, RoomMeasures.FloorTop + 0.5f + i / 10 * 0.4f, 0f);
            var knife = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, at, QuaternionUtil.AngleZ(90f))!;
            knife.lifeTime = knife.currentLifeTime = 60f;
            knives.Add(knife);
        }
        Frames(60);
        return knives;
    }

    [Fact]
    public void KnivesFlyingIntoTheBin_TouchNothing_NotEachOtherNorTheCharacter()
    {
        Boot();
        var knives = DropKnives(30);
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        var logs = knives.Select(k => k.gameObject.AddComponent<TouchLog>()).ToList();
        var partLogs = wobbo.parts.Select(p =>
        {
            var log = p.gameObject.AddComponent<TouchLog>();
            log.only = ThrownKinds.Knife.name;
            return log;
        }).ToList();
        Frames(2);
        Assert.True(logs.Sum(l => l.Touches) > 0, "lying on the floor and on each other, they touch");

        TapBin();
        Frames(35);
        TapBin();
        foreach (var l in logs) l.Touches = 0;
        foreach (var l in partLogs) l.Touches = 0;
        // Most of the flight: they converge on one point, and the character flies the same way.
        Frames(40);

        Assert.All(knives, k => Assert.True(k.gameObject.activeSelf, "still on the way"));
        Assert.Equal(0, logs.Sum(l => l.Touches));
        Assert.Equal(0, partLogs.Sum(l => l.Touches));
        Frames(10);
        Assert.Empty(PoolManager.GetSpawned(ThrownKinds.Knife));
    }

    [Fact]
    public void AKnifeRespawnedAfterTheBin_CollidesAgain_AndLandsOnTheFloor()
    {
        Boot();
        var first = DropKnives(1)[0];
        TapBin();
        Frames(35);
        TapBin();
        Frames(60);
        Assert.False(first.gameObject.activeSelf);

        var again = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, new Vector3(0f, RoomMeasures.FloorTop + 2f, 0f), QuaternionUtil.AngleZ(90f))!;
        Assert.Same(first, again);
        again.lifeTime = 60f;
        // Thrown down at the floor, as a swipe would throw it.
        var from = new Vector2(0f, RoomMeasures.FloorTop + 2f);
        again.Throw(from, from - Vector2.UnitY, null);
        Frames(90);

        Assert.True(again.rb!.simulated);
        Assert.InRange(again.transform.position.Y, RoomMeasures.FloorTop, RoomMeasures.FloorTop + 0.6f);
    }
}
