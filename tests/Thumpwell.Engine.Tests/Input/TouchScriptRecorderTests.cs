using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Input;

public sealed class TouchScriptRecorderTests : EngineTest
{
    private sealed class TouchLog : Behaviour
    {
        public readonly List<(int frame, int finger, TouchPhase phase, Vector2 position)> Seen = new();

        protected override void Update()
        {
            // Keys as fingers -1 (T) and -2 (F12), pressed while held.
            if (Engine.Input.GetKey(KeyCode.T)) Seen.Add((Time.frameCount, -1, TouchPhase.Stationary, Vector2.Zero));
            if (Engine.Input.GetKey(KeyCode.F12)) Seen.Add((Time.frameCount, -2, TouchPhase.Stationary, Vector2.Zero));
            for (var i = 0; i < Engine.Input.touchCount; i++)
            {
                var t = Engine.Input.GetTouch(i);
                Seen.Add((Time.frameCount, t.fingerId, t.phase, t.position));
            }
        }
    }

    // Fingers as a host feeds them: odd pixel positions, a second finger, a cancel, and frames of uneven length.
    private static readonly float[] FrameLengths = { 1f / 60f, 0.021f, 1f / 60f, 0.013f, 0.5f, 1f / 60f, 1f / 60f, 0.03f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f };

    private static void Feed(int frame)
    {
        switch (frame)
        {
            case 1: InputSystem.SetFinger(0, new Vector2(333.3f, 1777.7f)); InputSystem.SetKey(KeyCode.T, true); break;
            case 2: InputSystem.SetFinger(0, new Vector2(401.91f, 1500.123f)); break;
            case 3: InputSystem.SetFinger(3, new Vector2(999.99f, 0.01f)); InputSystem.SetKey(KeyCode.T, false); break;
            case 5: InputSystem.SetFinger(0, new Vector2(1.7f, 3.3f)); break;
            case 6: InputSystem.ReleaseFinger(0, new Vector2(2.9f, 4.1f)); break;
            case 8: InputSystem.CancelFinger(3); InputSystem.SetKey(KeyCode.F12, true); break;
            case 9: InputSystem.SetFinger(0, new Vector2(640.25f, 960.5f)); break;
            case 10: InputSystem.ReleaseFinger(0); break;
        }
    }

    private List<(int, int, TouchPhase, Vector2)> Run(Action<int> feed, Func<TouchScriptPlayer?>? player = null)
    {
        SceneManager.ResetAll("Test");
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        var log = new GameObject("log").AddComponent<TouchLog>();
        player?.Invoke()?.Play();
        for (var i = 0; i < FrameLengths.Length; i++)
        {
            feed(i + 1);
            Loop.Tick(FrameLengths[i]);
        }
        return log.Seen;
    }

    [Fact]
    public void ARecord_PlayedBack_GivesTheSameFramesTheSameFingers_AtTheSamePixels()
    {
        var recorder = new TouchScriptRecorder { seed = 77 };
        var live = Run(frame =>
        {
            if (frame == 1) recorder.Start();
            Feed(frame);
        });
        recorder.Stop();
        var text = recorder.ToJson();

        var script = TouchScript.Parse(text, "record.json");
        Assert.Equal(77, script.seed);
        Assert.DoesNotContain(script.steps, s => s.phase == TouchPhase.Stationary);
        var replayed = Run(_ => { }, () => new TouchScriptPlayer(script));

        Assert.Equal(live, replayed);
        Assert.Contains(live, t => t.Item3 == TouchPhase.Canceled);
        Assert.Contains(live, t => t.Item2 == -1);
        Assert.Contains(script.steps, s => s.isKey && s.key == KeyCode.F12 && s.phase == TouchPhase.Began);
    }

