using System.Text.RegularExpressions;

namespace Thumpwell.Desktop.Tests;

/// <summary>The command line as scripts, CI and players type it: what each line asks for, what each mistake answers, and a help that matches the README.</summary>
public sealed class HostCommandLineTests : LoggedTest
{
    public static TheoryData<string[], HostOptions> GoodLines => new()
    {
        { Array.Empty<string>(), new HostOptions() },
        { new[] { "--mods", "mods/examples" }, new HostOptions { Mods = "mods/examples" } },
        // The forms .ci/run and bench/windowed/run.sh use.
        {
            new[] { "--frames", "60", "--screenshot", "/tmp/w/room.png", "--data-dir", "/tmp/w/data-room", "--demo", "room" },
            new HostOptions { Frames = 60, Screenshot = "/tmp/w/room.png", DataDir = "/tmp/w/data-room", Demo = "room" }
        },
        {
            new[] { "--headless", "--frames", "3600", "--seed", "5", "--script", "tests/scripts/guns.json", "--data-dir", "d", "--report", "d/report.json" },
            new HostOptions { Headless = true, Frames = 3600, Seed = 5, Script = "tests/scripts/guns.json", DataDir = "d", Report = "d/report.json" }
        },
        { new[] { "--frames", "1", "--mute", "--data-dir", "d", "--demo", "pile" }, new HostOptions { Frames = 1, Mute = true, DataDir = "d", Demo = "pile" } },
        { new[] { "--record", "/tmp/run.json", "--report", "/tmp/a.json" }, new HostOptions { Record = "/tmp/run.json", Report = "/tmp/a.json" } },
        { new[] { "--seconds", "0.5", "--debug-physics", "--seed", "-7" }, new HostOptions { Seconds = 0.5f, DebugPhysics = true, Seed = -7 } },
        { new[] { "--saves" }, new HostOptions { ListSaves = true } },
        { new[] { "--script", "tests/scripts/place.json", "--frames", "240", "--clip", "/tmp/bomb.gif" }, new HostOptions { Script = "tests/scripts/place.json", Frames = 240, Clip = "/tmp/bomb.gif" } },
        { new[] { "--restore-save", "PlayerData.unreadable" }, new HostOptions { RestoreSave = "PlayerData.unreadable" } },
        // A value is taken whole: an '=' inside it, a leading '@' or a leading single dash stay part of the name.
        { new[] { "--data-dir=/tmp/a=b" }, new HostOptions { DataDir = "/tmp/a=b" } },
        { new[] { "--script", "@run.json", "--record", "-run.json" }, new HostOptions { Script = "@run.json", Record = "-run.json" } },
        { new[] { "--demo=shopping", "--frames=20" }, new HostOptions { Demo = "shopping", Frames = 20 } },
        // Asking for help wins over anything else on the line.
        { new[] { "-h" }, new HostOptions { Help = true } },
        { new[] { "--frames", "nope", "--help" }, new HostOptions { Help = true } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void GoodLines_GiveTheirOptions(string[] args, HostOptions expected)
    {
        Assert.True(HostOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(expected, options);
    }

    public static TheoryData<string[], string> BadLines => new()
    {
        { new[] { "--fps=3" }, "Unknown option --fps." },
        { new[] { "-x" }, "Unknown option -x." },
        { new[] { "--HEADLESS" }, "Unknown option --HEADLESS." },
        { new[] { "--frames", "5", "extra" }, "Unexpected argument \"extra\": every option starts with --." },
        { new[] { "--mute=yes" }, "--mute takes no value." },
        { new[] { "--debug-physics", "on" }, "--debug-physics takes no value." },
        { new[] { "--report" }, "--report needs a value." },
        { new[] { "--seed=" }, "--seed needs a value." },
        { new[] { "--data-dir", "" }, "--data-dir needs a value." },
        { new[] { "--data-dir", "--mute" }, "--data-dir needs a value." },
        { new[] { "--seconds", "Infinity" }, "--seconds needs a number above 0, not \"Infinity\"." },
        { new[] { "--seed", "99999999999" }, "--seed needs a whole number, not \"99999999999\"." },
        { new[] { "--demo", "Pile" }, "--demo is one of room, effects, stress, faces, shopping, pile, not \"Pile\"." },
        { new[] { "--record", "run.JSON5" }, "--record writes a touch script: give a file name ending in .json" },
        { new[] { "--clip", "run.png" }, "--clip saves a GIF: give a file name ending in .gif, not \"run.png\"." },
        { new[] { "--headless", "--clip", "run.gif" }, "--clip needs a window: a headless run draws nothing to capture" },
        { new[] { "--frames", "3", "--frames", "4" }, "Option '--frames' expects a single argument" },
        { new[] { "--mute", "--headless", "--mute" }, "--mute is given twice." },
        { new[] { "--script", "a.json", "--record", "./a.json" }, "--record would write over the --script it plays" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void BadLines_ExitWithBadOptions_SayingWhatIsWrong_AndNeverStartTheGame(string[] args, string message)
    {
        var startup = new CountingStartup();
        var output = new StringWriter();
        var error = new StringWriter();

        var code = HostCommand.Execute(args, startup, output, error);

        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Contains("Thumpwell: " + message, error.ToString());
        Assert.Contains("Run with --help to see the options.", error.ToString());
        Assert.Equal("", output.ToString());
        Assert.Equal(0, startup.Builds);
    }

    [Fact]
    public void Help_ListsEveryOptionOfTheReadme_AndNoOther_WithEveryDemo_AndTheKeys()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HostCommand.Execute(new[] { "--help" }, new CountingStartup(), output, error);
        var help = output.ToString();

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("", error.ToString());
        var readme = ReadmeOptions();
        var listed = Regex.Matches(help, @"^\s+(?:-\w, )?(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToArray();
        Assert.Equal(readme.Keys.Order(), listed.Order());

        var readmeDemos = Regex.Matches(readme["--demo"], @"`([a-z]+)`").Select(m => m.Groups[1].Value).ToArray();
        var helpDemos = Regex.Match(help, @"--demo <NAME>.*: (.+)$", RegexOptions.Multiline).Groups[1].Value.Trim().Split(", ");
        Assert.Equal(readmeDemos.Order(), helpDemos.Order());
        foreach (var demo in helpDemos)
            Assert.True(HostOptions.TryParse(new[] { "--demo", demo }, out var options, out _) && options.Demo == demo, demo);

        Assert.Contains("Keys: T slow motion", help);
    }

    /// <summary>The README's table of options: each option and the meaning its row gives.</summary>
    private static Dictionary<string, string> ReadmeOptions()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            if (!File.Exists(Path.Combine(dir.FullName, "Thumpwell.slnx"))) continue;
            return Regex.Matches(File.ReadAllText(readme), @"^\| `(--[a-z-]+)[^`]*` *\|(.*)\|\s*$", RegexOptions.Multiline)
                .ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);
        }
        throw new DirectoryNotFoundException("No Thumpwell.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void EveryTestClass_RunsUnderTheLogGuard()
    {
        Assert.Empty(UnguardedTestClasses(typeof(HostCommandLineTests).Assembly));
    }
}
