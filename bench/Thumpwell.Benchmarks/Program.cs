using BenchmarkDotNet.Running;

namespace Thumpwell.Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "--probe" && args[1] == "tabs") return TabProbe.Run();
        if (args.Length > 0 && args[0] == "--probe") return Probes.Run(args);
        // "hazards-attribution": where the saws-and-swarm frame's bytes come from (see bench/README.md).
        if (args.Length == 1 && args[0] == "hazards-attribution")
        {
            var (total, physics) = HazardsBenchmarks.Attribute();
            Console.WriteLine($"bytes per frame: {total:F0} in all, {physics:F0} inside the physics steps, {total - physics:F0} elsewhere");
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
