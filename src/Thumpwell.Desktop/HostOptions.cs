using System.Globalization;

namespace Thumpwell.Desktop;

/// <summary>What the command line asked of the host.</summary>
public sealed record HostOptions
{
    public const int DefaultHeadlessFrames = 600;

    public const string Usage =
        """
        Usage: Thumpwell [options]

          --headless          run without a window (drawing is recorded, not shown)
          --frames N          stop after N frames (headless default: 600)
          --seconds N         stop after N seconds of play
          --screenshot FILE   save the last frame as a PNG when the run ends (needs a window)
          --shots LIST        save these frames as PNGs too, e.g. 30,60,90 or 100-140 (needs a window); every
                              frame is then drawn, each one 1/60 s of play however long it takes to draw
          --shots-dir DIR     where --shots go, as frame_00030.png ... (default: shots)
          --data-dir DIR      keep settings and the log in DIR (default: the user's data folder)
          --seed N            seed the game's random numbers, for a repeatable run
          --script FILE       play a scripted touch timeline (JSON); a record's own seed is used unless --seed is given
          --record FILE.json  write every finger of the run as a touch script (with the run's seed) at exit
          --mute              no sound
          --report FILE.json  write a summary of the run (time, character, items, log counts) at exit
          --debug-physics     start with the physics overlay shown (F3 toggles it)
          --demo NAME         show a demonstration scene instead of the game: room, effects, stress, faces, shopping
          --saves             list the saved games kept aside because they could not be read, and quit
          --restore-save NAME make a kept save the saved game again (the one in use is kept aside), and quit
          --help              show this text

        Keys: T slow motion, F freeze, G one physics step while frozen, C clears the room, F12 saves a screenshot,
        F11 or Alt+Enter toggles full screen, F3 the physics overlay, Esc quits.
        """;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>Frames to save as pictures while the game runs, in order, without repeats.</summary>
    public IReadOnlyList<int> Shots { get; init; } = Array.Empty<int>();

    public string ShotsDir { get; init; } = "shots";
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? Script { get; init; }
    public string? Record { get; init; }
    public bool Mute { get; init; }
    public string? Demo { get; init; }
    public bool DebugPhysics { get; init; }
    public string? Report { get; init; }

    /// <summary>The demonstration scenes <c>--demo</c> accepts.</summary>
    public static readonly string[] Demos = { "room", "effects", "stress", "faces", "shopping", "pile" };
    public bool Help { get; init; }
    public bool ListSaves { get; init; }
    public string? RestoreSave { get; init; }

    /// <summary>Frames to run before stopping, or null to run until the window closes.</summary>
    public int? FrameLimit
    {
        get
        {
            if (Frames != null) return Frames;
            if (Seconds != null) return Math.Max(1, (int)MathF.Ceiling(Seconds.Value * 60f - 1e-3f));
            return Headless ? DefaultHeadlessFrames : null;
        }
    }

    /// <summary>Reads the command line. On failure <paramref name="error"/> says what was wrong, in a sentence.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        options = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--headless":
                    if (!NoValue(arg, inlineValue, ref error)) return false;
                    options = options with { Headless = true };
                    break;
                case "--mute":
                    if (!NoValue(arg, inlineValue, ref error)) return false;
                    options = options with { Mute = true };
                    break;
                case "--debug-physics":
                    if (!NoValue(arg, inlineValue, ref error)) return false;
                    options = options with { DebugPhysics = true };
                    break;
                case "--help" or "-h":
                    if (!NoValue(arg, inlineValue, ref error)) return false;
                    options = options with { Help = true };
                    break;
                case "--frames":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return Fail($"--frames needs a whole number above 0, not \"{v}\".", out error);
                    options = options with { Frames = n };
                    break;
                }
                case "--seconds":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0f)
                        return Fail($"--seconds needs a number above 0, not \"{v}\".", out error);
                    options = options with { Seconds = s };
                    break;
                }
                case "--seed":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed needs a whole number, not \"{v}\".", out error);
                    options = options with { Seed = seed };
                    break;
                }
                case "--screenshot":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot saves a PNG: give a file name ending in .png, not \"{v}\".", out error);
                    options = options with { Screenshot = v };
                    break;
                }
                case "--shots":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    if (!TryParseFrames(v, out var frames))
                        return Fail($"--shots takes frame numbers above 0 and ranges, such as 30,60,90 or 100-140, not \"{v}\".", out error);
                    options = options with { Shots = frames };
                    break;
                }
                case "--shots-dir":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    options = options with { ShotsDir = v };
                    break;
                }
                case "--data-dir":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    options = options with { DataDir = v };
                    break;
                }
                case "--report":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    options = options with { Report = v };
                    break;
                }
                case "--script":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    options = options with { Script = v };
                    break;
                }
                case "--record":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    if (!v.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--record writes a touch script: give a file name ending in .json, not \"{v}\".", out error);
                    options = options with { Record = v };
                    break;
                }
                case "--saves":
                    if (!NoValue(arg, inlineValue, ref error)) return false;
                    options = options with { ListSaves = true };
                    break;
                case "--restore-save":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    options = options with { RestoreSave = v };
                    break;
                }
                case "--demo":
                {
                    if (!Value(args, ref i, arg, inlineValue, out var v, ref error)) return false;
                    if (Array.IndexOf(Demos, v) < 0)
                        return Fail($"--demo is one of {string.Join(", ", Demos)}, not \"{v}\".", out error);
                    options = options with { Demo = v };
                    break;
                }
                default:
                    return Fail(arg.StartsWith('-') ? $"Unknown option {arg}." : $"Unexpected argument \"{arg}\": every option starts with --.", out error);
            }
        }

        if (options.Frames != null && options.Seconds != null)
            return Fail("Give --frames or --seconds, not both.", out error);
        if (options.Record != null && options.Script != null &&
            string.Equals(Path.GetFullPath(options.Record), Path.GetFullPath(options.Script), StringComparison.Ordinal))
            return Fail("--record would write over the --script it plays: give it another file.", out error);
        if (options.Headless && options.Screenshot != null)
            return Fail("--screenshot needs a window: drop --headless (under no display, run through xvfb-run).", out error);
        if (options.Headless && options.Shots.Count > 0)
            return Fail("--shots needs a window: drop --headless (under no display, run through xvfb-run).", out error);
        return true;
    }

    /// <summary>"30,60,90" or "100-140" or both mixed: frame numbers above 0, in order, without repeats.</summary>
    private static bool TryParseFrames(string text, out IReadOnlyList<int> frames)
    {
        var set = new SortedSet<int>();
        frames = Array.Empty<int>();
        foreach (var part in text.Split(','))
        {
            var ends = part.Split('-');
            if (ends.Length > 2) return false;
            if (!int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from) || from < 1) return false;
            var to = from;
            if (ends.Length == 2 && (!int.TryParse(ends[1], NumberStyles.None, CultureInfo.InvariantCulture, out to) || to < from)) return false;
            // A sequence, not a film: a range of more than ten thousand frames is surely a slip.
            if (to - from > 10_000) return false;
            for (var f = from; f <= to; f++) set.Add(f);
        }
        frames = set.ToArray();
        return true;
    }

    private static bool Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out string value, ref string? error)
    {
        if (inlineValue != null)
        {
            value = inlineValue;
            if (value.Length > 0) return true;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            if (value.Length > 0) return true;
        }
        value = string.Empty;
        error = $"{name} needs a value.";
        return false;
    }

    private static bool NoValue(string name, string? inlineValue, ref string? error)
    {
        if (inlineValue == null) return true;
        error = $"{name} takes no value.";
        return false;
    }

    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
