/*
 * Picks a run mode from the first argument, matched case-sensitively: crowd, autoplay and churn
 * each run their probe and return, while anything else, including no arguments, reaches
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Vantrix.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "crowd")
        {
            CrowdedFrameProbe.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "autoplay")
        {
            AutoplaySoakProbe.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "churn")
        {
            ChurnProbe.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
