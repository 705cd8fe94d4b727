namespace Thumpwell.Desktop;

/// <summary>What the command line asked of the host.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// At the headless step of 1/60 s, 600 frames are 10 seconds of play.
    /// </summary>
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public string? Clip { get; init; }

    /// <summary>Frames to save as pictures while the game runs, in order, without repeats.</summary>
    public IReadOnlyList<int> Shots { get; init; } = Array.Empty<int>();

    public string ShotsDir { get; init; } = "shots";
    public string? DataDir { get; init; }
    public string? Mods { get; init; }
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
            // An exact frame count comes first, then seconds, then the default of the mode.
            if (Frames != null) return Frames;
            // Seconds become frames at 60 a second, rounded up: 2.5 gives 150 and 0.01 gives 1.
            // Taking off a thousandth of a frame first keeps a float error just above a whole
            // number from adding a frame; for tiny values that can reach 0, so the result is held
            // to at least 1.
            if (Seconds != null) return Math.Max(1, (int)MathF.Ceiling(Seconds.Value * 60f - 1e-3f));
            return Headless ? DefaultHeadlessFrames : null;
        }
    }

    /// <summary>Reads the command line. On failure <paramref name="error"/> says what was wrong, in a sentence.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // A player's plain start has nothing to read, and need not wait the few milliseconds it takes to
        // load and compile the parser.
        if (args.Count == 0)
        {
            options = new HostOptions();
            error = null;
            return true;
        }
        return HostCommandLine.Instance.TryParse(args, out options, out error);
    }

    /// <summary>Writes what <c>--help</c> shows: every option, then the keys.</summary>
    public static void WriteHelp(TextWriter output) => HostCommandLine.Instance.WriteHelp(output);
}
