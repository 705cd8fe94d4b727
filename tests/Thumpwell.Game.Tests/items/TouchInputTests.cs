using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

public sealed class TouchInputTests : ItemsTest
{
    /// <summary>A shop bar along the bottom 200 pixels of the screen.</summary>
    private static void ShopBar()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Bar");
        go.transform.SetParent(canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(1080f, 200f);
        go.AddComponent<Image>();
    }

    [Theory]
    [InlineData(new[] { 0.1f, 0.1f }, 1)]
    [InlineData(new[] { 0.1f }, 1)]
    [InlineData(new[] { 0.4f }, 0)]
    [InlineData(new[] { 0.1f, 0.5f, 0.15f }, 2)]
    [InlineData(new float[0], 0)]
    public void DoubleClick_FiresOncePerBurstOfPresses(float[] gaps, int expected)
    {
        BuildScene();
        var heard = 0;
        Touch.OnDoubleClick += () => heard++;
        var at = new Vector2(-3f, -6f);
        Tap(at);
        foreach (var gap in gaps)
        {
            Frames((int)MathF.Round(gap * 60f) - 1);
            Tap(at);
        }
        Frames(40);
        Assert.Equal(expected, heard);
    }

    [Fact]
    [ExpectWarning("IsPointerIntersect refused: there is no camera to cast from.")]
    [ExpectWarning("IsPointerIntersect refused: the point {X:NaN Y:0 Z:0} is not a number.")]
    public void PointerIntersect_SeesCollidersOnly_AndRefusesBadInput()
    {
        BuildScene();
        Assert.True(Touch.IsPointerIntersect(Cam, new Vector3(ScreenOf(Flat(Body.transform.position)), 0f)));
        Assert.False(Touch.IsPointerIntersect(Cam, new Vector3(ScreenOf(new Vector2(-4f, -7f)), 0f)));

        // The character's water is a zone the finger passes through, not a thing it lands on.
        var water = new GameObject("Water").AddComponent<BoxCollider2D>();
        water.size = new Vector2(10f, 20f);
        water.isTrigger = true;
        water.usedByEffector = true;
        Frames(1);
        Assert.False(Touch.IsPointerIntersect(Cam, new Vector3(ScreenOf(new Vector2(-4f, -7f)), 0f)));
        Assert.True(Touch.IsPointerIntersect(Cam, new Vector3(ScreenOf(Flat(Body.transform.position)), 0f)));

        var warnings = Debug.WarningCount;
        Assert.False(Touch.IsPointerIntersect(null, Vector3.Zero));
        Assert.False(Touch.IsPointerIntersect(Cam, new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(warnings + 2, Debug.WarningCount);
    }

    [Fact]
    public void FingerThatBeganOnTheInterface_CountsAsOverItOnlyWhileBeginning_AndStartsNoThrow()
    {
        ThrowableObjHandler handler = null!;
        BuildScene(roots =>
        {
            ShopBar();
            var go = GameObject.CreateInactive("Knives");
            handler = go.AddComponent<ThrowableObjHandler>();
            handler.throwablePrefab = ThrownKinds.Knife;
            roots.Add(go);
        });

        InputSystem.SetFinger(0, new Vector2(500f, 100f));
        Frames(1);
        Assert.True(Touch.IsPointerOverGameObject());
        Assert.False(handler.touching);

        // Slides up off the bar and over the character, then lifts over empty floor.
        MoveTo(new Vector2(0f, -2f));
        Assert.False(Touch.IsPointerOverGameObject());
        MoveTo(Flat(Body.transform.position));
        Release(new Vector2(-4f, -5f));
        Assert.Empty(PoolManager.GetSpawned(ThrownKinds.Knife));
    }

    private sealed class Gun : Stuff, IShootable
    {
        public int Updates;
        public bool Stopped;

        protected override void OnEnable()
        {
            base.OnEnable();
            Updates = 0;
            Stopped = false;
        }

        public void UpdateShooting(Touch t) => Updates++;

        public void Aim(Vector3 direction, float duration) => transform.SetRight(new Vector2(direction.X, direction.Y));

        public void StopShoot() => Stopped = true;
    }

    private sealed class GunTemplate : Template
    {
        protected override void Build(GameObject root) => root.AddComponent<Gun>();
    }

    [Fact]
    public void TenFingersAtOnce_GetAtMostMaxGuns_AimedAtTheBody_AndLiftingEndsThem()
    {
        var guns = new GunTemplate();
        ShootableObjHandler handler = null!;
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Guns");
            handler = go.AddComponent<ShootableObjHandler>();
            handler.gunPrefab = guns;
            handler.maxGun = 3;
            roots.Add(go);
        }, bodyAt: new Vector2(0f, 5f));

        for (var f = 0; f < 10; f++) InputSystem.SetFinger(f, ScreenOf(new Vector2(-4.5f + f, -6f)));
        Frames(1);
        Assert.Equal(10, TouchManager.TouchCount);
        Assert.Equal(3, handler.GunCount);
        foreach (var go in PoolManager.GetSpawned(guns))
        {
            var toBody = Vector2.Normalize(new Vector2(0f, 5f) - Flat(go.transform.position));
            Assert.InRange(Vector2.Dot(Flat(go.transform.right), toBody), 0.999f, 1.001f);
        }

        Frames(3);
        Assert.All(PoolManager.GetSpawned(guns), g => Assert.True(g.GetComponent<Gun>()!.Updates >= 3));

        InputSystem.ReleaseFinger(0);
        Frames(1);
        Assert.Equal(2, handler.GunCount);
        for (var f = 1; f < 10; f++) InputSystem.ReleaseFinger(f);
        Frames(2);
        Assert.Equal(0, handler.GunCount);
        Assert.Empty(PoolManager.GetSpawned(guns));
    }

    [Fact]
    public void Holdable_WithoutAGrip_PicksUpAnywhere_AndFollowsTheFingerUntilItLifts()
    {
        HoldableBehavior hold = null!;
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Held");
            go.AddComponent<Rigidbody2D>().gravityScale = 0f;
            go.AddComponent<TargetJoint2D>();
            hold = go.AddComponent<HoldableBehavior>();
            roots.Add(go);
        });
        var begins = 0;
        var stops = 0;
        hold.OnBeginHold += () => begins++;
        hold.OnStopHold += () => stops++;

        Press(new Vector2(-3f, -3f));
        Assert.True(hold.Holding);
        Assert.True(hold.tJoint!.enabled);
        MoveTo(new Vector2(2f, -1f));
        Assert.InRange(Vector2.Distance(new Vector2(2f, -1f), hold.tJoint.target), 0f, 1e-3f);

        Release(new Vector2(2f, -1f));
        Assert.False(hold.Holding);
        Assert.False(hold.tJoint.enabled);
        Assert.Equal(1, begins);
        Assert.True(stops >= 1);
    }

    [Fact]
    public void Holdable_WithAGrip_IgnoresPressesBesideIt()
    {
        HoldableBehavior hold = null!;
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Held");
            go.transform.position = new Vector3(-3f, -3f, 0f);
            go.AddComponent<Rigidbody2D>().gravityScale = 0f;
            go.AddComponent<TargetJoint2D>();
            var grip = go.AddComponent<CircleCollider2D>();
            grip.radius = 0.5f;
            hold = go.AddComponent<HoldableBehavior>();
            hold.holder = grip;
            roots.Add(go);
        });

        Press(new Vector2(3f, -3f));
        Assert.False(hold.Holding);
        Release(new Vector2(3f, -3f));
        Press(new Vector2(-3f, -3f));
        Assert.True(hold.Holding);
    }
}
