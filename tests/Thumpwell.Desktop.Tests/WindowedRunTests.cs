using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Desktop.Tests;

/// <summary>
/// The real game in a window on a virtual display. A player's mouse, recorded with <c>--record</c>, then replayed
/// headless from the record alone: both runs end the same. The mouse is the X server's own pointer, moved and
/// pressed by xdotool, so the window hears it as it hears a player's hand, through the host's own input reader.
/// </summary>
public sealed class WindowedRunTests : LoggedTest
{
    // Seven seconds of game time; the mouse's work takes about three from the first frame.
    private const int Frames = 420;
    private const double PlaceTolerance = 0.01;
    private const int StepMilliseconds = 30;
    private const int PauseMilliseconds = 300;
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    // Places on the virtual screen, as fractions from its top-left, where the committed scripts find them too.
    private static readonly Vector2 RightHand = new(0.578f, 0.422f);
    private static readonly Vector2 DraggedTo = new(0.75f, 0.35f);
    private static readonly Vector2 ColdTab = new(0.25f, 0.7344f);
    private static readonly Vector2 KatanaCard = new(0.1204f, 0.8391f);
    private static readonly Vector2 LeftOfWobbo = new(0.25f, 0.45f);
    private static readonly Vector2 RightOfWobbo = new(0.8f, 0.45f);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-window-run-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    private string In(string name) => Path.Combine(_folder, name);

