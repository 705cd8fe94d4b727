using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>The ant hive's scene, played through the real play scene from a tap.</summary>
public sealed class AntHiveScriptTests : SpecialSceneTest
{
    private AntHive StartTheScene()
    {
        Play("ants.json");
        Frames(30);
        return PoolManager.GetSpawned(AttackerKinds.AntHive).Single().GetComponent<AntHive>()!;
    }

    private int AntSystemsShown() => Wobbo._antParticles.Count(p => p.gameObject.activeInHierarchy);

    [Fact]
    public void TheScene_ClearsTheRoom_SwarmsTheCharacter_AndEndsInItsDeathAtTheHill()
    {
        Boot("knife");
        Tap(Flat(Wobbo.Body!.transform.position) + new Vector2(3f, 4f));
        Frames(10);
        StuffManager.Instance!.ChangeStuff("ant_hive");
        Unlock("ant_hive");
        Frames(1);
        var died = 0;
        Wobbo.OnWobboDie += () => died++;
        var hive = StartTheScene();
        Assert.Empty(PoolManager.GetSpawned(ThrownKinds.Knife));
        Assert.False(Wobbo.dragger!.enabled);

        // 2 s of sliding in, then 5 s later the ants are on him.
        RunUntil(() => AntSystemsShown() >= 2, 8f);
        Assert.InRange(Time.time, 7.2f, 7.6f);
        RunUntil(() => AntSystemsShown() == 6, 3.1f);
        Assert.True(Wobbo._antParticles.All(p => p.particleCount > 0 || p.isPlaying));
        var corner = AttackerKinds.ScareCorner;
        Assert.True(Vector2.Distance(Flat(Wobbo.Body!.transform.position), corner) < 1.5f, "the character fled into the corner");

        RunUntil(() => hive.WobboInHive, 6f);
        Assert.True(Vector2.Distance(Flat(Wobbo.Body.transform.position), Flat(hive.transform.position)) < 0.5f);
        Assert.True(hive._sfxAntEating!.isPlaying);
        Assert.Equal(0, died);

        RunUntil(() => died > 0, 11f);
        Assert.All(Wobbo.parts, p => Assert.True(p.dieSkeleton!.activeSelf, $"{p.name} shows its die skeleton"));
        // This death does not go through the state machine.
        Assert.IsNotType<DieState>(Wobbo.CurrentState);
        RunUntil(() => DeathScreenShown, 3f);
        Assert.False(Wobbo.AntScenePending);

        Reincarnate();
        Assert.True(Wobbo.dragger.enabled);
        Assert.True(Wobbo.ropes!.Shown);
        Assert.Equal(0, AntSystemsShown());
    }

    [Fact]
    public void HiveRecycledMidway_GivesHimBackDraggable_WithNoAntTweenParticleOrSoundLeft()
    {
        Boot("ant_hive");
        Frames(30);
        var tweens = LiveTweens;
        var hive = StartTheScene();
        RunUntil(() => AntSystemsShown() >= 4, 10f);
        Assert.True(hive._sfxAntStep!.isPlaying);

        RecycleWithTheBin();
        RunUntil(() => Wobbo.gameObject.activeSelf, 3f);
        Frames(30);
        Assert.False(PoolManager.IsSpawned(hive.gameObject));
        Assert.False(Wobbo.AntScenePending);
        Assert.False(hive.Pending);
        Assert.Equal(0, AntSystemsShown());
        Assert.All(hive._antParticles, p => Assert.False(p.gameObject.activeInHierarchy));
        Assert.False(hive._sfxAntStep.isPlaying);
        Assert.True(Wobbo.dragger!.enabled);
        Assert.True(Wobbo.ropes!.Shown);
        Assert.Equal(0, RoutineCounts.Of(hive));
        Assert.True(LiveTweens <= tweens, $"{LiveTweens} tweens alive against {tweens} before the scene");

        // Draggable again: a finger on the body takes hold of it.
        var body = Flat(Wobbo.Body!.transform.position);
        InputSystem.SetFinger(0, Screen(body));
        Frames(2);
        Assert.True(Wobbo.Drag);
        InputSystem.ReleaseFinger(0, Screen(body));
        Frames(2);
    }

    [Fact]
    public void ChoosingAnotherItemDuringTheCarry_StopsEverything_AndTheCharacterHangsAgain()
    {
        Boot("ant_hive");
        var hive = StartTheScene();
        RunUntil(() => Wobbo.wobboAntMoveTween != null, 12f);
        Frames(60);
        StuffManager.Instance!.ChangeStuff("beretta");
        Frames(2);
        Assert.False(PoolManager.IsSpawned(hive.gameObject));
        Assert.False(Wobbo.AntScenePending);
        Assert.Equal(0, AntSystemsShown());
        Assert.True(Wobbo.ropes!.Shown);
        Assert.True(Wobbo.dragger!.enabled);
        // Back on its rope, it swings home under the fixing.
        Frames(240);
        Assert.True(Vector2.Distance(Flat(Wobbo.Body!.transform.position), WobboBuilder.BodyRest) < 1.5f);
    }

