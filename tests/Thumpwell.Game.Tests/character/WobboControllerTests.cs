/*
 * Checks the controller's life cycle, its voice and its impact sounds on a bare WobboRig rather
 * than the booted game. Each test builds a rig, steps some frames with the inherited Frames or
 * RunUntil, hits a part or calls the controller, then reads the state, the rig's event counters or
 * the sounds recorded in AudioSystem.headless. That recorder is static, so tests that care about
 * new sounds clear it first, compare counts, or filter by the clip name prefixes the rig hands
 * out.
 */
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

public sealed class WobboControllerTests : GameTest
{
    /// <summary>
    /// A spent head or body kills by itself. Spent limbs kill only when head and body are both at a
    /// third or less: 500 / 3 is 166.67, so 166 and 166 with limbs at 0 is dead, while 167 on
    /// either one is alive. One point left in the limbs also keeps it alive.
    /// </summary>
    [Theory]
    [InlineData(166, 166, 0, true)]
    [InlineData(167, 166, 0, false)]
    [InlineData(166, 167, 0, false)]
    [InlineData(166, 166, 1, false)]
    [InlineData(0, 500, 500, true)]
    [InlineData(500, 0, 500, true)]
    [InlineData(500, 500, 0, false)]
    public void CheckWobboDie_HeadOrBodySpent_OrLimbsSpentAndTheRestAtAThird(int head, int body, int limbs, bool dead)
    {
        var rig = new WobboRig();
        Frames(1);
        rig.SetHp(head, body, limbs);

        Assert.Equal(dead, rig.Wobbo.CheckWobboDie());
    }

    /// <summary>
    /// Death is not a one-time event for listeners: hits on the corpse raise OnWobboDie again, so
    /// the counter goes 1, 2, 3. Anything that must count a death once has to do so itself.
    /// </summary>
    [Fact]
    public void TheKillingHit_DiesOnce_LaterHitsDieAgain_AndABlastThenTearsItApart()
    {
        var rig = new WobboRig();
        Frames(1);
        var head = rig[BodyPartType.Head];

        head.GetDamage(500, DamageType.ByGun);
        Assert.IsType<DieState>(rig.Wobbo.CurrentState);
        Assert.Equal(1, rig.Deaths);
        Assert.False(rig.Wobbo.buoyancyEffect!.gameObject.activeSelf);

        // A melee hit on the corpse raises the event but leaves the parts joined; the explosion
        // after it unlinks all of them, even though the first death was by gun.
        rig[BodyPartType.LeftHand].GetDamage(10, DamageType.ByMelee);
        Assert.Equal(2, rig.Deaths);
        Assert.All(rig.Wobbo.parts, p => Assert.True(p.Linked));

        rig[BodyPartType.Body].GetDamage(10, DamageType.ByExplosion);
        Assert.Equal(3, rig.Deaths);
        Assert.All(rig.Wobbo.parts, p => Assert.False(p.Linked));
        // The flag belongs to the InstantDie damage kind, so a corpse torn apart by a blast still
        // has it off.
        Assert.False(rig.Wobbo.InstantDie);
    }

    /// <summary>
    /// The same 500 points are dealt each time, so only the damage kind decides whether the parts
    /// stay linked. InstantDie tears the body apart like a blast and is the one kind that sets the
    /// InstantDie flag.
    /// </summary>
    [Theory]
    [InlineData(DamageType.ByGun, false)]
    [InlineData(DamageType.ByMelee, false)]
    [InlineData(DamageType.ByToy, false)]
    [InlineData(DamageType.Bite, false)]
    [InlineData(DamageType.ByExplosion, true)]
    [InlineData(DamageType.BySlice, true)]
    [InlineData(DamageType.InstantDie, true)]
    public void Die_TearsTheBodyApartOnlyForBlastsCutsAndInstantDeath(DamageType kind, bool apart)
    {
        var rig = new WobboRig();
        Frames(1);

        rig[BodyPartType.Body].GetDamage(500, kind);

        Assert.IsType<DieState>(rig.Wobbo.CurrentState);
        Assert.All(rig.Wobbo.parts, p => Assert.Equal(!apart, p.Linked));
        Assert.Equal(kind == DamageType.InstantDie, rig.Wobbo.InstantDie);
    }

