namespace Thumpwell.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The one line that picks what the game shows first.
        IGameStartup startup = new StartupSelector();
        return HostCommand.Execute(args, startup, Console.Out, Console.Error);
    }
}
