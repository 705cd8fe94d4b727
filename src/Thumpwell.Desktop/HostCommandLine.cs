using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Thumpwell.Desktop;

/// <summary>
/// The host's command line, declared once: each option's name, help line, value check and error come from
/// its declaration below, and <c>--help</c> is written from the same declarations.
/// </summary>
internal sealed class HostCommandLine
{
    private const string Keys =
        """
        Keys: T slow motion, F freeze, G one physics step while frozen, C clears the room, F12 saves a screenshot,
        F9 a clip of the last 6 seconds, Ctrl+S saves the room, Ctrl+O opens a saved one, Ctrl+Z takes back the
        last item, right-click an item for its menu, F11 or Alt+Enter toggles full screen, F3 the physics overlay, Esc quits.
        """;

    // A value is only ever a value: "@run.json" is a file name, not a list of more arguments to read, and a
    // leading dash with letters after it is not a bundle of one-letter switches.
    private static readonly ParserConfiguration Parsing = new() { EnablePosixBundling = false, ResponseFileTokenReplacer = null };

    private readonly Command _command = new("Thumpwell", "A rag-doll, a room and a shop bar of things to try on him.");
    private readonly Option<bool> _headless;
    private readonly Option<int?> _frames;
    private readonly Option<float?> _seconds;
    private readonly Option<string?> _screenshot;
    private readonly Option<string?> _clip;
    private readonly Option<int[]?> _shots;
    private readonly Option<string?> _shotsDir;
    private readonly Option<string?> _dataDir;
    private readonly Option<string?> _mods;
    private readonly Option<int?> _seed;
    private readonly Option<string?> _script;
    private readonly Option<string?> _record;
    private readonly Option<bool> _mute;
    private readonly Option<string?> _report;
    private readonly Option<bool> _debugPhysics;
    private readonly Option<string?> _demo;
    private readonly Option<bool> _listSaves;
    private readonly Option<string?> _restoreSave;

    public static HostCommandLine Instance { get; } = new();

    private HostCommandLine()
    {
        _headless = Flag("--headless", "run without a window (drawing is recorded, not shown)");
        _frames = Value<int?>("--frames", "N", $"stop after N frames (headless default: {HostOptions.DefaultHeadlessFrames})",
            text => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null,
            "needs a whole number above 0");
        _seconds = Value<float?>("--seconds", "N", "stop after N seconds of play",
            text => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s > 0f ? s : null,
            "needs a number above 0");
        _screenshot = Value("--screenshot", "FILE", "save the last frame as a PNG when the run ends (needs a window)",
            EndingIn(".png"), "saves a PNG: give a file name ending in .png");
        _clip = Value("--clip", "FILE.gif", "save the run's last 6 seconds as an animated GIF when it ends (needs a window; with --script, a clip of a scripted run)",
            EndingIn(".gif"), "saves a GIF: give a file name ending in .gif");
        _shots = Value("--shots", "LIST", "save these frames as PNGs too, e.g. 30,60,90 or 100-140 (needs a window); every frame is then drawn, each 1/60 s of play however long it takes to draw",
            ReadFrames, "takes frame numbers above 0 and ranges, such as 30,60,90 or 100-140");
        _shotsDir = Text("--shots-dir", "DIR", "where --shots go, as frame_00030.png ... (default: shots)");
        _dataDir = Text("--data-dir", "DIR", "keep settings and the log in DIR (default: the user's data folder)");
        _mods = Text("--mods", "DIR", "read players' mods from DIR (default: mods/ in the data folder)");
        _seed = Value<int?>("--seed", "N", "seed the game's random numbers, for a repeatable run",
            text => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null,
            "needs a whole number");
        _script = Text("--script", "FILE", "play a scripted touch timeline (JSON); a record's own seed is used unless --seed is given");
        _record = Value("--record", "FILE.json", "write every finger of the run as a touch script (with the run's seed) at exit",
            EndingIn(".json"), "writes a touch script: give a file name ending in .json");
        _mute = Flag("--mute", "no sound");
        _report = Text("--report", "FILE.json", "write a summary of the run (time, character, items, log counts) at exit");
        _debugPhysics = Flag("--debug-physics", "start with the physics overlay shown (F3 toggles it)");
        _demo = Value("--demo", "NAME", $"show a demonstration scene instead of the game: {string.Join(", ", HostOptions.Demos)}",
            text => Array.IndexOf(HostOptions.Demos, text) >= 0 ? text : null,
            $"is one of {string.Join(", ", HostOptions.Demos)}");
        _listSaves = Flag("--saves", "list the saved games kept aside because they could not be read, and quit");
        _restoreSave = Text("--restore-save", "NAME", "make a kept save the saved game again (the one in use is kept aside), and quit");
        // The library's own help switch loads its resource strings at every start, which costs milliseconds.
        Flag("--help", "show this text", "-h").Action = new HelpAction();
    }

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong, in a sentence.</summary>
    public bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        var parse = _command.Parse(args, Parsing);
        if (parse.Action is HelpAction)
        {
            options = new HostOptions { Help = true };
            error = null;
            return true;
        }

        options = new HostOptions();
        error = Unmatched(parse) ?? (parse.Errors.Count > 0 ? parse.Errors[0].Message : null) ?? SwitchTwice(parse);
        if (error != null) return false;