    [Fact]
    public void Reincarnate_RestoresEveryPart_AndReturnsToIdle()
    {
        var rig = new WobboRig();
        Frames(1);
        // InstantDie is used because it changes the most: it unlinks the parts and sets the flag,
        // so the checks below have something to undo.
        rig[BodyPartType.Head].GetDamage(500, DamageType.InstantDie);
        Frames(10);

        rig.Wobbo.Reincarnate();

        Assert.Equal(1, rig.Reincarnations);
        Assert.IsType<IdleState>(rig.Wobbo.CurrentState);
        Assert.False(rig.Wobbo.InstantDie);
        Assert.True(rig.Wobbo.buoyancyEffect!.gameObject.activeSelf);
        Assert.All(rig.Wobbo.parts, p =>
        {
            Assert.Equal(p.maxHP, p.CurHP);
            Assert.True(p.Linked);
            Assert.False(WobboRig.Shown(p.dieSkeleton));
        });
    }

    /// <summary>
    /// Recycling also revives, but the root is switched off for a while and OnWobboReincarnate
    /// stays silent, so listeners cannot use that event to notice it.
    /// </summary>
    [Fact]
    public void Recycle_GivesItBackWhole_WithoutTheReincarnationEvent()
    {
        var rig = new WobboRig();
        Frames(1);
        rig[BodyPartType.Head].GetDamage(500, DamageType.ByGun);

        rig.Wobbo.Recycle(new Vector2(3f, -4f), 1f);
        // The root is still off after 30 frames and must be back by 90 in total, which brackets
        // the return.
        Frames(30);
        Assert.False(rig.Root.activeSelf);

        Frames(60);
        Assert.True(rig.Root.activeSelf);
        Assert.Equal(0, rig.Reincarnations);
        Assert.IsType<IdleState>(rig.Wobbo.CurrentState);
        Assert.True(rig.Wobbo.jointing);
        Assert.All(rig.Wobbo.parts, p => Assert.Equal(p.maxHP, p.CurHP));
    }

    [Fact]
    public void DyingMidLine_DoesNotLeaveItMute()
    {
        var rig = new WobboRig(clipSeconds: 3f);
        Frames(1);
        // Waits until a line is being spoken; with 3 second clips the death below lands in the
        // middle of it.
        RunUntil(() => rig.Wobbo.SpeakCoroutine != null, 10f);
        rig[BodyPartType.Head].GetDamage(500, DamageType.ByGun);
        // Death must clear SpeakCoroutine at once. A stale value would look like a line still
        // playing and hold back speech after the revival.
        Assert.Null(rig.Wobbo.SpeakCoroutine);
        Frames(30);

        rig.Wobbo.Reincarnate();
        // Earlier lines stay in the record, so only growth past this count shows that speech has
        // resumed.
        var heardBefore = AudioSystem.headless!.Heard.Count;
        var waited = RunUntil(() => AudioSystem.headless.Heard.Count > heardBefore, rig.Wobbo.speakInterval + 1.1f);

        Assert.True(waited <= rig.Wobbo.speakInterval + 1f);
    }

    [Fact]
    public void AnEmptyVoiceList_DoesNotSilenceTheCharacterForGood()
    {
        var rig = new WobboRig();
        // Clips wait in the queue apart from the list, so both are emptied; otherwise queued clips
        // could still play.
        rig.Wobbo.audioIdle = new List<AudioClip>();
        rig.Wobbo.AudioIdleQueue.Clear();
        Frames(1);
        Frames(60 * 7);
        // A turn with nothing to play must leave no coroutine behind, or the clips added next
        // would never get a turn.
        Assert.Null(rig.Wobbo.SpeakCoroutine);

        rig.Wobbo.audioIdle = WobboRig.Clips("late", 2, 0.2f);
        RunUntil(() => AudioSystem.headless!.Heard.Any(h => h.clip.name.StartsWith("late", StringComparison.Ordinal)), 6f);
    }

    [Fact]
    public void VoiceQueue_PlaysEveryClipOnceBeforeAnyRepeats()
    {
        var rig = new WobboRig(clipsPerList: 4);
        Frames(1);
        var w = rig.Wobbo;

        for (var round = 0; round < 3; round++)
        {
            // Four takes use up one round of the four clips. Sorting by name ignores the shuffled
            // order, so a repeat or a missing clip within a round shows up as a mismatch.
            var taken = Enumerable.Range(0, 4).Select(_ => w.TakeClip(w.AudioWailQueue, w.audioWail)!).ToList();
            Assert.Equal(w.audioWail.OrderBy(c => c.name), taken.OrderBy(c => c.name));
        }
        // With both queue and list empty, the result is null rather than an exception.
        Assert.Null(w.TakeClip(new Queue<AudioClip>(), new List<AudioClip>()));
    }

