using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>The big moments in the real play scene: the death frame, coming back, a purchase, a shock's face.</summary>
public sealed class MomentTests : GameTest
{
    private PlaySceneFixture _play = null!;

    private void Boot(string id = "katana")
    {
        _play = PlaySceneFixture.WithKind(id, Loop);
        Frames(30);
    }

    private static IEnumerable<string> HeardSince(int count) =>
        AudioSystem.headless!.Heard.Skip(count).Select(h => h.clip.name);

    [Fact]
    public void TheDeathFrame_IsHeardAndSeenOnTheFrame_HeldAnInstant_AndTheDeathScreenRingsTheKnockOutBell()
    {
        Boot();
        var heard = AudioSystem.headless!.Heard.Count;
        var died = -1;
        _play.Wobbo.OnWobboDie += () => died = Time.frameCount;
        var head = _play.Wobbo.Head!;

        head.GetDamage(head.CurHP, DamageType.ByMelee);

        Assert.Equal(Time.frameCount, died);
        Assert.Equal(died, _play.Wobbo.KnockOutFrame);
        Assert.Contains(HeardSince(heard), n => n.Contains("knockout", StringComparison.Ordinal));
        Assert.All(_play.Wobbo.parts, p => Assert.True(p.Flashing, $"{p.name} flashes on the death frame"));
        Frames(1);
        Assert.True(Time.isHeld, "the game holds on the knock-out");
        Assert.True(CameraShaker.Instance!.currentShakeAmount > 0.3f);

        var screen = UIManager.Instance!.wobboDieCanvas!;
        RunUntil(() => screen.activeInHierarchy, 3f);
        var sting = screen.GetComponent<KOScreen>()!.sfx!;
        Assert.DoesNotContain("locked", sting.name, StringComparison.Ordinal);
        heard = AudioSystem.headless.Heard.Count;
        Frames(40);
        Assert.Contains(HeardSince(heard), n => n == sting.name);
    }

    [Fact]
    public void ComingBack_PuffsSoundsAndHops()
    {
        Boot();
        var head = _play.Wobbo.Head!;
        head.GetDamage(head.CurHP, DamageType.ByMelee);
        Frames(90);
        var heard = AudioSystem.headless!.Heard.Count;
        var body = _play.Wobbo.Body!;

        _play.Wobbo.Reincarnate();

        Assert.Contains(HeardSince(heard), n => n.Contains("puff", StringComparison.Ordinal));
        Assert.True(body.Rigid2D!.velocity.Y >= WobboController.ComebackHop * 0.9f, $"the body hops at {body.Rigid2D.velocity}");
        Assert.All(_play.Wobbo.parts, p => Assert.True(p.Flinching, $"{p.name} bounces"));
        var low = body.transform.position.Y;
        var high = low;
        for (var i = 0; i < 20; i++)
        {
            Frames(1);
            high = MathF.Max(high, body.transform.position.Y);
        }
        Assert.True(high > low + 0.05f, $"the body rose from {low} to {high} only");
    }

    [Fact]
    public void BuyingWithGems_RingsTheUnlockBellAndTheGemsSparkle_AndTheEntrySprings()
    {
        Boot();
        var ui = UIManager.Instance!;
        var record = DataManager.Instance!.GetStuffData("nailed_bat");
        Assert.Equal(UnlockType.Gems, record.unlockType);
        Assert.False(record.Unlocked);
        // The player sees the entry: its page is the one shown.
        var button = ui.btnStuff.Single(b => b.id == "nailed_bat");
        var tabs = SceneManager.activeScene.FindObjectOfType<TabGroup>()!;
        tabs.OnTabSelected(Array.FindIndex(tabs.pages, p => button.transform.IsChildOf(p.transform)));
        Frames(1);
        Assert.True(button.gameObject.activeInHierarchy);
        var heard = AudioSystem.headless!.Heard.Count;

        ui.OnButtonSwitchStuff("nailed_bat");

        Assert.True(DataManager.Instance.GetStuffData("nailed_bat").Unlocked);
        var sounds = HeardSince(heard).ToList();
        Assert.Contains(sounds, n => n == ui.audioUnlock!.name);
        Assert.Contains(sounds, n => n == ui.audioGems!.name);
        var pop = button.GetComponent<UnlockPop>()!;
        Assert.True(pop.Playing);
        Frames(2);
        Assert.True(button.transform.localScale.X > 1.05f, $"the entry springs up, scale {button.transform.localScale}");
        Frames(40);
        Assert.False(pop.Playing);
        Assert.Equal(1f, button.transform.localScale.X, 3);
    }

    [Fact]
    public void UnderASteadyShock_TheFaceNeverSmiles_AndSmilesAgainAfterIt()
    {
        Boot();
        var wobbo = _play.Wobbo;
        var smiles = 0;
        for (var i = 0; i < 150; i++)
        {
            // A taser held on him: a tick every frame of a shock that never lapses.
            wobbo.ElectrocuteWobbo(1, DamageType.ByGun, 0.25f, 0.8f, 0.15f, 12);
            Frames(1);
            foreach (var part in wobbo.parts) part.CurHP = part.MaxHP;
            var face = wobbo.Emotion!.currentEmo;
            if (face == wobbo.Emotion.smile || face == wobbo.Emotion.laugh) smiles++;
        }
        Assert.Equal(0, smiles);

        wobbo.StopElectrocution();
        RunUntil(() => wobbo.CurrentState is IdleState, 10f);
        Frames(1);
        Assert.Contains(wobbo.Emotion!.currentEmo, new[] { wobbo.Emotion.smile, wobbo.Emotion.laugh, wobbo.Emotion.cautious });
    }
}
