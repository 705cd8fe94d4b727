using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

public sealed class ThrowTests : ItemsTest
{
    private ThrowableObjHandler _handler = null!;

    private void Build(Vector2? bodyAt = null, RigidbodyType2D parts = RigidbodyType2D.Kinematic)
    {
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("KnifeHandler");
            _handler = go.AddComponent<ThrowableObjHandler>();
            _handler.id = "knife";
            _handler.throwablePrefab = Resources.Knife;
            roots.Add(go);
        }, bodyAt ?? new Vector2(0f, 4f), parts);
        Physics2D.gravity = Vector2.Zero;
    }

    private void Swipe(Vector2 from, Vector2 to)
    {
        Press(from);
        MoveTo(Vector2.Lerp(from, to, 0.5f));
        Release(to);
    }

    private static IReadOnlyList<GameObject> Knives => PoolManager.GetSpawned(Resources.Knife);

    [Theory]
    [InlineData(-4f, -6f, 2f, -6f)]
    [InlineData(3f, -7f, -1f, -3f)]
    [InlineData(-2f, -2f, -2f, 2f)]
    public void Swipe_SpawnsAtEightyPercent_AndFliesAlongTheSwipe(float x0, float y0, float x1, float y1)
    {
        Build();
        var from = new Vector2(x0, y0);
        var to = new Vector2(x1, y1);
        Press(from);
        MoveTo(Vector2.Lerp(from, to, 0.5f));
        InputSystem.ReleaseFinger(0, ScreenOf(to));
        Loop.Tick(Frame);

        var knife = Assert.Single(Knives);
        var expected = Vector2.Lerp(from, to, 0.8f);
        Assert.InRange(Vector2.Distance(Flat(knife.transform.position), expected), 0f, 0.05f);

        Frames(3);
        var swipe = Vector2.Normalize(to - from);
        var v = knife.GetComponent<Rigidbody2D>()!.velocity;
        Assert.True(v.Length() > 5f, $"speed {v.Length()}");
        Assert.InRange(Vector2.Dot(Vector2.Normalize(v), swipe), 0.99f, 1.01f);
        // The blade points along its flight.
        Assert.InRange(Vector2.Dot(Flat(knife.transform.up), swipe), 0.99f, 1.01f);
    }

    [Fact]
    public void Tap_ThrowsAtTheBody_WithinTheScatter()
    {
        Random.InitState(7);
        Build(bodyAt: new Vector2(3f, 5f));
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector2(-3f + i, -6f);
            Tap(at);
            var knife = Knives[^1];
            var start = at;
            var dir = Flat(knife.GetComponent<ThrowableObj>()!.throwDir);
            // The aim line passes the body's centre at no more than the scatter radius.
            var toBody = new Vector2(3f, 5f) - start;
            var miss = MathF.Abs(toBody.X * dir.Y - toBody.Y * dir.X) / dir.Length();
            Assert.InRange(miss, 0f, ThrowableObj.TapScatter + 0.01f);
        }
    }
}