    [Fact]
    public void IdleChatter_IsHeardThroughTheSoundService_InShuffledRounds()
    {
        var rig = new WobboRig(clipsPerList: 3);
        Frames(1);

        RunUntil(() => IdleHeard().Count >= 6, 60f);

        var heard = IdleHeard();
        // Two rounds of three are compared apart: a clip may end one round and open the next, but
        // may not occur twice inside either.
        Assert.Equal(3, heard.Take(3).Distinct().Count());
        Assert.Equal(3, heard.Skip(3).Take(3).Distinct().Count());
    }

    private static List<string> IdleHeard() =>
        AudioSystem.headless!.Heard.Where(h => h.clip.name.StartsWith("idle", StringComparison.Ordinal)).Select(h => h.clip.name).ToList();

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(20f, 1f)]
    public void ImpactOnTheRoom_IsLouderTheHarderItLands(float speed, float volume)
    {
        // Without gravity the hand flies level, so its speed at the wall is the speed set below.
        Physics2D.gravity = Vector2.Zero;
        var rig = new WobboRig();
        rig.Wobbo.audioIdle.Clear();
        Frames(1);
        var hand = rig[BodyPartType.LeftHand].gameObject;
        hand.transform.position = new Vector3(0f, 0f, 0f);
        var rb = hand.AddComponent<Rigidbody2D>();
        hand.AddComponent<CircleCollider2D>().radius = 0.25f;
        // The CUBE tag is what marks this collider as part of the room; the untagged crate in the
        // next test makes no sound.
        var wall = new GameObject("Wall") { tag = GameTag.CUBE };
        wall.transform.position = new Vector3(2f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(1f, 4f);
        rb.velocity = new Vector2(speed, 0f);
        AudioSystem.headless!.Clear();

        // The wall's near face is at 2 - 0.5 = 1.5 and the hand's radius is 0.25, so they touch at
        // x = 1.25. The wait ends just before that or on a rebound, and two more frames let the
        // contact be handled.
        RunUntil(() => rb.position.X > 1.2f || rb.velocity.X < 0f, 5f);
        Frames(2);

        var falls = AudioSystem.headless.Heard.Where(h => h.clip.name.StartsWith("fall", StringComparison.Ordinal)).ToList();
        if (volume == 0f) Assert.Empty(falls);
        else Assert.Equal(volume, Assert.Single(falls).volume, 2);
    }

    [Fact]
    public void ImpactOnAnythingButTheRoom_IsSilent()
    {
        Physics2D.gravity = Vector2.Zero;
        var rig = new WobboRig();
        rig.Wobbo.audioIdle.Clear();
        Frames(1);
        var hand = rig[BodyPartType.LeftHand].gameObject;
        var rb = hand.AddComponent<Rigidbody2D>();
        hand.AddComponent<CircleCollider2D>().radius = 0.25f;
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(2f, 0f, 0f);
        crate.AddComponent<BoxCollider2D>().size = new Vector2(1f, 4f);
        // Same geometry as the wall test and the speed that gave full volume there, so silence
        // here comes from the missing tag and not from a weak hit.
        rb.velocity = new Vector2(20f, 0f);
        AudioSystem.headless!.Clear();

        Frames(30);

        Assert.DoesNotContain(AudioSystem.headless.Heard, h => h.clip.name.StartsWith("fall", StringComparison.Ordinal));
    }

    [Fact]
    [ExpectWarning("Unavailable State")]
    public void SetState_UnknownType_KeepsTheCurrentState()
    {
        var rig = new WobboRig();
        Frames(1);

        // An unregistered state type gives false and a logged warning instead of an exception, and
        // the current state is kept.
        Assert.False(rig.Wobbo.SetState<StrangeState>());
        Assert.IsType<IdleState>(rig.Wobbo.CurrentState);
    }

    private sealed class StrangeState : WobboState
    {
        public StrangeState(WobboController wobbo) : base(wobbo) { }
    }
}