    [Fact]
    public void Save_WritesTheWholeRecord_ReadableAsAScript()
    {
        var path = Path.Combine(Path.GetTempPath(), $"thumpwell-record-{Guid.NewGuid():N}", "run.json");
        try
        {
            var recorder = new TouchScriptRecorder();
            Run(frame =>
            {
                if (frame == 1) recorder.Start();
                Feed(frame);
            });
            recorder.Save(path);
            var script = TouchScript.Load(path);
            Assert.Null(script.seed);
            Assert.Equal(recorder.steps, script.steps);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    // A record altered by hand but still valid JSON used to play as if it were the original.
    [Theory]
    [InlineData("as written", false)]
    [InlineData("spaced and broken into other lines", false)]
    [InlineData("seed changed", true)]
    [InlineData("a digit changed", true)]
    [InlineData("a step removed", true)]
    [InlineData("version changed", true)]
    [InlineData("checksum changed", true)]
    public void ARecord_CarriesItsVersionAndAChecksum_AndAnAlterationShows(string alteration, bool altered)
    {
        var recorder = new TouchScriptRecorder { seed = 77, version = "1.2.3+abc" };
        Run(frame =>
        {
            if (frame == 1) recorder.Start();
            Feed(frame);
        });
        recorder.Stop();
        var text = recorder.ToJson();
        var lines = text.Split('\n').ToList();
        var firstStep = lines.FindIndex(l => l.Contains("\"finger\":0", StringComparison.Ordinal));
        text = alteration switch
        {
            "spaced and broken into other lines" => text.Replace(",", ",\n    ", StringComparison.Ordinal),
            "seed changed" => text.Replace("\"seed\":77", "\"seed\":78", StringComparison.Ordinal),
            "a digit changed" => text.Replace("\"x\":0.3", "\"x\":0.4", StringComparison.Ordinal),
            "a step removed" => string.Join('\n', lines.Where((_, i) => i != firstStep + 1)),
            "version changed" => text.Replace("1.2.3+abc", "1.2.4+abc", StringComparison.Ordinal),
            "checksum changed" => text.Replace("\"checksum\":\"", "\"checksum\":\"0", StringComparison.Ordinal),
            _ => text,
        };
        Assert.True(alteration == "as written" || text != recorder.ToJson(), "the alteration changed the text");

        var script = TouchScript.Parse(text, "record.json");

        Assert.Equal(alteration == "version changed" ? "1.2.4+abc" : "1.2.3+abc", script.version);
        Assert.NotNull(script.checksum);
        Assert.Equal(altered, script.isAltered);
    }

    [Theory]
    [InlineData("""{"steps":[{"at":0.5,"key":"Q9","phase":"down"}]}""", "key \"Q9\" is not a key name")]
    [InlineData("""{"steps":[{"at":0.5,"key":"5","phase":"down"}]}""", "key \"5\" is not a key name")]
    [InlineData("""{"steps":[{"at":0.5,"key":"None","phase":"down"}]}""", "is not a key name")]
    [InlineData("""{"steps":[{"at":0.5,"key":"T","phase":"began"}]}""", "a key's phase \"began\" is not down or up")]
    [InlineData("""{"steps":[{"at":0.5,"key":"T"}]}""", "missing field \"phase\"")]
    [InlineData("""{"steps":[{"at":0.5,"key":"T","phase":"down"},{"at":0.2,"key":"T","phase":"up"}]}""", "time goes backwards")]
    public void ABadKeyStep_IsRefusedNamingTheStep(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => TouchScript.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AKeyStillHeldWhenTheScriptStops_IsLetGo()
    {
        var player = new TouchScriptPlayer(TouchScript.Parse("""{"steps":[{"at":0.0,"key":"G","phase":"down"},{"at":5,"key":"G","phase":"up"}]}"""));
        Assert.True(player.hasKeys);
        player.Play();
        Frames(2);
        Assert.True(Engine.Input.GetKey(KeyCode.G));
        Assert.True(InputSystem.isScriptPlayingKeys);
        player.Stop();
        Frames(1);
        Assert.False(Engine.Input.GetKey(KeyCode.G));
    }

    [Theory]
    [InlineData("""{"seed":"x","steps":[]}""")]
    [InlineData("""{"seed":1.5,"steps":[]}""")]
    public void ABadSeed_IsRefused(string json)
    {
        var e = Assert.Throws<InvalidDataException>(() => TouchScript.Parse(json));
        Assert.Contains("\"seed\" must be a whole number", e.Message);
    }
}
