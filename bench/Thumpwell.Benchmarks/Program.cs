using BenchmarkDotNet.Running;

namespace Thumpwell.Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        // "hazards-attribution": where the saws-and-swarm frame's bytes come from (see bench/README.md).
        if (args.Length == 1 && args[0] == "hazards-attribution")
        {
            var (total, physics) = HazardsBenchmarks.Attribute();
            Console.WriteLine($"bytes per frame: {total:F0} in all, {physics:F0} inside the physics steps, {total - physics:F0} elsewhere");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
