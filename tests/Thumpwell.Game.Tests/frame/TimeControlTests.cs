using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.frame;

/// <summary>Slow motion, freeze and single steps, by their keys and buttons, in the real play scene.</summary>
public sealed class TimeControlTests : GameTest
{
    private static string Script(string file) => Path.Combine(Assets.root, "..", "tests", "scripts", file);

    private WobboController Wobbo => SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true)!;

    private static TimeControl Control => TimeControl.Instance!;

    private void Boot(string? item = null)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        if (item != null) StuffManager.Instance!.ChangeStuff(item);
    }

    private void Press(KeyCode key)
    {
        InputSystem.SetKey(key, true);
        Frames(1);
        InputSystem.SetKey(key, false);
        Frames(1);
    }

    private static GameObject Find(string name)
    {
        var all = new List<RectTransform>();
        SceneManager.activeScene.FindObjectsOfType(all, includeInactive: true);
        return all.Single(r => r.gameObject.name == name).gameObject;
    }

    private void Tap(string control)
    {
        var rect = Find(control).GetComponent<RectTransform>()!.screenRect;
        var at = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        InputSystem.SetFinger(0, at);
        Frames(1);
        InputSystem.ReleaseFinger(0, at);
        Frames(1);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void SlowMotion_RunsAtAQuarter_WithAShorterPhysicsStep_PitchedDownSound_AndItsMarker(string how)
    {
        Boot();
        void Toggle()
        {
            if (how == "key") Press(KeyCode.T);
            else Tap("Slow Motion Button");
        }

        Toggle();
        Assert.True(Control.slowMotion);
        Assert.Equal(0.25f, Time.timeScale);
        Assert.Equal(1f / 240f, Time.fixedDeltaTime, 6);
        Assert.Equal(0.25f, AudioListener.pitch);
        Assert.True(Find("Time Marker").activeSelf);
        Assert.Equal("Slow ×¼", Find("Time Marker").GetComponentInChildren<Text>()!.text);
        Assert.True(Find("Slow Motion Button").transform.Find("Ring")!.gameObject.activeSelf);

        // A second of frames is a quarter second of play, in as many physics steps as at full speed.
        var time = Time.time;
        var steps = Time.fixedTime;
        Frames(60);
        Assert.Equal(time + 0.25f, Time.time, 2);
        Assert.Equal(0.25f, Time.fixedTime - steps, 2);
        var audio = SceneManager.activeScene.FindObjectOfType<SimpleAudioManager>()!;
        audio.PlayerAudio(AudioClip.Create("blip", new float[10], 1, 1000));
        Assert.Equal(0.25f, AudioSystem.headless!.Heard[^1].pitch, 4);

        Toggle();
        Assert.False(Control.slowMotion);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f / 60f, Time.fixedDeltaTime, 6);
        Assert.Equal(1f, AudioListener.pitch);
        Assert.False(Find("Time Marker").activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Freeze_StopsPlay_AndEachStepIsExactlyOnePhysicsStep_AtFullSpeedOrSlow(bool slow)
    {
        Boot("knife");
        new TouchScriptPlayer(TouchScript.Load(Script("knife.json"))).Play();
        Frames(40);
        if (slow) Press(KeyCode.T);
        Press(KeyCode.F);
        Assert.True(Control.frozen);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.Equal(slow ? "Slow ×¼ · frozen" : "Frozen", Find("Time Marker").GetComponentInChildren<Text>()!.text);

        var head = Wobbo.Head!.Rigid2D!;
        var pose = head.position;
        var time = Time.time;
        Frames(30);
        Assert.Equal(pose, head.position);
        Assert.Equal(time, Time.time);

        var step = slow ? 1f / 240f : 1f / 60f;
        for (var i = 1; i <= 3; i++)
        {
            Press(KeyCode.G);
            Assert.Equal(time + i * step, Time.time, 5);
        }
        Tap("Step Button");
        Frames(1);
        Assert.Equal(time + 4 * step, Time.time, 5);
        Assert.Equal(4, Control.stepsTaken);

        Press(KeyCode.F);
        Assert.False(Control.frozen);
        Assert.False(AudioListener.pause);
        Assert.Equal(slow ? 0.25f : 1f, Time.timeScale);
        // A step asked for while time runs is refused.
        Press(KeyCode.G);
        Assert.Equal(4, Control.stepsTaken);
    }

    [Fact]
    public void ThePausePanel_HoldsTime_TimeKeysWait_AndItsResumeAndASkinChangeKeepSlowMotion()
    {
        Boot();
        Press(KeyCode.T);
        Tap("Settings Button");
        Assert.True(Find("Settings Panel").activeSelf);
        Assert.Equal(0f, Time.timeScale);

        Press(KeyCode.F);
        Press(KeyCode.T);
        Assert.False(Control.frozen);
        Assert.True(Control.slowMotion);
        Assert.Equal(0f, Time.timeScale);

        Tap("Resume");
        Assert.Equal(0.25f, Time.timeScale);
        UIManager.Instance!.OnButtonSwitchSkin("base");
        Assert.Equal(0.25f, Time.timeScale);
        Press(KeyCode.F);
        Assert.True(Control.frozen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeadlyBallsKick_ComesATenthOfASecondOfGameTimeAfterTheBoot_AndAFreezeHoldsIt(bool slow)
    {
        Boot();
        if (slow) Press(KeyCode.T);
        var ball = PoolManager.Spawn<DeadlyBall>(CatcherKinds.DeadlyBall, new Vector3(-3f, 2f, 0f), Quaternion.Identity)!;
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.gravityScale = 0f;
        Frames(2);
        body.velocity = Vector2.Zero;

        Press(KeyCode.F);
        ball.Kick();
        Frames(60);
        Assert.True(body.velocity.Length() < 0.01f, "no kick while frozen");
        Press(KeyCode.F);

        var start = Time.time;
        RunUntil(() => body.velocity.Length() > 0.5f, 2f);
        Assert.InRange(Time.time - start, 0.09f, 0.13f);
    }

    [Fact]
    public void TheAntSteps_WaitThroughAFreeze_AndComeAtTheirGameTimesAfter()
    {
        Boot();
        var bitten = Wobbo.parts[0];
        Wobbo.PlayAntParticles();
        Assert.Equal(bitten.MaxHP - 1, bitten.CurHP);
        Press(KeyCode.F);
        Loop.RunFor(5f);
        Assert.Equal(bitten.MaxHP - 1, bitten.CurHP);
        Press(KeyCode.F);
        var start = Time.time;
        RunUntil(() => bitten.CurHP < bitten.MaxHP - 1, 3f);
        Assert.InRange(Time.time - start, 1.95f, 2.1f);
        RunUntil(() => bitten.CurHP < bitten.MaxHP - 2, 3f);
        Assert.InRange(Time.time - start, 2.95f, 3.1f);
    }

    /// <summary>The farthest any hand or foot gets from the body over a run: joints that blow up fly apart.</summary>
    private float WidestReach(int frames)
    {
        var body = Wobbo.Body!.transform;
        var widest = 0f;
        for (var i = 0; i < frames; i++)
        {
            Frames(1);
            foreach (var part in Wobbo.parts)
            {
                if (part == null || !part.Linked) continue;
                var p = part.transform.position - body.position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{part.BodyPartType} left the world");
                widest = Math.Max(widest, new Vector2(p.X, p.Y).Length());
            }
        }
        return widest;
    }

    [Fact]
    public void InSlowMotion_JointsHoldAsAtFullSpeed_AndThrownKnivesStillHitRatherThanPassThrough()
    {
        Boot();
        new TouchScriptPlayer(TouchScript.Load(Script("drag.json"))).Play();
        var full = WidestReach(240);
        SceneManager.ResetAll("Test");
        PlayerPrefs.Open(DataFolder);

        Boot();
        Press(KeyCode.T);
        new TouchScriptPlayer(TouchScript.Load(Script("drag.json"))).Play();
        var slow = WidestReach(240);
        Assert.True(slow <= full + 0.2f, $"slow motion stretched the limbs to {slow:0.00} (full speed {full:0.00})");

        SceneManager.ResetAll("Test");
        PlayerPrefs.Open(DataFolder);
        Boot("knife");
        Press(KeyCode.T);
        var hp = Wobbo.parts.Sum(p => p.CurHP);
        new TouchScriptPlayer(TouchScript.Load(Script("knife.json"))).Play();
        var stuck = 0;
        for (var i = 0; i < 720; i++)
        {
            Frames(1);
            stuck = Math.Max(stuck, PoolManager.GetSpawned(ThrownKinds.Knife).Count(k => k.GetComponent<ThrowableObj>()!.hasHitPlayer));
        }
        Assert.True(stuck >= 3, $"only {stuck} knives hit in slow motion");
        Assert.True(Wobbo.parts.Sum(p => p.CurHP) < hp);
    }
}
