/*
 * Pins down how the character moves between idle, yelling, hurt and dead, and what it says while
 * yelling. The first tests put a rig into a named state and apply a hit or Recover. The later ones
 * follow the timing of lines, where SpeakCoroutine marks a line in progress and IdleCountDownTime
 * holds the wait before calming down. The last two start the Speaking routine themselves under
 * known seeds to reach each of its random branches.
 */
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

public sealed class WobboStateTests : GameTest
{
    /// <summary>
    /// Lets the inline data name states by string. A name missing from the switch changes nothing,
    /// so a new state needs its own case here.
    /// </summary>
    private static void Enter(WobboController w, string state)
    {
        switch (state)
        {
            case "Idle": w.SetState<IdleState>(); break;
            case "Yelling": w.SetState<YellingState>(); break;
            case "Hurt": w.SetState<HurtState>(); break;
            case "Die": w.SetState<DieState>(); break;
        }
    }

    /// <summary>
    /// Turns YellingState into Yelling to match the inline data; a null state reads as none.
    /// </summary>
    private static string Name(WobboState? s) => s?.GetType().Name.Replace("State", "", StringComparison.Ordinal) ?? "none";

    /// <summary>
    /// Any hit that does not kill leads to yelling and a lethal one to death, whatever the living
    /// mood was. A dead character stays dead on a further hit.
    /// </summary>
    [Theory]
    [InlineData("Idle", false, "Yelling")]
    [InlineData("Idle", true, "Die")]
    [InlineData("Yelling", false, "Yelling")]
    [InlineData("Yelling", true, "Die")]
    [InlineData("Hurt", false, "Yelling")]
    [InlineData("Hurt", true, "Die")]
    [InlineData("Die", false, "Die")]
    public void AHit_MovesTheMood(string from, bool lethal, string to)
    {
        var rig = new WobboRig();
        Frames(1);
        Enter(rig.Wobbo, from);

        rig[BodyPartType.Head].GetDamage(lethal ? 500 : 10, DamageType.ByToy);

        Assert.Equal(to, Name(rig.Wobbo.CurrentState));
    }

    /// <summary>
    /// Only yelling looks at the head when it recovers: 251 goes to idle, 250 to hurt. The other
    /// states stay put, so an idle character with a head at 100 does not become hurt and a hurt one
    /// at 400 does not cheer up.
    /// </summary>
    [Theory]
    [InlineData("Yelling", 251, "Idle")]
    [InlineData("Yelling", 250, "Hurt")]
    [InlineData("Idle", 100, "Idle")]
    [InlineData("Hurt", 400, "Hurt")]
    [InlineData("Die", 0, "Die")]
    public void CalmingDown_DependsOnTheHead(string from, int headHp, string to)
    {
        var rig = new WobboRig();
        Frames(1);
        Enter(rig.Wobbo, from);
        // Set after entering the state, so the value is what Recover sees and no hit has changed
        // the mood.
        rig[BodyPartType.Head].CurHP = headHp;

        rig.Wobbo.CurrentState!.Recover();

        Assert.Equal(to, Name(rig.Wobbo.CurrentState));
    }

    [Fact]
    public void Yelling_WithNothingToSay_CalmsDownAfterTheYellingTime()
    {
        var rig = new WobboRig(clipsPerList: 0);
        Frames(1);

        rig[BodyPartType.LeftHand].GetDamage(10, DamageType.ByGun);
        Assert.IsType<YellingState>(rig.Wobbo.CurrentState);

        // With no clip to set the length, a fixed yelling time applies; it must end between 110
        // and 125 frames after the hit.
        Frames(110);
        Assert.IsType<YellingState>(rig.Wobbo.CurrentState);
        Frames(15);
        Assert.IsType<IdleState>(rig.Wobbo.CurrentState);
    }

    [Fact]
    public void Yelling_CalmsDownJustAfterItsLastLine()
    {
        var rig = new WobboRig(clipsPerList: 2, clipSeconds: 0.5f);
        // A long interval keeps idle chatter from starting a line during the measurement.
        rig.Wobbo.speakInterval = 30f;
        Frames(1);

        rig[BodyPartType.LeftHand].GetDamage(10, DamageType.ByGun);
        // The clip's 0.5 seconds plus a 0.1 margin, so the yell is heard to its end before the
        // mood changes.
        Assert.Equal(0.6f, rig.Wobbo.IdleCountDownTime, 3);

        var calm = RunUntil(() => rig.Wobbo.CurrentState is not YellingState, 3f);
        // Allows a little slack around 0.6 because the change can only fall on a whole frame.
        Assert.InRange(calm, 0.55f, 0.7f);
        Assert.IsType<IdleState>(rig.Wobbo.CurrentState);
    }

