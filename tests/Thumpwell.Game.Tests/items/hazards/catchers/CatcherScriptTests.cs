using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>
/// The catching hazards, the toys and the room mechanisms, used by fingers through the real play scene. A kind
/// that works logs no warning and no error while it is played (the base test fails on any it did not declare).
/// </summary>
public sealed class CatcherScriptTests : GameTest
{
    private WobboController Wobbo => SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true)!;

    private int TotalHp() => Wobbo.parts.Sum(p => p.CurHP);

    private Camera Cam => Camera.main!;

    /// <summary>The real play scene with <paramref name="item"/> chosen through its shop button (or none at all).</summary>
    private void Boot(string item)
    {
        if (item != ItemKinds.NoneId)
        {
            PlaySceneFixture.WithKind(item, Loop);
            return;
        }
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        StuffManager.Instance!.ChangeStuff(item);
        Frames(1);
    }

    private Vector2 Screen(Vector2 world)
    {
        var s = Cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);

    private BodyPart Part(BodyPartType type) => Wobbo.parts.First(p => p.bodyPartType == type);

    private void Tap(Vector2 world, int finger = 0)
    {
        InputSystem.SetFinger(finger, Screen(world));
        Frames(1);
        InputSystem.ReleaseFinger(finger, Screen(world));
        Frames(1);
    }

    /// <summary>Finger down at <paramref name="from"/>, moved to <paramref name="to"/> over <paramref name="frames"/> frames, held there.</summary>
    private void Move(int finger, Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            InputSystem.SetFinger(finger, Screen(Vector2.Lerp(from, to, i / (float)frames)));
            Frames(1);
        }
    }

    private static string Script(string file) => Path.Combine(Assets.root, "..", "tests", "scripts", file);

    [Fact]
    public void BlackHoleScript_HeldThenLifted_SwallowsTheKnivesAndBursts()
    {
        Boot("black_hole");
        var knives = new[] { new Vector2(-3.5f, -4f), new Vector2(0f, -4.2f) }
            .Select(p => PoolManager.Spawn(ThrownKinds.Knife, new Vector3(p, 0f), Quaternion.Identity)!).ToArray();
        new TouchScriptPlayer(TouchScript.Load(Script("black_hole.json"))).Play();
        Frames(60);
        Assert.True(knives.All(k => k.activeInHierarchy), "held, the hole only pulls");
        Frames(80);
        Assert.All(knives, k => Assert.False(k.activeInHierarchy));
    }

    [Fact]
    public void TelevisionScript_SwingsItThroughTheCharacter_TillTheScreenBreaks()
    {
        Boot("television");
        var before = TotalHp();
        new TouchScriptPlayer(TouchScript.Load(Script("television.json"))).Play();
        Frames(5 * 60);
        var tivi = PoolManager.GetSpawned(CatcherKinds.Tivi).Single().GetComponent<Tivi>()!;
        Assert.True(tivi.Broken);
        Assert.True(TotalHp() < before);
    }

    [Fact]
    public void BlackHole_HeldPullsTheCharacter_AndReleasedAtFullSizeSwallowsEveryOtherItem()
    {
        Boot("black_hole");
        var body = At(Wobbo.Body!);
        var knives = new[] { new Vector2(-3.5f, -4f), new Vector2(3.5f, -4f) }
            .Select(p => PoolManager.Spawn(ThrownKinds.Knife, new Vector3(p, 0f), Quaternion.Identity)!).ToArray();
        var spot = body + new Vector2(2.5f, -2.5f);
        var startGap = Vector2.Distance(At(Wobbo.parts[1]), spot);

        InputSystem.SetFinger(0, Screen(spot));
        Frames(90);
        var hole = PoolManager.GetSpawned(CatcherKinds.Blackhole).Single().GetComponent<Blackhole>()!;
        Assert.True(hole.canExplode);
        Assert.NotNull(hole.tJoint);
        Assert.Same(Wobbo.parts[1].gameObject, hole.tJoint!.gameObject);
        Assert.True(Vector2.Distance(At(Wobbo.parts[1]), spot) < startGap - 0.4f, $"the torso is drawn to the hole, as far as its rope lets it: {At(Wobbo.parts[1])} hole {At(hole)} from {startGap}");
        Assert.Equal(2, hole.listAffectedObjects.Count);
        Assert.True(CameraShaker.Instance!.currentShakeAmount > 0f);

        InputSystem.ReleaseFinger(0, Screen(spot));
        Frames(2);
        Assert.All(knives, k => Assert.False(k.activeInHierarchy));
        Assert.Empty(PoolManager.GetSpawned(CatcherKinds.Blackhole));
        Assert.All(knives, k => Assert.Null(k.GetComponent<TargetJoint2D>()));
    }

    [Fact]
    public void BlackHole_MadeWhileAFingerHoldsTheTorso_LeavesTheCharacter_ButStillCatchesItems()
    {
        Boot("black_hole");
        var knife = PoolManager.Spawn(ThrownKinds.Knife, new Vector3(-3.5f, -4f, 0f), Quaternion.Identity)!;
        InputSystem.SetFinger(1, Screen(At(Wobbo.parts[1])));
        Frames(2);
        var spot = At(Wobbo.Body!) + new Vector2(2.5f, -2.5f);
        InputSystem.SetFinger(0, Screen(spot));
        Frames(30);
        var hole = PoolManager.GetSpawned(CatcherKinds.Blackhole).Single().GetComponent<Blackhole>()!;
        Assert.Null(hole.tJoint);
        Assert.Contains(knife, hole.listAffectedObjects);
        Assert.True(hole.currentScreenShakeAmount > 0f);
        InputSystem.ReleaseFinger(0);
        InputSystem.ReleaseFinger(1);
        Frames(2);
    }

    [Fact]
    public void BlackHole_TappedAndLiftedAtOnce_SwallowsNothing()
    {
        Boot("black_hole");
        var knife = PoolManager.Spawn(ThrownKinds.Knife, new Vector3(-3.5f, -4f, 0f), Quaternion.Identity)!;
        Tap(At(Wobbo.Body!) + new Vector2(2.5f, -2.5f));
        Frames(5);
        Assert.True(knife.activeInHierarchy);
        Assert.Single(Wobbo.parts[1].GetComponents<TargetJoint2D>());
    }

    [Fact]
    public void Rack_ShackleDraggedOntoAHand_LocksIt_AndFourHoldTheCharacterBetweenTheCorners()
    {
        Boot("rack");
        var rack = (RackHandler)StuffManager.Instance!.CurrentStuff!;
        var corners = new (Vector2 tap, BodyPartType limb)[]
        {
            (new(-4.2f, 7f), BodyPartType.LeftHand), (new(4.2f, 7f), BodyPartType.RightHand),
            (new(-4.2f, -1.5f), BodyPartType.LeftFoot), (new(3.0f, -1.5f), BodyPartType.RightFoot),
        };
        foreach (var (tap, limb) in corners)
        {
            InputSystem.SetFinger(0, Screen(tap));
            Frames(10);
            Move(0, tap, At(Part(limb)), 20);
            // The limb sways as the chain comes: the finger follows it onto the limb.
            for (var i = 0; i < 10; i++)
            {
                InputSystem.SetFinger(0, Screen(At(Part(limb))));
                Frames(1);
            }
            InputSystem.ReleaseFinger(0);
            Frames(5);
            var fetter = rack.fetters[rack.Corner(new Vector3(tap, 0f))];
            Assert.True(fetter != null, $"the {limb}'s chain was made");
            Assert.Same(Part(limb), fetter!.TiedPart);
            Assert.True(Part(limb).Catched);
        }
        Frames(120);
        Assert.All(rack.fetters, f => Assert.NotNull(f!.TiedPart));

        // Dragged aside by his body, he is held between the four corners: no chain lets its limb go past its length.
        var body = At(Wobbo.parts[1]);
        InputSystem.SetFinger(0, Screen(body));
        Frames(2);
        Assert.Single(Wobbo.dragger!.dicTargets);
        Move(0, body, body + new Vector2(3f, 0f), 30);
        Frames(60);
        var moved = Vector2.Distance(At(Wobbo.parts[1]), body);
        Assert.True(moved < 1.5f, $"the chained body went {moved:0.00} of the finger's 3 units");
        foreach (var fetter in rack.fetters)
        {
            var ring = new Vector2(fetter!.transform.position.X, fetter.transform.position.Y);
            var reach = FetterTemplate.LinkLength * fetter.rgBodies.Length + 0.6f;
            var limb = At(fetter.TiedPart!);
            Assert.True(Vector2.Distance(ring, limb) < reach, $"the {fetter.TiedPart!.name} is {Vector2.Distance(ring, limb):0.00} from its ring, past its chain's {reach:0.00}");
        }
        InputSystem.ReleaseFinger(0);
        Frames(2);

        // Clearing the room frees every limb first.
        StuffManager.ClearField(null, false);
        Assert.All(Wobbo.parts, p => Assert.False(p.Catched));
    }

    [Fact]
    public void Trap_DroppedOnAFoot_SnapsAndHurts_AndFallsOffWhenTheHoldBreaks_ThenSetsOnTheFloor()
    {
        Boot("trap");
        var feet = new[] { Part(BodyPartType.LeftFoot), Part(BodyPartType.RightFoot) };
        var hp = feet.ToDictionary(f => f, f => f.CurHP);
        Tap((At(feet[0]) + At(feet[1])) / 2f + new Vector2(0f, 0.55f));
        var trap = PoolManager.GetSpawned(CatcherKinds.Trap).Single().GetComponent<Trap>()!;
        RunUntil(() => trap.catched, 2f);
        Frames(2);

        // Caught in mid-air: it hangs on a foot and hurts it, but the foot stays the character's own.
        Assert.NotNull(trap.catchJoint);
        Assert.True(feet.Any(f => ReferenceEquals(f.Rigid2D, trap.catchJoint!.connectedBody)), $"caught {trap.catchJoint!.connectedBody?.name} {trap.catchJoint!.connectedBody?.GetComponent<BodyPart>()?.bodyPartType}");
        var foot = feet.Single(f => ReferenceEquals(f.Rigid2D, trap.catchJoint!.connectedBody));
        Assert.Equal(Math.Max(0, hp[foot] - Trap.Damage), foot.CurHP);
        Assert.False(trap.Anchored);
        Assert.False(foot.Catched);
        Assert.Null(trap.partCatched);

        // A hard pull on the trap breaks the hold; it drops to the floor and sets itself there.
        var body = trap.GetComponent<Rigidbody2D>()!;
        for (var i = 0; i < 10 && trap.catchJoint != null; i++)
        {
            body.AddForce(new Vector2(0f, -6000f));
            Frames(1);
        }
        Assert.True(trap.catchJoint == null, "the hold broke");
        RunUntil(() => trap.Anchored, 3f);
        // It sets where it first touches the floor, tumbling or not: within its own length of it.
        Assert.True(At(trap).Y < RoomMeasures.FloorTop + 0.9f, $"set at {At(trap)}");
    }

    [Fact]
    public void Web_PlacedOnAHand_HoldsTheLimbAndHurts_AndLetsGoWhenRemoved()
    {
        Boot("spider_web");
        var hand = Part(BodyPartType.RightHand);
        var before = TotalHp();
        Tap(At(hand) + new Vector2(0.7f, 0.1f));
        Frames(10);
        var web = PoolManager.GetSpawned(CatcherKinds.Spiderweb).Single().GetComponent<Spiderweb>()!;
        Assert.True(hand.Catched, $"web at {At(web)} hand at {At(hand)} held {web.HeldCount} joints {web.joints.Count} near {string.Join(",", Physics2D.OverlapCircleAll(At(web), 1.05f).Select(c => c.name + c.gameObject.layer))}");
        Assert.True(TotalHp() <= before - Spiderweb.Damage);
        Assert.Contains(((SpiderwebHandler)StuffManager.Instance!.CurrentStuff!).FollowedJoints, f => ReferenceEquals(f.part, hand));

        PoolManager.Despawn(web.gameObject);
        Frames(2);
        Assert.False(hand.Catched);
    }

    [Fact]
    public void Jelly_PushedUnderTheFalling_Character_SwallowsAndThrowsItBackUp()
    {
        Boot("jelly");
        var feet = At(Part(BodyPartType.LeftFoot));
        var start = feet + new Vector2(1.5f, -2.2f);
        InputSystem.SetFinger(0, Screen(start));
        Frames(5);
        var jelly = PoolManager.GetSpawned(CatcherKinds.Jelly).Single().GetComponent<Jelly>()!;
        Move(0, start, feet + new Vector2(0.3f, -1.6f), 30);
        Frames(20);

        // Wobbo is lifted by a second finger and dropped onto it.
        var body = Wobbo.Body!;
        var grab = At(body);
        InputSystem.SetFinger(1, Screen(grab));
        Frames(2);
        Move(1, grab, grab + new Vector2(0f, 2.5f), 20);
        InputSystem.ReleaseFinger(1);
        RunUntil(() => jelly.hasTarget, 3f);
        var low = body.transform.position.Y;
        var rise = 0f;
        for (var i = 0; i < 75; i++)
        {
            Frames(1);
            rise = MathF.Max(rise, body.GetComponent<Rigidbody2D>()!.velocity.Y);
        }
        Assert.True(rise > 2f, $"thrown up at {rise} units a second from {low}");
        RunUntil(() => !jelly.hasTarget, 2f);
    }

    [Fact]
    public void Football_TappedIsKickedAtTheCharacter_AndHurtsOnAHardHit()
    {
        Boot("deadly_ball");
        RunUntil(() => PoolManager.GetSpawned(CatcherKinds.DeadlyBall).Count == 1, 3f);
        var ball = PoolManager.GetSpawned(CatcherKinds.DeadlyBall)[0].GetComponent<DeadlyBall>()!;
        var before = TotalHp();
        for (var kick = 0; kick < 8 && TotalHp() == before; kick++)
        {
            RunUntil(() => ball.gameObject.activeInHierarchy, 4f);
            Tap(At(ball));
            Frames(60);
        }
        Assert.True(TotalHp() < before);
        Assert.True(ball.resistance < ball.maxResistance);
        var boots = PoolManager.GetPool(DeadlyBallTemplate.Boot);
        Assert.True(boots.spawned.Count + boots.despawnedCount > 0, "a boot came to kick it");
    }

    [Fact]
    public void Television_SwungHard_HurtsAndItsScreenBreaksAfterItsHits()
    {
        Boot("television");
        var body = At(Wobbo.Body!);
        var left = body + new Vector2(-3.5f, -0.3f);
        var right = body + new Vector2(3.5f, -0.3f);
        var before = TotalHp();
        InputSystem.SetFinger(0, Screen(left));
        Frames(20);
        var tivi = PoolManager.GetSpawned(CatcherKinds.Tivi).Single().GetComponent<Tivi>()!;
        for (var swing = 0; swing < 12 && !tivi.Broken; swing++)
        {
            Move(0, swing % 2 == 0 ? left : right, swing % 2 == 0 ? right : left, 8);
            Frames(20);
        }
        Assert.True(tivi.Broken);
        Assert.Same(tivi.imageBroken, tivi.spriteRenderer!.sprite);
        Assert.True(TotalHp() <= before - tivi.countBroken * tivi.damage);
    }

    [Fact]
    public void Kitchen_CradleSwingsAfterAPress_AndDiesAwayOver20Seconds_AndTheSwitchRaisesItsEvent()
    {
        Boot(ItemKinds.NoneId);
        SceneManager.activeScene.FindObjectOfType<WobboRoom>()!.ChangeRoom("room_2");
        Frames(2);
        var cradle = SceneManager.activeScene.FindObjectOfType<NewtonCradle>()!;
        Assert.Equal(0, cradle.mode);
        Tap(new Vector2(0f, -3f));
        Frames(60);
        Assert.Equal(1, cradle.mode);
        Assert.NotEqual(0f, cradle.ball1!.localEulerAngles.Z + cradle.ball2!.localEulerAngles.Z);
        Frames(60 * 17);
        Assert.Equal(1, cradle.mode);
        Frames(60 * 3);
        Assert.Equal(0, cradle.mode);

        var raised = 0;
        var lever = SceneManager.activeScene.FindObjectOfType<Switch>()!;
        lever.onSwitchEvent += () => raised++;
        Tap(At(lever));
        Assert.Equal(1, raised);
        Assert.True(cradle.dontStop);
    }

    [Theory]
    [InlineData("room_3")]
    [InlineData("room_5")]
    public void SpinningDecoration_TurnsSteadily(string room)
    {
        Boot(ItemKinds.NoneId);
        SceneManager.activeScene.FindObjectOfType<WobboRoom>()!.ChangeRoom(room);
        Frames(2);
        var spinner = SceneManager.activeScene.FindObjectOfType<SpinningObject>()!;
        var before = spinner.transform.localEulerAngles.Z;
        Frames(30);
        var turned = spinner.transform.localEulerAngles.Z - before;
        var expected = spinner.spinSpeed * 0.5f;
        Assert.Equal(0f, MathF.IEEERemainder(turned - expected, 360f), 1);
    }

    [Fact]
    public void Lab_RunningBeltScrollsItsTexture()
    {
        Boot(ItemKinds.NoneId);
        SceneManager.activeScene.FindObjectOfType<WobboRoom>()!.ChangeRoom("room_4");
        Frames(2);
        var belt = SceneManager.activeScene.FindObjectOfType<MovingMat>()!;
        var before = belt._spriteRenderer!.textureOffset.X;
        Frames(60);
        Assert.Equal(belt._scrollSpeed, belt._spriteRenderer.textureOffset.X - before, 2);
    }

    [Fact]
    public void UsedCatchers_PutAwayAndSpawnedAgain_ComeBackClean()
    {
        Boot("trap");
        var feet = new[] { Part(BodyPartType.LeftFoot), Part(BodyPartType.RightFoot) };
        Tap((At(feet[0]) + At(feet[1])) / 2f + new Vector2(0f, 0.55f));
        var trap = PoolManager.GetSpawned(CatcherKinds.Trap).Single().GetComponent<Trap>()!;
        RunUntil(() => trap.catched, 2f);
        PoolManager.Despawn(trap.gameObject);
        var again = PoolManager.Spawn<Trap>(CatcherKinds.Trap, new Vector3(-3f, 3f, 0f), Quaternion.Identity)!;
        Frames(1);
        Assert.Same(trap, again);
        Assert.False(again.catched);
        Assert.True(again.catchJoint == null);
        Assert.False(again.Anchored);
        Assert.Equal(Quaternion.Identity, again.left!.localRotation);
        Assert.All(Wobbo.parts, p => Assert.False(p.Catched));
        PoolManager.Despawn(again.gameObject);

        var tivi = PoolManager.Spawn<Tivi>(CatcherKinds.Tivi, new Vector3(-3f, 3f, 0f), Quaternion.Identity)!;
        for (var i = 0; i < tivi.countBroken; i++) tivi.CheckBroken();
        Assert.True(tivi.Broken);
        PoolManager.Despawn(tivi.gameObject);
        Assert.Same(tivi, PoolManager.Spawn<Tivi>(CatcherKinds.Tivi, new Vector3(-3f, 3f, 0f), Quaternion.Identity));
        Assert.False(tivi.Broken);
        Assert.Same(tivi.image, tivi.spriteRenderer!.sprite);
        PoolManager.Despawn(tivi.gameObject);

        var hole = PoolManager.Spawn<Blackhole>(CatcherKinds.Blackhole, new Vector3(3f, -2f, 0f), Quaternion.Identity)!;
        PoolManager.Spawn(ThrownKinds.Knife, new Vector3(3.5f, -4f, 0f), Quaternion.Identity);
        Frames(90);
        Assert.True(hole.canExplode);
        PoolManager.Despawn(hole.gameObject);
        Assert.Same(hole, PoolManager.Spawn<Blackhole>(CatcherKinds.Blackhole, new Vector3(3f, -2f, 0f), Quaternion.Identity));
        Assert.False(hole.canExplode);
        Assert.Empty(hole.tJointDic);
        Assert.Empty(hole.listAffectedObjects);
        Assert.Equal(0f, hole.transform.localScale.X);
        PoolManager.Despawn(hole.gameObject);
        Frames(2);
    }

    [Fact]
    public void RecycledJelly_IsGoneForGood_AndTheNextTapMakesANewOne()
    {
        Boot("jelly");
        var spot = At(Wobbo.Body!) + new Vector2(3f, -3f);
        Tap(spot);
        var first = PoolManager.GetSpawned(CatcherKinds.Jelly).Single();
        StuffManager.ClearField(null, false);
        Frames(2);
        Assert.False(first);
        Tap(spot);
        var second = PoolManager.GetSpawned(CatcherKinds.Jelly).Single();
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Football_ComesTwoSecondsAfterItIsChosen_AndNeverWhileAnotherItemIs()
    {
        Boot("deadly_ball");
        Frames(100);
        Assert.Empty(PoolManager.GetSpawned(CatcherKinds.DeadlyBall));
        StuffManager.Instance!.ChangeStuff("jelly");
        Frames(120);
        Assert.Empty(PoolManager.GetSpawned(CatcherKinds.DeadlyBall));
        StuffManager.Instance!.ChangeStuff("deadly_ball");
        var waited = RunUntil(() => PoolManager.GetSpawned(CatcherKinds.DeadlyBall).Count == 1, 3f);
        Assert.InRange(waited, 1.9f, 2.1f);
    }

    [Fact]
    public void BlackHole_Spawned_FreesTheCharacterFromEveryShackle()
    {
        Boot("rack");
        var rack = (RackHandler)StuffManager.Instance!.CurrentStuff!;
        var hand = Part(BodyPartType.LeftHand);
        var tap = new Vector2(-4.2f, 7f);
        InputSystem.SetFinger(0, Screen(tap));
        Frames(10);
        Move(0, tap, At(hand), 20);
        for (var i = 0; i < 10; i++)
        {
            InputSystem.SetFinger(0, Screen(At(hand)));
            Frames(1);
        }
        InputSystem.ReleaseFinger(0);
        Frames(5);
        Assert.True(hand.Catched);

        StuffManager.Instance.ChangeStuff("black_hole");
        Frames(1);
        InputSystem.SetFinger(0, Screen(At(Wobbo.Body!) + new Vector2(2.5f, -2.5f)));
        Frames(2);
        Assert.False(hand.Catched);
        Assert.Null(rack.fetters[0]!.TiedPart);
        Assert.False(rack.fetters[0]!.gameObject.activeSelf);
        InputSystem.ReleaseFinger(0);
        Frames(2);
    }

    [Fact]
    public void TwoFingers_MakeTwoHoles_EachPullingWhatItCaught()
    {
        Boot("black_hole");
        var knife = PoolManager.Spawn(ThrownKinds.Knife, new Vector3(0f, -4.3f, 0f), Quaternion.Identity)!;
        InputSystem.SetFinger(0, Screen(new Vector2(-3.5f, -3f)));
        Frames(2);
        InputSystem.SetFinger(1, Screen(new Vector2(2.5f, -1.5f)));
        Frames(30);
        var holes = PoolManager.GetSpawned(CatcherKinds.Blackhole).Select(h => h.GetComponent<Blackhole>()!).ToArray();
        Assert.Equal(2, holes.Length);
        foreach (var hole in holes)
        {
            // Each hole has its own joint on the knife, aimed at its own circle.
            var joint = hole.tJointDic[knife];
            Assert.Equal(hole.stuffRotateRadius, Vector2.Distance(joint.target, At(hole)), 1);
        }
        Assert.NotSame(holes[0].tJointDic[knife], holes[1].tJointDic[knife]);
        InputSystem.ReleaseFinger(0);
        InputSystem.ReleaseFinger(1);
        Frames(2);
        Assert.Empty(knife.GetComponents<TargetJoint2D>());
        Assert.True(knife.activeInHierarchy, "let go before full size, nothing is swallowed");
    }

    [Fact]
    public void Television_KnockedGently_NeitherHurtsNorCounts()
    {
        Boot("television");
        var body = At(Wobbo.Body!);
        var from = body + new Vector2(-3f, -0.3f);
        var before = TotalHp();
        InputSystem.SetFinger(0, Screen(from));
        Frames(30);
        var tivi = PoolManager.GetSpawned(CatcherKinds.Tivi).Single().GetComponent<Tivi>()!;
        // Slowly pressed against the character's side: contacts, none of them hard.
        Move(0, from, body + new Vector2(-0.6f, -0.3f), 240);
        Frames(30);
        Assert.Equal(before, TotalHp());
        Assert.Equal(tivi.countBroken, tivi.current);
        InputSystem.ReleaseFinger(0);
        Frames(2);
    }

    [Fact]
    public void Web_OnTheTorso_HurtsIt_ButNeverHoldsIt()
    {
        Boot("spider_web");
        var torso = Part(BodyPartType.Body);
        var hp = torso.CurHP;
        Tap(At(torso) + new Vector2(0f, -1.5f));
        Frames(10);
        var web = PoolManager.GetSpawned(CatcherKinds.Spiderweb).Single().GetComponent<Spiderweb>()!;
        Assert.Equal(Math.Max(0, hp - Spiderweb.Damage), torso.CurHP);
        Assert.DoesNotContain(web.joints, j => j != null && ReferenceEquals(j.connectedBody, torso.Rigid2D));
    }
}
