namespace Thumpwell.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Thumpwell host: not wired yet.");
        return 0;
    }
}
