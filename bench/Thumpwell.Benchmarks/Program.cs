using BenchmarkDotNet.Running;

namespace Thumpwell.Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "--probe" && args[1] == "tabs") return TabProbe.Run();
        if (args.Length > 0 && args[0] == "--probe") return Probes.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
