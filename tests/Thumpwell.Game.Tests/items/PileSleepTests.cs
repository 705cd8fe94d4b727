using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>A heap of knives against the character, through the real play scene: it sleeps, and play still moves it.</summary>
public sealed class PileSleepTests : GameTest
{
    private RecycleBin _bin = null!;

    private void Boot()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        _bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        // The heap lands on him; he must live through it for the heap to stay the same.
        foreach (var part in wobbo.parts) part.maxHP = int.MaxValue / 4;
        foreach (var part in wobbo.parts) part.Recover();
    }

    /// <summary>Rows of knives from the floor up past the character's feet, a row every few frames, then settled.</summary>
    private List<ThrowableObj> Heap(int rows)
    {
        var knives = new List<ThrowableObj>();
        for (var row = 0; row < rows; row++)
        {
            for (var i = 0; i < 12; i++)
            {
                var at = new Vector3(-3.3f + i * 0.6f, RoomMeasures.FloorTop + 0.6f + row * 0.35f, 0f);
                var knife = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, at, QuaternionUtil.AngleZ(90f))!;
                knife.lifeTime = knife.currentLifeTime = knife.lifeTimeAfterBounce = float.MaxValue;
                knives.Add(knife);
            }
            Frames(8);
        }
        Frames(600);
        return knives;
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

    private static int Sleeping(List<ThrowableObj> knives) => knives.Count(k => k.rb!.IsSleeping());

    [Fact]
    public void AHeapUpToTheCharactersFeet_Sleeps_AndAKnifeThrownIntoItWakesWhereItLands()
    {
        Boot();
        var knives = Heap(12);
        var feet = SceneManager.activeScene.FindObjectOfType<WobboController>()!.parts.Min(p => p.transform.position.Y);
        Assert.True(knives.Max(k => k.transform.position.Y) > feet, "the heap reaches the character");
        Assert.True(Sleeping(knives) >= knives.Count * 9 / 10, $"{Sleeping(knives)} of {knives.Count} asleep");
        var before = knives.Select(k => k.transform.position).ToList();

        // Thrown straight down onto the heap's left side, as a swipe would throw it.
        var top = knives.Where(k => k.transform.position.X < -2f).Max(k => k.transform.position.Y);
        var from = new Vector2(-2.7f, top + 2f);
        var thrown = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, new Vector3(from, 0f), QuaternionUtil.AngleZ(0f))!;
        thrown.lifeTime = thrown.currentLifeTime = float.MaxValue;
        thrown.Throw(from, from - Vector2.UnitY, null);
        var woke = new HashSet<ThrowableObj>();
        for (var i = 0; i < 30; i++)
        {
            Frames(1);
            foreach (var k in knives)
                if (k.rb!.IsAwake()) woke.Add(k);
        }

        Assert.True(woke.Count > 0, "the knives it hits take the hit");
        Assert.Contains(woke, k => k.transform.position.X < -1.5f);
        // It comes to rest in the heap, not through it or inside the floor.
        Frames(120);
        Assert.InRange(thrown.transform.position.Y, RoomMeasures.FloorTop, top + 1f);
        // The far side of the heap, which nothing reached, lies where it lay.
        for (var i = 0; i < knives.Count; i++)
            if (before[i].X > 2.5f) Assert.True(Vector3.Distance(before[i], knives[i].transform.position) < 0.1f, $"{before[i]} -> {knives[i].transform.position}");
    }

    [Fact]
    public void ASleepingHeap_GoesIntoTheBin_AndAKnifeFromThePoolAfterwardsIsThrownAsBefore()
    {
        Boot();
        var knives = Heap(8);
        Assert.True(Sleeping(knives) >= knives.Count * 9 / 10, $"{Sleeping(knives)} of {knives.Count} asleep");

        TapBin();
        Frames(35);
        TapBin();
        Frames(90);
        Assert.Empty(PoolManager.GetSpawned(ThrownKinds.Knife));

        var from = new Vector2(-3f, RoomMeasures.FloorTop + 3f);
        var again = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, new Vector3(from, 0f), QuaternionUtil.AngleZ(90f))!;
        Assert.Contains(again, knives);
        again.lifeTime = 60f;
        // Thrown down at the floor, as a swipe would throw it.
        again.Throw(from, from - Vector2.UnitY, null);
        Frames(90);

        Assert.True(again.rb!.simulated);
        Assert.Equal(RigidbodyType2D.Dynamic, again.rb.bodyType);
        Assert.InRange(again.transform.position.Y, RoomMeasures.FloorTop, RoomMeasures.FloorTop + 0.6f);
    }
}
