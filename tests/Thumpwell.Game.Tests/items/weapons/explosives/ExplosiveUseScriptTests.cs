using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>What the explosives' shop texts say a touch does is what it does in the real play scene.</summary>
public sealed class ExplosiveUseScriptTests : GameTest
{
    [Theory]
    [InlineData("f1_grenade", false)]
    [InlineData("landmine", false)]
    [InlineData("rocket", true)]
    public void ATap_DropsTheItemOrSendsItAtWobbo_AsItsTextSays(string id, bool atWobbo)
    {
        var play = PlaySceneFixture.WithKind(id, Loop);
        var tap = play.BodyAt + new Vector2(-3.5f, 3f);
        play.Tap(tap);
        var item = play.Items.CurrentStuff!;
        var spawned = PoolManager.GetSpawned(play.Kind.Templates![0]).Single();
        var rb = spawned.GetComponent<Rigidbody2D>()!;
        var v = rb.velocity;
        var towardWobbo = Vector2.Dot(Vector2.Normalize(play.BodyAt - rb.position), v);
        if (atWobbo) Assert.True(towardWobbo > 5f, $"{id} moves at {v}, not at Wobbo");
        else Assert.True(v.Length() < 1f, $"{id} moves at {v}, it was not dropped");

        var use = play.Kind.Use;
        Assert.Equal(atWobbo, use.Contains("a tap sends it at Wobbo", StringComparison.Ordinal));
        Assert.Equal(!atWobbo, use.Contains("a tap drops it", StringComparison.Ordinal));
    }

    [Fact]
    public void AWiredLine_GoesOffBombByBomb_AsItsTextSays_NotTogether()
    {
        var play = PlaySceneFixture.WithKind("wired_bomb", Loop);
        var blasts = new List<float>();
        var from = new Vector2(-3f, 7f);
        var to = new Vector2(3f, 7f);
        // Four bombs, laid before the first one's fuse is out.
        play.Press(from, 1);
        for (var i = 1; i <= 56; i++) play.Press(Vector2.Lerp(from, to, i / 56f));
        play.Release(to);
        var bombs = play.Spawned(ExplosiveKinds.WiredBomb).Select(go => go.GetComponent<WiredBomb>()!).ToList();
        Assert.True(bombs.Count >= 4, $"{bombs.Count} bombs laid");
        var seen = new HashSet<WiredBomb>();
        for (var i = 0; i < 240 && seen.Count < bombs.Count; i++)
        {
            Frames(1);
            foreach (var bomb in bombs)
                if (bomb.explosion!.Exploded && seen.Add(bomb)) blasts.Add(Time.time);
        }
        Assert.Equal(bombs.Count, blasts.Count);
        Assert.True(blasts[^1] - blasts[0] > 0.5f, $"the line went off within {blasts[^1] - blasts[0]:0.00} s");
        Assert.DoesNotContain("together", play.Kind.Use, StringComparison.Ordinal);
        Assert.Contains("from bomb to bomb", play.Kind.Use, StringComparison.Ordinal);
    }
}