        options = new HostOptions
        {
            Headless = parse.GetValue(_headless),
            Frames = parse.GetValue(_frames),
            Seconds = parse.GetValue(_seconds),
            Screenshot = parse.GetValue(_screenshot),
            Clip = parse.GetValue(_clip),
            Shots = parse.GetValue(_shots) is { Length: > 0 } shots ? shots : Array.Empty<int>(),
            ShotsDir = parse.GetValue(_shotsDir) ?? "shots",
            DataDir = parse.GetValue(_dataDir),
            Mods = parse.GetValue(_mods),
            Seed = parse.GetValue(_seed),
            Script = parse.GetValue(_script),
            Record = parse.GetValue(_record),
            Mute = parse.GetValue(_mute),
            Report = parse.GetValue(_report),
            DebugPhysics = parse.GetValue(_debugPhysics),
            Demo = parse.GetValue(_demo),
            ListSaves = parse.GetValue(_listSaves),
            RestoreSave = parse.GetValue(_restoreSave),
        };
        error = Conflict(options);
        return error == null;
    }

    /// <summary>Writes the help: every option as declared, then the keys.</summary>
    public void WriteHelp(TextWriter output)
    {
        _command.Parse(new[] { "--help" }, Parsing).Invoke(new InvocationConfiguration { Output = output });
        output.WriteLine(Keys);
    }

    /// <summary>Options that each read well alone but not together.</summary>
    private static string? Conflict(HostOptions options)
    {
        if (options.Frames != null && options.Seconds != null)
            return "Give --frames or --seconds, not both.";
        if (options.Record != null && options.Script != null &&
            string.Equals(Path.GetFullPath(options.Record), Path.GetFullPath(options.Script), StringComparison.Ordinal))
            return "--record would write over the --script it plays: give it another file.";
        if (options.Headless && options.Screenshot != null)
            return "--screenshot needs a window: drop --headless (under no display, run through xvfb-run).";
        if (options.Headless && options.Clip != null)
            return "--clip needs a window: a headless run draws nothing to capture; drop --headless (under no display, run through xvfb-run).";
        if (options.Headless && options.Shots.Count > 0)
            return "--shots needs a window: drop --headless (under no display, run through xvfb-run).";
        return null;
    }

    /// <summary>"30,60,90" or "100-140" or both mixed: frame numbers above 0, in order, without repeats; null for anything else.</summary>
    private static int[]? ReadFrames(string text)
    {
        var set = new SortedSet<int>();
        foreach (var part in text.Split(','))
        {
            var ends = part.Split('-');
            if (ends.Length > 2) return null;
            if (!int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from) || from < 1) return null;
            var to = from;
            if (ends.Length == 2 && (!int.TryParse(ends[1], NumberStyles.None, CultureInfo.InvariantCulture, out to) || to < from)) return null;
            // A sequence of pictures, not a film: a range of more than ten thousand frames is surely a slip.
            if (to - from > 10_000) return null;
            for (var f = from; f <= to; f++) set.Add(f);
        }
        return set.ToArray();
    }

    /// <summary>Words on the line that no option took, said in the game's own terms.</summary>
    private string? Unmatched(ParseResult parse)
    {
        if (parse.UnmatchedTokens.Count == 0) return null;
        // A switch takes no value, so a word right after one ("--mute=yes", "--mute yes") was meant for it.
        var tokens = parse.Tokens;
        for (var i = 1; i < tokens.Count; i++)
        {
            if (tokens[i].Type != TokenType.Argument || tokens[i - 1].Type != TokenType.Option) continue;
            var option = _command.Options.FirstOrDefault(o => o.Name == tokens[i - 1].Value || o.Aliases.Contains(tokens[i - 1].Value));
            if (option is { Arity.MaximumNumberOfValues: 0 }) return $"{option.Name} takes no value.";
        }
        var first = parse.UnmatchedTokens[0];
        return first.StartsWith('-')
            ? $"Unknown option {first.Split('=')[0]}."
            : $"Unexpected argument \"{first}\": every option starts with --.";
    }

    /// <summary>A switch given twice, which the parser takes as once: an option with a value given twice is its error already.</summary>
    private string? SwitchTwice(ParseResult parse)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var token in parse.Tokens)
        {
            if (token.Type != TokenType.Option) continue;
            var option = _command.Options.FirstOrDefault(o => o.Name == token.Value || o.Aliases.Contains(token.Value));
            if (option is { Arity.MaximumNumberOfValues: 0 } && !seen.Add(option.Name)) return $"{option.Name} is given twice.";
        }
        return null;
    }

    private Option<bool> Flag(string name, string description, params string[] aliases)
    {
        var option = new Option<bool>(name, aliases) { Description = description, Arity = ArgumentArity.Zero };
        _command.Add(option);
        return option;
    }

    /// <summary>An option with one value, which <paramref name="read"/> turns into the option's value, or into null when it is not one that <paramref name="wants"/> describes.</summary>
    private Option<T> Value<T>(string name, string helpName, string description, Func<string, T> read, string wants)
    {
        // One value or none, so that a missing value reaches the check below and is said in its words.
        var option = new Option<T>(name) { Description = description, HelpName = helpName, Arity = ArgumentArity.ZeroOrOne };
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count == 0 ? string.Empty : result.Tokens[0].Value;
            if (text.Length == 0)
            {
                result.AddError($"{name} needs a value.");
                return default!;
            }
            var value = read(text);
            if (value == null) result.AddError($"{name} {wants}, not \"{text}\".");
            return value;
        };
        _command.Add(option);
        return option;
    }

    /// <summary>An option whose value is any text: a folder, a file or a name.</summary>
    private Option<string?> Text(string name, string helpName, string description) =>
        Value<string?>(name, helpName, description, text => text, "needs a value");

    private static Func<string, string?> EndingIn(string extension) =>
        text => text.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? text : null;
}