    [Fact]
    public void AHitDuringAnIdleLine_StartsNoYellUntilTheLineEnds()
    {
        var rig = new WobboRig(clipSeconds: 2f);
        Frames(1);
        RunUntil(() => rig.Wobbo.SpeakCoroutine != null, 10f);
        var line = rig.Wobbo.SpeakCoroutine;
        AudioSystem.headless!.Clear();

        rig[BodyPartType.LeftHand].GetDamage(10, DamageType.ByGun);

        Assert.IsType<YellingState>(rig.Wobbo.CurrentState);
        // The hit changes the mood at once but must neither replace nor overlap the running line,
        // so the same coroutine object is still there and nothing new is heard.
        Assert.Same(line, rig.Wobbo.SpeakCoroutine);
        Assert.Empty(AudioSystem.headless.Heard);
    }

    [Theory]
    [InlineData(DamageType.ByGun, true)]
    [InlineData(DamageType.InstantDie, false)]
    public void TheCryForTheKindOfHit_IsSilentForInstantDeath(DamageType kind, bool cries)
    {
        var rig = new WobboRig();
        Frames(1);
        rig.Wobbo.SetState<YellingState>();
        var yelling = Assert.IsType<YellingState>(rig.Wobbo.CurrentState);
        // Only the kind-specific branch has clips, so whatever is heard came from it.
        rig.Wobbo.audioYelling.Clear();
        rig.Wobbo.audioWail.Clear();
        rig.Wobbo.AudioYellingQueue.Clear();
        rig.Wobbo.AudioWailQueue.Clear();
        var heard = 0;
        for (var seed = 0; seed < 60; seed++)
        {
            Random.InitState(seed);
            AudioSystem.headless!.Clear();
            // The routine runs up to its first wait inside StartCoroutine, so the record can be
            // read on the next line. The handle is stored because the routine's end is seen by
            // SpeakCoroutine turning null.
            rig.Wobbo.SpeakCoroutine = rig.Wobbo.StartCoroutine(yelling.Speaking(kind));
            heard += AudioSystem.headless.Heard.Count;
            if (AudioSystem.headless.Heard.Count == 0)
            {
                Frames(40);
                // A turn without a sound still holds the speaking slot for more than 40 frames, so
                // silence does not let another line start straight away.
                Assert.NotNull(rig.Wobbo.SpeakCoroutine);
            }
            RunUntil(() => rig.Wobbo.SpeakCoroutine == null, 2f);
        }
        // Over 60 seeds the cry branch is expected to come up at least once for a gun; for
        // InstantDie the total must stay at 0.
        Assert.Equal(cries, heard > 0);
    }

    /// <summary>
    /// A draw from 0 to 10 picks the line: 6.5 yells, 7 wails, 9 cries for the kind of hit. Slices
    /// and bites have no list of their own and use the melee one.
    /// </summary>
    [Theory]
    [InlineData(DamageType.ByGun, "gun")]
    [InlineData(DamageType.ByToy, "toy")]
    [InlineData(DamageType.ByExplosion, "boom")]
    [InlineData(DamageType.ByMelee, "melee")]
    [InlineData(DamageType.BySlice, "melee")]
    [InlineData(DamageType.Bite, "melee")]
    public void TheLineOnAHitWhileYelling_YellsUpTo6Point5_CriesFrom9_AndWailsBetween(DamageType kind, string cry)
    {
        var rig = new WobboRig();
        Frames(1);
        rig.Wobbo.SetState<YellingState>();
        var yelling = Assert.IsType<YellingState>(rig.Wobbo.CurrentState);
        var branches = new HashSet<string>();
        for (var seed = 0; seed < 80; seed++)
        {
            // The routine's first draw is the branch number; drawing it here with the same seed tells which it took.
            Random.InitState(seed);
            var r = Random.Range(0f, 10f);
            var expected = r <= 6.5f ? "yell" : r >= 9f ? cry : "wail";
            // Seeded again because the draw above used up the first number; without this the
            // routine would get the second one.
            Random.InitState(seed);
            AudioSystem.headless!.Clear();
            rig.Wobbo.SpeakCoroutine = rig.Wobbo.StartCoroutine(yelling.Speaking(kind));
            var heard = Assert.Single(AudioSystem.headless.Heard);
            Assert.StartsWith(expected + "_", heard.clip.name);
            // The wait follows the clip chosen: 0.2 seconds gives about 0.3.
            Assert.Equal(heard.clip.length + 0.1f, rig.Wobbo.IdleCountDownTime, 4);
            branches.Add(expected);
            RunUntil(() => rig.Wobbo.SpeakCoroutine == null, 3f);
        }
        // Guards the test itself: the 80 seeds must have reached all three branches.
        Assert.Equal(3, branches.Count);
    }
}
