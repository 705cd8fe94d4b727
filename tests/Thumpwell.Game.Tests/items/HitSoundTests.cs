using Thumpwell.Engine;
using Thumpwell.Game.Tests.items.hazards;

namespace Thumpwell.Game.Tests.items;

/// <summary>
/// Every hit that damages is heard, in the real play scene: each bullet into a part, the gun's spent cases, the
/// saw's grind held as one loop, the dynamite's fuse, a shock's zap, a wound opening and bones showing.
/// </summary>
public sealed class HitSoundTests : HazardScriptTest
{
    private static IReadOnlyList<HeardSound> Heard => AudioSystem.headless!.Heard;

    private static bool Named(HeardSound h, string prefix) => h.clip.name.StartsWith(prefix, StringComparison.Ordinal);

    [Theory]
    [InlineData("machine_gun")]
    [InlineData("thompson")]
    [InlineData("beretta")]
    public void EveryBulletThatWounds_IsHeardOnItsFrame_AndEveryShotDropsACase(string gun)
    {
        Boot(gun);
        AudioSystem.headless!.capacity = 100_000;
        var wounds = new List<float>();
        Wobbo.OnGetDamage += (_, kind) =>
        {
            if (kind == DamageType.ByGun) wounds.Add(Time.time);
        };
        Play.Press(Play.BodyAt + new Vector2(-3.5f, 1.5f), frames: 180);
        Play.Release(Play.BodyAt + new Vector2(-3.5f, 1.5f), frames: 30);

        var bodyHits = Heard.Where(h => Named(h, "bullet_hit_body_")).Select(h => h.time).ToList();
        Assert.True(wounds.Count >= 5, $"only {wounds.Count} bullets wounded");
        Assert.Equal(wounds, bodyHits);
        // The three takes are all heard in a burst, not one recording over and over.
        Assert.Equal(3, Heard.Where(h => Named(h, "bullet_hit_body_")).Select(h => h.clip).Distinct().Count());
        var shots = Heard.Count(h => Named(h, "pistol_") || Named(h, "smg_") || Named(h, "machine_gun_"));
        Assert.Equal(shots, Heard.Count(h => Named(h, "shell_drop")));
    }

    [Fact]
    public void ABulletIntoTheWall_IsHeard()
    {
        Boot("beretta");
        // Well above the character, aiming away from him at the left wall.
        var spot = new Vector2(-2f, RoomMeasures.Height / 2f - 2f);
        Play.Press(spot, frames: 2);
        Play.Press(spot + new Vector2(-1f, 0f), frames: 90);
        Play.Release(spot + new Vector2(-1f, 0f), frames: 60);

        Assert.Contains(Heard, h => Named(h, "bullet_hit_wall_"));
    }

    [Fact]
    public void TheSawsGrind_PlaysAsOneLoop_WhileItCuts()
    {
        Boot("buzzsaw");
        var cuts = new List<float>();
        Wobbo.OnGetDamage += (_, _) => cuts.Add(Time.time);
        var player = PlayScript("buzzsaw.json");
        RunUntil(() => !player.isPlaying, 5f);
        Frames(30);

        var grinds = Heard.Where(h => Named(h, "saw_grind")).ToList();
        Assert.True(cuts.Count > 5, "the saw barely cut");
        Assert.All(grinds, g => Assert.True(g.loop));
        // One start per stretch of cutting: a stretch is a run of cuts less than the hold apart.
        var stretches = 1 + cuts.Zip(cuts.Skip(1), (a, b) => b - a).Count(gap => gap > Buzzsaw.GrindHoldSeconds + 0.05f);
        Assert.InRange(grinds.Count, 1, stretches);
        Assert.Equal(0, AudioSystem.headless!.runningVoices.Count(g => Named(g, "saw_grind")));
    }

    [Fact]
    public void TheDynamitesFuse_BurnsFromPlacingToTheBlast()
    {
        Boot("dynamite");
        Tap(Play.BodyAt + new Vector2(3f, -3f));
        Frames(30);
        var fuse = Heard.Single(h => Named(h, "fuse"));
        Assert.True(fuse.loop);
        Assert.Equal(1, AudioSystem.headless!.runningVoices.Count(g => Named(g, "fuse")));

        RunUntil(() => PoolManager.GetSpawned(ExplosiveKinds.Dynamite).Count == 0, 8f);
        Frames(1);
        Assert.Equal(0, AudioSystem.headless!.runningVoices.Count(g => Named(g, "fuse")));
    }

    [Fact]
    public void AShock_ZapsOnceAsItTakesHold()
    {
        Boot("taser");
        var player = PlayScript("taser.json");
        RunUntil(() => !player.isPlaying, 6f);

        var zaps = Heard.Where(h => Named(h, "electric")).Select(h => h.time).ToList();
        // The tip takes hold on the hand at about 0.9 s: a zap then, and never two closer than the zap's spacing
        // however often the sliding tip makes and breaks the shock.
        Assert.NotEmpty(zaps);
        Assert.InRange(zaps[0], 0.5f, 1.5f);
        Assert.All(zaps.Zip(zaps.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= WobboController.ZapSeconds - 1e-4f));
    }

    [Fact]
    public void AWoundOpening_AndBonesShowing_AreEachHeardOnce()
    {
        Boot("katana");
        var head = Wobbo.parts.First(p => p.bodyPartType == BodyPartType.Head);
        head.GetDamage(head.maxHP / 2 + 1, DamageType.ByMelee);
        head.GetDamage(1, DamageType.ByMelee);
        var body = Wobbo.parts.First(p => p.bodyPartType == BodyPartType.Body);
        body.GetDamage(1, DamageType.InstantDie);
        body.GetDamage(1, DamageType.InstantDie);

        Assert.Single(Heard, h => Named(h, "squish_"));
        Assert.Single(Heard, h => Named(h, "break_"));
    }

    [Fact]
    public void NumberedTakes_AreHeardInTurn()
    {
        Boot("katana");
        var first = SoundBank.LoadWithTakes("sounds/throw/throw_01.wav")!;
        var audio = EngineObject.FindObjectOfType<SimpleAudioManager>()!;

        for (var i = 0; i < 4; i++) audio.PlayerAudio(first);

        Assert.Equal(new[] { "throw_01", "throw_02", "throw_01", "throw_02" }, Heard.TakeLast(4).Select(h => h.clip.name));
        Assert.Equal(2, SoundBank.TakesOf(first).Count);
        Assert.Single(SoundBank.TakesOf(SoundBank.LoadWithTakes("sounds/gun/musket.wav")!));
    }
}
