using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>The character's shock, acid and candy reactions on a bare rig, where the timings show without physics.</summary>
public sealed class SpecialEffectTests : GameTest
{
    private readonly List<float> _lingers = new();

    public SpecialEffectTests() => Debug.MessageLogged += OnLog;

    private void OnLog(Serilog.Events.LogEventLevel level, string text)
    {
        if (text == "Linger") _lingers.Add(Time.time);
    }

    public override void Dispose()
    {
        Debug.MessageLogged -= OnLog;
        base.Dispose();
    }

    private static void Shock(WobboRig rig, float seconds, bool linger) =>
        rig.Wobbo.ElectrocuteWobboForSeconds(seconds, linger, 10, DamageType.ByGun, 0.25f, 0.8f, 0.15f, 12);

    /// <summary>Whether the character is shocked at each of <paramref name="moments"/> seconds after now.</summary>
    private List<bool> ShockedAt(WobboRig rig, params float[] moments)
    {
        var start = Time.time;
        var seen = new List<bool>();
        foreach (var m in moments)
        {
            while (Time.time - start < m - 1e-4f) Frames(1);
            seen.Add(rig.Wobbo.IsBeingElectrocuted);
        }
        return seen;
    }

    [Fact]
    public void ShockThatLingers_TwitchesAt012_AndLastsA08Twitch_From036()
    {
        var rig = new WobboRig();
        Frames(1);
        var start = Time.time;
        Shock(rig, 1f, linger: true);
        var seen = ShockedAt(rig, 0.5f, 1.05f, 1.18f, 1.3f, 1.45f, 2.1f, 2.3f);
        Assert.Equal(new[] { true, false, true, false, true, true, false }, seen);
        Assert.Equal(2, _lingers.Count);
        Assert.Equal(1.12f, _lingers[0] - start, 0.06f);
        Assert.Equal(1.36f, _lingers[1] - start, 0.06f);
        Assert.False(rig.Wobbo.ShockPending);
    }

    [Fact]
    public void ShockThatDoesNotLinger_EndsAtOnce_AfterItsLength()
    {
        var rig = new WobboRig();
        Frames(1);
        Shock(rig, 1f, linger: false);
        Assert.Equal(new[] { true, false, false }, ShockedAt(rig, 0.95f, 1.05f, 1.5f));
        Assert.Empty(_lingers);
    }

    [Fact]
    public void DeathDuringAShock_StopsIt_AndNothingLingersAfter()
    {
        var rig = new WobboRig();
        Frames(1);
        Shock(rig, 1f, linger: true);
        Frames(20);
        rig[BodyPartType.Head].GetDamage(10000, DamageType.ByGun);
        Assert.True(rig.Wobbo.IsDead);
        Assert.False(rig.Wobbo.IsBeingElectrocuted);
        Frames(120);
        Assert.False(rig.Wobbo.IsBeingElectrocuted);
        Assert.Empty(_lingers);
        Assert.False(rig.Wobbo.ShockPending);
    }

    [Fact]
    public void WhileDead_EveryShockIsRefused()
    {
        var rig = new WobboRig();
        Frames(1);
        rig[BodyPartType.Head].GetDamage(10000, DamageType.ByGun);
        var hp = rig.Parts.Values.Sum(p => p.CurHP);
        rig.Wobbo.ElectrocuteWobbo(10, DamageType.ByGun, 0.2f, 0.8f, 0.15f, 12);
        rig.Wobbo.LingerElectrocution(0.5f, 0.1f, 5);
        Shock(rig, 1f, linger: true);
        rig.Wobbo.PlayLingerRoutine(0.8f);
        Frames(90);
        Assert.False(rig.Wobbo.IsBeingElectrocuted);
        Assert.Equal(hp, rig.Parts.Values.Sum(p => p.CurHP));
        Assert.All(rig.Parts.Values, p => Assert.False(p.isInElectrocutionAnim));
        Assert.Empty(_lingers);
    }

    [Fact]
    public void TicksCloserThanTheInterval_HurtEachPartOnce()
    {
        var rig = new WobboRig();
        Frames(1);
        for (var i = 0; i < 5; i++) rig.Wobbo.ElectrocuteWobbo(10, DamageType.ByGun, 0.25f, 0.8f, 0.15f, 12);
        Assert.All(rig.Parts.Values, p => Assert.Equal(p.maxHP - 10, p.CurHP));
        Frames(16);
        rig.Wobbo.ElectrocuteWobbo(10, DamageType.ByGun, 0.25f, 0.8f, 0.15f, 12);
        Assert.All(rig.Parts.Values, p => Assert.Equal(p.maxHP - 20, p.CurHP));
    }

    [Fact]
    public void ShakenLimb_SettlesOnItsRestPose_NotOnItsParentsOrigin()
    {
        var rig = new WobboRig();
        var hand = rig[BodyPartType.LeftHand];
        hand.transform.localPosition = new Vector3(-1.3f, -0.4f, 0f);
        hand.rootPosition = hand.transform.localPosition;
        Frames(1);
        hand.ElectrocuteBodyPart(0.3f, 0.15f, 12);
        Frames(10);
        Assert.NotEqual(hand.rootPosition, hand.transform.localPosition);
        Frames(20);
        Assert.False(hand.isInElectrocutionAnim);
        Assert.Equal(hand.rootPosition, hand.transform.localPosition);
    }

    [Fact]
    public void Acid_FlinchesTheFirstPart_ScalesTheAttachedOnes_AndTheLimbsSnapBack()
    {
        var rig = new WobboRig();
        Frames(1);
        var foot = rig[BodyPartType.RightFoot];
        foot.Separate();
        var hand = rig[BodyPartType.LeftHand];
        var hp = rig[BodyPartType.Head].CurHP;
        rig.Wobbo.TakeAcid(0.5f, 1.4f, 0.6f);
        Assert.Equal(hp - 1, rig[BodyPartType.Head].CurHP);
        Frames(20);
        foreach (var part in rig.Parts.Values.Where(p => p.linked))
            Assert.True(MathF.Abs(part.transform.localScale.X - 1f) > 0.05f, $"{part.name} changes scale");
        Assert.Equal(1f, foot.transform.localScale.X);
        hand.transform.localPosition += new Vector3(0.3f, 0f, 0f);
        Frames(30);
        Assert.Contains(hand.transform.localScale.X, new[] { 1.4f, 0.6f });
        Assert.Equal(hand.rootPosition.X, hand.transform.localPosition.X, 3);
    }
}
