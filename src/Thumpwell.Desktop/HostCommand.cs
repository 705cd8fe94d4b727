namespace Thumpwell.Desktop;

/// <summary>The command line, end to end: options in, exit code out.</summary>
public static class HostCommand
{
    public static int Execute(IReadOnlyList<string> args, IGameStartup startup, TextWriter output, TextWriter error)
    {
        if (!HostOptions.TryParse(args, out var options, out var problem))
        {
            error.WriteLine($"Thumpwell: {problem}");
            error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadOptions;
        }
        if (options.Help)
        {
            HostOptions.WriteHelp(output);
            return ExitCodes.Ok;
        }
        if (options.ListSaves || options.RestoreSave != null) return SaveRescue.Run(options, output, error);
        return GameHost.Run(options, startup);
    }
}