    // Two drags of ten and twelve moves and two clicks shorter than a frame used to come back as ten steps,
    // not one of them a move, and the replay ended at another time.
    [VirtualDisplayFact]
    public void AMouseSessionInTheWindow_ReplaysHeadlessToTheSameReport()
    {
        string windowed;
        using (var display = VirtualDisplay.Start())
        using (var game = new GameProcess(In("window"), display.Variables,
                   "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--mute", "--record", In("record.json"), "--report", In("window.json")))
        {
            Assert.True(game.WaitForLine("First frame on screen", TimeSpan.FromSeconds(60)), $"the window showed no frame:\n{game.Output}");
            var window = display.Xdotool("search", "--sync", "--name", "^Thumpwell$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            var mouse = new Mouse(display, window);

            // Wobbo by his right hand, pulled up and to the right, and let go.
            mouse.Drag(RightHand, DraggedTo, 10);
            // The shop bar stands where the clicks aim once it has made room for the banner.
            Assert.True(game.WaitForLine("Scroll view size", TimeSpan.FromSeconds(60)), $"the shop bar never made room for the banner:\n{game.Output}");
            Thread.Sleep(PauseMilliseconds);
            // Two clicks whose press and release reach the window together, between two frames: the cold
            // weapons' tab, then the katana on it.
            mouse.Click(ColdTab);
            Thread.Sleep(PauseMilliseconds);
            mouse.Click(KatanaCard);
            Thread.Sleep(PauseMilliseconds);
            // The katana swung from empty space across Wobbo.
            mouse.Drag(LeftOfWobbo, RightOfWobbo, 12);

            var code = game.WaitForExit(RunLimit);
            windowed = game.Output;
            Assert.True(code == ExitCodes.Ok, $"exit code {code}:\n{windowed}");
        }

        var record = TouchScript.Load(In("record.json"));
        var gestures = Gestures(record);
        Assert.True(gestures.Count == 4, $"expected two drags and two clicks in the record, found {gestures.Count} gestures:\n{File.ReadAllText(In("record.json"))}\n{windowed}");
        AssertDrag(gestures[0], DraggedTo);
        AssertClick(gestures[1], ColdTab);
        AssertClick(gestures[2], KatanaCard);
        AssertDrag(gestures[3], RightOfWobbo);
        Assert.True(gestures[3][^1].at < Frames / 60f, "the run ended before the mouse was done");

        using (var replay = new GameProcess(In("replay"), null,
                   "--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--script", In("record.json"), "--report", In("replay.json")))
        {
            var code = replay.WaitForExit(RunLimit);
            Assert.True(code == ExitCodes.Ok, $"exit code {code}:\n{replay.Output}");
        }

        using var recorded = JsonDocument.Parse(File.ReadAllText(In("window.json")));
        using var replayed = JsonDocument.Parse(File.ReadAllText(In("replay.json")));
        AssertSameEnd(recorded.RootElement, replayed.RootElement);
        // The clicks reached the shop and the swing made its katana: the reports agree on more than an untouched room.
        Assert.Equal("katana", recorded.RootElement.GetProperty("currentItem").GetString());
        Assert.Contains(recorded.RootElement.GetProperty("items").EnumerateArray(), i => i.GetProperty("id").GetString() == "katana");
    }

    // A window that fell behind caught up with several updates before its next draw, and ran on past the frames
    // asked for (421 of 420), so its report ended a frame later than the replay's.
    [VirtualDisplayFact]
    public void AWindowThatCatchesUp_StopsAtTheFramesAskedFor()
    {
        const int frames = 20;
        using var display = VirtualDisplay.Start();
        using var game = new GameProcess(In("window"), display.Variables,
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--mute", "--report", In("window.json"));
        Assert.True(game.WaitForLine("First frame on screen", TimeSpan.FromSeconds(60)), $"the window showed no frame:\n{game.Output}");
        // Held still for half a second, as a busy machine holds it: its next tick catches up some thirty updates.
        game.Signal("STOP");
        Thread.Sleep(500);
        game.Signal("CONT");
        var code = game.WaitForExit(RunLimit);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}:\n{game.Output}");

        using var report = JsonDocument.Parse(File.ReadAllText(In("window.json")));
        Assert.Equal(frames, report.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(frames / 60.0, report.RootElement.GetProperty("time").GetDouble(), 1e-4);
    }

    /// <summary>Finger 0's steps cut into gestures, each from its began to its ended.</summary>
    private static List<List<TouchScriptStep>> Gestures(TouchScript record)
    {
        var gestures = new List<List<TouchScriptStep>>();
        foreach (var step in record.steps)
        {
            Assert.False(step.isKey, $"a key in a mouse session: {step}");
            Assert.Equal(0, step.finger);
            if (step.phase == TouchPhase.Began) gestures.Add(new List<TouchScriptStep>());
            Assert.NotEmpty(gestures);
            gestures[^1].Add(step);
        }
        return gestures;
    }

    private static void AssertDrag(List<TouchScriptStep> drag, Vector2 to)
    {
        Assert.Equal(TouchPhase.Began, drag[0].phase);
        Assert.Equal(TouchPhase.Ended, drag[^1].phase);
        // Moves a frame apart may share a frame on a busy machine, so not every one need be a step of its own.
        var moves = drag.Count(s => s.phase == TouchPhase.Moved);
        Assert.True(moves >= 3, $"a drag of many moves kept {moves} move steps");
        AssertAt(drag[^1], to);
    }

    private static void AssertClick(List<TouchScriptStep> click, Vector2 at)
    {
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, click.Select(s => s.phase));
        // Down for one frame, up the next: the whole press fell between two frames. (A window catching up runs two
        // updates or more on one reading of its events, so the release can come a frame or two later.)
        Assert.InRange(click[1].at - click[0].at, 1f / 60f - 1e-4f, 3f / 60f + 1e-4f);
        AssertAt(click[0], at);
        AssertAt(click[1], at);
    }

    private static void AssertAt(TouchScriptStep step, Vector2 at)
    {
        Assert.InRange(step.x, at.X - PlaceTolerance, at.X + PlaceTolerance);
        Assert.InRange(step.y, at.Y - PlaceTolerance, at.Y + PlaceTolerance);
    }

    private static void AssertSameEnd(JsonElement a, JsonElement b)
    {
        Assert.Equal(a.GetProperty("frames").GetInt32(), b.GetProperty("frames").GetInt32());
        Assert.Equal(a.GetProperty("time").GetDouble(), b.GetProperty("time").GetDouble(), 1e-5);
        foreach (var field in new[] { "currentItem", "gems", "activeItems", "log" })
            Assert.Equal(a.GetProperty(field).GetRawText(), b.GetProperty(field).GetRawText());

        var wa = a.GetProperty("wobbo");
        var wb = b.GetProperty("wobbo");
        foreach (var field in new[] { "state", "deaths", "skin", "dragging" })
            Assert.Equal(wa.GetProperty(field).GetRawText(), wb.GetProperty(field).GetRawText());
        var partsA = wa.GetProperty("parts").EnumerateArray().ToArray();
        var partsB = wb.GetProperty("parts").EnumerateArray().ToArray();
        Assert.Equal(partsA.Length, partsB.Length);
        for (var i = 0; i < partsA.Length; i++)
        {
            foreach (var field in new[] { "type", "hp", "linked" })
                Assert.Equal(partsA[i].GetProperty(field).GetRawText(), partsB[i].GetProperty(field).GetRawText());
            AssertNear(partsA[i], partsB[i], partsA[i].GetProperty("type").GetString()!);
        }

        var itemsA = Sorted(a.GetProperty("items"));
        var itemsB = Sorted(b.GetProperty("items"));
        Assert.Equal(itemsA.Select(i => i.GetProperty("id").GetString()), itemsB.Select(i => i.GetProperty("id").GetString()));
        for (var i = 0; i < itemsA.Length; i++) AssertNear(itemsA[i], itemsB[i], itemsA[i].GetProperty("id").GetString()!);
    }

    private static JsonElement[] Sorted(JsonElement items) =>
        items.EnumerateArray().OrderBy(i => i.GetProperty("id").GetString(), StringComparer.Ordinal).ThenBy(i => i.GetProperty("x").GetDouble()).ToArray();

    private static void AssertNear(JsonElement a, JsonElement b, string what)
    {
        var (ax, ay) = (a.GetProperty("x").GetDouble(), a.GetProperty("y").GetDouble());
        var (bx, by) = (b.GetProperty("x").GetDouble(), b.GetProperty("y").GetDouble());
        Assert.True(Math.Abs(ax - bx) <= PlaceTolerance && Math.Abs(ay - by) <= PlaceTolerance,
            $"{what} ended at ({ax}, {ay}) in the window and at ({bx}, {by}) in the replay");
    }

    /// <summary>The X server's pointer over the game's window, aimed by fractions of the virtual screen.</summary>
    private sealed class Mouse
    {
        private readonly VirtualDisplay _display;
        private readonly string _window;
        private readonly Rectangle _picture;

        public Mouse(VirtualDisplay display, string window)
        {
            _display = display;
            _window = window;
            // Where the picture sits in the window as it is now (without a window manager, wherever SDL put it).
            var geometry = display.Xdotool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
            var width = int.Parse(geometry["WIDTH"], CultureInfo.InvariantCulture);
            var height = int.Parse(geometry["HEIGHT"], CultureInfo.InvariantCulture);
            _picture = new Letterbox(width, height, Screen.DefaultWidth, Screen.DefaultHeight).Destination;
        }

        /// <summary>Press at <paramref name="from"/>, move in <paramref name="moves"/> steps a couple of frames apart to <paramref name="to"/>, release.</summary>
        public void Drag(Vector2 from, Vector2 to, int moves)
        {
            var args = new List<string>();
            args.AddRange(MoveTo(from));
            args.AddRange(new[] { "mousedown", "1" });
            for (var i = 1; i <= moves; i++)
            {
                args.AddRange(new[] { "sleep", (StepMilliseconds / 1000.0).ToString(CultureInfo.InvariantCulture) });
                args.AddRange(MoveTo(Vector2.Lerp(from, to, (float)i / moves)));
            }
            args.AddRange(new[] { "sleep", (StepMilliseconds / 1000.0).ToString(CultureInfo.InvariantCulture), "mouseup", "1" });
            _display.Xdotool(args.ToArray());
        }

        /// <summary>Press and release at once, in one go of the X server: far shorter than a frame.</summary>
        public void Click(Vector2 at)
        {
            var args = new List<string>(MoveTo(at)) { "mousedown", "1", "mouseup", "1" };
            _display.Xdotool(args.ToArray());
        }

        private string[] MoveTo(Vector2 fraction)
        {
            var x = (int)MathF.Round(_picture.X + fraction.X * _picture.Width);
            var y = (int)MathF.Round(_picture.Y + fraction.Y * _picture.Height);
            return new[] { "mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture) };
        }
    }
}