    [Fact]
    public void ATapOnTheCharacter_OrASecondTapDuringTheScene_StartsNothing()
    {
        Boot("ant_hive");
        Tap(Flat(Wobbo.Body!.transform.position));
        Frames(5);
        Assert.Empty(PoolManager.GetSpawned(AttackerKinds.AntHive));
        var hive = StartTheScene();
        Tap(new Vector2(-3f, 6f));
        Frames(5);
        Assert.Single(PoolManager.GetSpawned(AttackerKinds.AntHive));
        Assert.True(hive.Pending);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheSwarmComesFiveSecondsOfGameTimeAfterTheHillArrives_SlowerInSlowerTime(float timeScale)
    {
        Boot("ant_hive");
        var hive = StartTheScene();
        RunUntil(() => hive.hiveAppearTween == null, 3f);
        Time.timeScale = timeScale;
        var arrived = Time.time;
        var arrivedReal = Time.unscaledTime;
        RunUntil(() => AntSystemsShown() >= 2, 12f);
        Assert.InRange(Time.time - arrived, 4.95f, 5.1f);
        Assert.InRange(Time.unscaledTime - arrivedReal, 5f / timeScale - 0.05f, 5f / timeScale + 0.1f);
        Time.timeScale = 1f;
    }

    [Fact]
    public void ChasedIntoTheCornerAndCarriedToTheHill_NoPartOfTheCharacterSinksIntoTheFloor()
    {
        var play = PlaySceneFixture.WithKind("ant_hive", Loop);
        play.Tap(new Vector2(-2.5f, 3f));
        var hive = PoolManager.GetSpawned(AttackerKinds.AntHive).Single().GetComponent<AntHive>()!;
        var lowest = float.MaxValue;
        var lowestPart = "";
        var frames = 0;
        while (!hive.WobboInHive)
        {
            Assert.True(++frames < 25 * 60, "the ants never brought him to the hill");
            Frames(1);
            foreach (var part in play.Wobbo.parts)
            {
                var y = part.Col2D!.bounds.min.Y;
                if (y < lowest) (lowest, lowestPart) = (y, $"{part.BodyPartType} ({frames / 60f:0.0} s in)");
            }
        }
        Assert.True(lowest >= RoomMeasures.FloorTop - 0.15f, $"{lowestPart} sank to {lowest:0.00}, below the floor at {RoomMeasures.FloorTop:0.00}");
        // Cornered, he stayed in the corner until the ants took him.
        Assert.True(Vector2.Distance(play.BodyAt, Flat(hive.transform.position)) < 0.5f);
    }

    [Fact]
    public void KilledByTheAnts_HeSaysNothingUntilHeIsBroughtBack_AndHisStateStaysAsItWas()
    {
        Boot("ant_hive");
        Frames(30);
        var died = 0f;
        Wobbo.OnWobboDie += () => died = Time.time;
        StartTheScene();
        RunUntil(() => died > 0f, 30f);
        var state = Wobbo.CurrentState;
        Frames(1);

        // Long enough for three or four lines at his pace; a hit on the dead body starts none either.
        Frames(15 * 60);
        Part(BodyPartType.Body).GetDamage(1, DamageType.ByMelee);
        Frames(3 * 60);
        Assert.Empty(VoiceLinesSince(died));
        Assert.Same(state, Wobbo.CurrentState);

        Reincarnate();
        var back = Time.time;
        RunUntil(() => VoiceLinesSince(back).Length > 0, Wobbo.speakInterval + 2f);
    }

    [Fact]
    public void TheSceneEnds_WithWobboOnTheHillInPlainSight_ClearOfTheRecycleBin()
    {
        Boot("ant_hive");
        Frames(30);
        var died = false;
        Wobbo.OnWobboDie += () => died = true;
        var hive = StartTheScene();
        RunUntil(() => hive.WobboInHive, 30f);
        var hill = hive.GetComponentInChildren<SpriteRenderer>()!.bounds;
        RunUntil(() => died, 30f);
        Frames(60);

        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!.GetComponent<Collider2D>()!.bounds;
        foreach (var part in Wobbo.parts)
        {
            var b = part.Col2D!.bounds;
            Assert.False(b.Intersects(bin), $"the {part.name} lies over {b.min}-{b.max}, behind the bin at {bin.min}-{bin.max}");
            Assert.InRange(b.center.X, -RoomMeasures.Width / 2f, RoomMeasures.Width / 2f);
        }
        Assert.True(hill.max.X < bin.min.X, $"the hill reaches {hill.max.X:0.00}, into the bin from {bin.min.X:0.00}");
    }
}
