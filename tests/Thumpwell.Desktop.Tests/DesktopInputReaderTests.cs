using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Thumpwell.Engine;
using Thumpwell.Testing;

namespace Thumpwell.Desktop.Tests;

/// <summary>
/// The desktop host's own input reader, fed as the window feeds it: the polled mouse state once a frame and,
/// in between, the mouse events the window heard. What it gives the game must also be what a record keeps.
/// </summary>
public sealed class DesktopInputReaderTests : EngineTest
{
    private static readonly TouchCollection NoTouches = new(Array.Empty<TouchLocation>());

    private readonly DesktopInputReader _reader = new(p => new Vector2(p.X, p.Y));
    private readonly List<(int Frame, TouchPhase Phase, Vector2 At)> _seen = new();
    private readonly List<(int Frame, bool Down, bool Up)> _button = new();
    private readonly List<(int Frame, bool Down, bool Up)> _right = new();

    private sealed class Watcher : Behaviour
    {
        public Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();
    }

    public DesktopInputReaderTests() => Watch();

    /// <summary>A fresh screen and an object that writes down every finger change and pointer press of each frame.</summary>
    private void Watch()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        var watcher = new GameObject("watcher").AddComponent<Watcher>();
        watcher.OnUpdate = () =>
        {
            for (var i = 0; i < Engine.Input.touchCount; i++)
            {
                var t = Engine.Input.GetTouch(i);
                if (t.phase != TouchPhase.Stationary) _seen.Add((Time.frameCount, t.phase, t.position));
            }
            if (Engine.Input.GetMouseButtonDown(0) || Engine.Input.GetMouseButtonUp(0))
                _button.Add((Time.frameCount, Engine.Input.GetMouseButtonDown(0), Engine.Input.GetMouseButtonUp(0)));
            if (Engine.Input.GetMouseButtonDown(1) || Engine.Input.GetMouseButtonUp(1))
                _right.Add((Time.frameCount, Engine.Input.GetMouseButtonDown(1), Engine.Input.GetMouseButtonUp(1)));
        };
    }

    /// <summary>One frame: the reader polls the mouse at <paramref name="at"/> (window pixels from the top-left), its button <paramref name="pressed"/> or not.</summary>
    private void Frame(Point at, bool pressed, bool rightPressed = false)
    {
        var mouse = new MouseState(at.X, at.Y, 0, pressed ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released,
            rightPressed ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released);
        _reader.Read(new KeyboardState(), mouse, NoTouches);
        Loop.Tick(1f / 60f);
    }

    private static Vector2 Game(Point window) => new(window.X, 1920f - window.Y);

    // A 5 ms click between two frames never happened for the polled state: both of its frames saw the button up.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClickShorterThanAFrame_IsATap_AndARecordKeepsIt(bool heard)
    {
        var recorder = new TouchScriptRecorder();
        recorder.Start();
        var at = new Point(300, 500);
        Frame(at, pressed: false);
        if (heard)
        {
            _reader.NoteButton(true, at);
            _reader.NoteButton(false, at);
        }
        Frame(at, pressed: false);
        Frame(at, pressed: false);
        recorder.Stop();

        if (!heard)
        {
            Assert.Empty(_seen);
            return;
        }
        Assert.Equal(new[] { (2, TouchPhase.Began, Game(at)), (3, TouchPhase.Ended, Game(at)) }, _seen);
        Assert.Equal(new[] { (2, true, false), (3, false, true) }, _button);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, recorder.steps.Select(s => s.phase));
    }

    // The item menu opens on a right-click: a quick one (a touchpad's two-finger tap) is down and up between two
    // frames, and the polled state never saw it. Heard, it is down for a frame and up the next; held, as before.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void ARightClick_ShorterThanAFrame_IsStillAPressAndARelease(bool heard, bool polledHeld)
    {
        var at = new Point(400, 700);
        Frame(at, pressed: false);
        if (heard)
        {
            _reader.NoteRightButton(true);
            if (!polledHeld) _reader.NoteRightButton(false);
        }
        Frame(at, pressed: false, rightPressed: polledHeld);
        if (heard && polledHeld) _reader.NoteRightButton(false);
        Frame(at, pressed: false);
        Frame(at, pressed: false);

        Assert.Equal(new[] { (2, true, false), (3, false, true) }, _right);
        Assert.Empty(_seen);
    }

    // Under a virtual display with no window manager the polled position stayed where the button went down
    // for as long as it was held: two drags of 30 and 40 moves were recorded as four steps, none of them a move.
    [Theory]
    [InlineData(30)]
    [InlineData(40)]
    public void ADragTheWindowHeard_MovesTheFinger_EvenWhileThePolledPositionStandsStill(int moves)
    {
        var recorder = new TouchScriptRecorder();
        recorder.Start();
        var start = new Point(270, 320);
        Frame(start, pressed: false);
        _reader.NoteMotion(start);
        _reader.NoteButton(true, start);
        Frame(start, pressed: true);
        for (var i = 1; i <= moves; i++)
        {
            _reader.NoteMotion(new Point(start.X + 3 * i, start.Y + 2 * i));
            Frame(start, pressed: true);
        }
        var end = new Point(start.X + 3 * moves, start.Y + 2 * moves);
        _reader.NoteButton(false, end);
        Frame(end, pressed: false);
        recorder.Stop();

        Assert.Equal(moves, _seen.Count(s => s.Phase == TouchPhase.Moved));
        Assert.Equal((TouchPhase.Ended, Game(end)), (_seen[^1].Phase, _seen[^1].At));
        Assert.Equal(moves, recorder.steps.Count(s => s.phase == TouchPhase.Moved));

        // Played back, the record gives the same frames the same finger at the same pixels.
        var live = _seen.ToList();
        var script = TouchScript.Parse(recorder.ToJson());
        SceneManager.ResetAll("Test");
        _seen.Clear();
        Watch();
        new TouchScriptPlayer(script).Play();
        Loop.Run(moves + 4);
        Assert.Equal(live.Select(s => (s.Phase, s.At)), _seen.Select(s => (s.Phase, s.At)));
    }

    // Where the window hears nothing (no event watch), the polled state still makes a press, a drag and a release.
    [Fact]
    public void WithoutHeardEvents_ThePolledStateStillPressesDragsAndReleases()
    {
        Frame(new Point(100, 100), pressed: false);
        Frame(new Point(100, 100), pressed: true);
        Frame(new Point(160, 140), pressed: true);
        Frame(new Point(160, 140), pressed: false);

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended }, _seen.Select(s => s.Phase));
        Assert.Equal(Game(new Point(160, 140)), _seen[^1].At);
    }
}
