namespace Thumpwell.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Thumpwell: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadOptions;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return ExitCodes.Ok;
        }
        // The one line that picks what the game shows first.
        IGameStartup startup = new DemoScene();
        return GameHost.Run(options, startup);
    }
}
