using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Input;

public sealed class TouchScriptTests : EngineTest
{
    private const string Drag = """
        {"steps":[
          {"at":0.10,"finger":0,"phase":"began","x":0.25,"y":0.75},
          {"at":0.30,"finger":0,"phase":"moved","x":0.50,"y":0.75},
          {"at":0.50,"finger":0,"phase":"ended","x":0.50,"y":0.75}
        ]}
        """;

    private sealed class TouchLog : Behaviour
    {
        public readonly List<(float time, TouchPhase phase, Vector2 position)> Seen = new();

        protected override void Update()
        {
            for (var i = 0; i < Engine.Input.touchCount; i++)
            {
                var t = Engine.Input.GetTouch(i);
                Seen.Add((Time.time, t.phase, t.position));
            }
        }
    }

    private List<(float time, TouchPhase phase, Vector2 position)> Replay(TouchScript script)
    {
        SceneManager.ResetAll("Test");
        InputSystem.ScreenSize = new Vector2(1000f, 2000f);
        var log = new GameObject("log").AddComponent<TouchLog>();
        new TouchScriptPlayer(script).Play();
        Loop.RunFor(0.7f);
        return log.Seen;
    }

    [Fact]
    public void ScriptedDrag_BeginsHoldsMovesHoldsAndEnds_AtTheScriptedTimesAndPlaces()
    {
        var path = Path.Combine(Path.GetTempPath(), $"thumpwell-drag-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, Drag);
        try
        {
            var seen = Replay(TouchScript.Load(path));

            var phases = new List<TouchPhase>();
            foreach (var s in seen)
                if (phases.Count == 0 || phases[^1] != s.phase) phases.Add(s.phase);
            Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);

            var began = seen.First(s => s.phase == TouchPhase.Began);
            var moved = seen.First(s => s.phase == TouchPhase.Moved);
            var ended = seen.First(s => s.phase == TouchPhase.Ended);
            // The first frame whose game time has reached each step.
            Assert.InRange(began.time, 0.10f - 1e-4f, 0.10f + 1f / 60f);
            Assert.InRange(moved.time, 0.30f - 1e-4f, 0.30f + 1f / 60f);
            Assert.InRange(ended.time, 0.50f - 1e-4f, 0.50f + 1f / 60f);
            Assert.Equal(new Vector2(250f, 500f), began.position);
            Assert.Equal(new Vector2(500f, 500f), moved.position);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void SameScript_ReplaysExactly()
    {
        var script = TouchScript.Parse(Drag);
        Assert.Equal(Replay(script), Replay(script));
    }

    [Fact]
    public void Stop_CancelsTheFingersTheScriptHolds()
    {
        var player = new TouchScriptPlayer(TouchScript.Parse(Drag));
        player.Play();
        Loop.RunFor(0.2f);
        Assert.True(player.isPlaying);
        player.Stop();
        Frames(1);
        Assert.Equal(TouchPhase.Canceled, Engine.Input.GetTouch(0).phase);
        Assert.False(InputSystem.isScriptPlaying);
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "\"steps\" array")]
    [InlineData("""{"steps":[{"at":0,"finger":0,"x":0.1,"y":0.1}]}""", "step 1: missing field \"phase\"")]
    [InlineData("""{"steps":[{"at":"soon","finger":0,"phase":"began","x":0.1,"y":0.1}]}""", "step 1: \"at\" must be a number")]
    [InlineData("""{"steps":[{"at":0.5,"finger":0,"phase":"began","x":1.2,"y":0.1}]}""", "step 1 (at 0.50): x = 1.2 is outside 0..1")]
    [InlineData("""{"steps":[{"at":0.5,"finger":0,"phase":"began","x":0.1,"y":-0.1}]}""", "step 1 (at 0.50): y = -0.1 is outside 0..1")]
    [InlineData("""{"steps":[{"at":0.5,"finger":0,"phase":"tap","x":0.1,"y":0.1}]}""", "step 1 (at 0.50): phase \"tap\" is not one of")]
    [InlineData("""{"steps":[{"at":0.5,"finger":1.5,"phase":"began","x":0.1,"y":0.1}]}""", "step 1 (at 0.50): \"finger\" must be a whole number")]
    [InlineData("""{"steps":[{"at":0.5,"finger":0,"phase":"began","x":0.1,"y":0.1},{"at":0.2,"finger":0,"phase":"ended","x":0.1,"y":0.1}]}""", "step 2 (at 0.20): time goes backwards")]
    [InlineData("""{"steps":[{"at":0.5,"finger":0,"phase":"began","x":0.1,"y":0.1},{"at":0.6,"finger":0,"phase":"began","x":0.1,"y":0.1}]}""", "step 2 (at 0.60): finger 0 begins twice")]
    [InlineData("""{"steps":[{"at":0.5,"finger":0,"phase":"began","x":0.1,"y":0.1},{"at":0.9,"finger":0,"phase":"ended","x":0.1,"y":0.1},{"at":1.2,"finger":1,"phase":"moved","x":0.2,"y":0.2}]}""", "step 3 (at 1.20): finger 1 moves but never began")]
    [InlineData("""{"steps":[{"at":0.5,"finger":0,"phase":"began","x":0.1,"y":0.1},{"at":0.9,"finger":0,"phase":"ended","x":0.1,"y":0.1},{"at":1.0,"finger":0,"phase":"ended","x":0.1,"y":0.1}]}""", "step 3 (at 1.00): finger 0 ends but never began")]
    public void BadScript_IsRefusedNamingTheStep(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => TouchScript.Parse(json, "demo.json"));
        Assert.Contains("demo.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("1e39")]
    [InlineData("86401")]
    public void StepLaterThanARunCanReach_IsRefused(string at)
    {
        var json = "{\"steps\":[{\"at\":" + at + ",\"finger\":0,\"phase\":\"began\",\"x\":0.1,\"y\":0.1}]}";
        var e = Assert.Throws<InvalidDataException>(() => TouchScript.Parse(json, "late.json"));
        Assert.Contains("step 1: \"at\"", e.Message);
        Assert.Contains("later than a run can reach", e.Message);
    }

    [Fact]
    public void HugePhaseText_IsCutInTheMessage()
    {
        var phase = new string('p', 10_000_000);
        var json = "{\"steps\":[{\"at\":0,\"finger\":0,\"phase\":\"" + phase + "\",\"x\":0.1,\"y\":0.1}]}";
        var e = Assert.Throws<InvalidDataException>(() => TouchScript.Parse(json, "big.json"));
        Assert.True(e.Message.Length < 300, $"the message is {e.Message.Length} characters long");
        Assert.Contains("(10000002 characters)", e.Message);
    }

    [Fact]
    [ExpectWarning("is pressed again in the frame it was lifted")]
    public void ManyPressesOfOneFingerInOneFrame_AreAllPlayed_InTheFramesAfter_WithOneWarning()
    {
        var steps = new List<string>();
        for (var i = 0; i < 2000; i++)
        {
            steps.Add("{\"at\":0.01,\"finger\":0,\"phase\":\"began\",\"x\":0.5,\"y\":0.5}");
            steps.Add("{\"at\":0.01,\"finger\":0,\"phase\":\"ended\",\"x\":0.5,\"y\":0.5}");
        }
        var player = new TouchScriptPlayer(TouchScript.Parse("{\"steps\":[" + string.Join(",", steps) + "]}"));
        var seen = new GameObject("log").AddComponent<TouchLog>();
        using var captured = new CapturedLog();

        player.Play();
        Frames(7000);

        Assert.False(player.isPlaying);
        Assert.Equal(2000, seen.Seen.Count(t => t.phase == TouchPhase.Began));
        Assert.Equal(2000, seen.Seen.Count(t => t.phase == TouchPhase.Ended));
        var warning = Assert.Single(captured.Warnings);
        Assert.Contains("said once", warning);
    }

    [Fact]
    public void ScriptTime_RunsOnWhileTheGameIsPaused()
    {
        var seen = new GameObject("log").AddComponent<TouchLog>();
        var player = new TouchScriptPlayer(TouchScript.Parse(Drag));
        Time.timeScale = 0f;

        player.Play();
        Loop.RunFor(0.7f);

        Assert.False(player.isPlaying);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, seen.Seen.Where(t => t.phase is TouchPhase.Began or TouchPhase.Ended).Select(t => t.phase));
        Assert.Equal(0f, Time.time);
    }

    [Fact]
    public void MissingFile_IsRefusedNamingIt()
    {
        var path = Path.Combine(Path.GetTempPath(), "thumpwell-no-such-script.json");
        var e = Assert.Throws<InvalidDataException>(() => TouchScript.Load(path));
        Assert.Contains(path, e.Message);
    }
}
