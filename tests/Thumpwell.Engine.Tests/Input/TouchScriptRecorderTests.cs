using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Input;

public sealed class TouchScriptRecorderTests : EngineTest
{
    private sealed class TouchLog : Behaviour
    {
        public readonly List<(int frame, int finger, TouchPhase phase, Vector2 position)> Seen = new();

        protected override void Update()
        {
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
            case 1: InputSystem.SetFinger(0, new Vector2(333.3f, 1777.7f)); break;
            case 2: InputSystem.SetFinger(0, new Vector2(401.91f, 1500.123f)); break;
            case 3: InputSystem.SetFinger(3, new Vector2(999.99f, 0.01f)); break;
            case 5: InputSystem.SetFinger(0, new Vector2(1.7f, 3.3f)); break;
            case 6: InputSystem.ReleaseFinger(0, new Vector2(2.9f, 4.1f)); break;
            case 8: InputSystem.CancelFinger(3); break;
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

    [Theory]
    [InlineData("""{"seed":"x","steps":[]}""")]
    [InlineData("""{"seed":1.5,"steps":[]}""")]
    public void ABadSeed_IsRefused(string json)
    {
        var e = Assert.Throws<InvalidDataException>(() => TouchScript.Parse(json));
        Assert.Contains("\"seed\" must be a whole number", e.Message);
    }
}
