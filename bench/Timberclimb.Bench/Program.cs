using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Timberclimb.Window;

namespace Timberclimb.Bench;

/// <summary>
/// Runs the benchmarks chosen on the command line, for example <c>--filter *Store*</c>. <c>render</c> instead times
/// the drawn frame of a match's busiest moment in a real window at 1280x720 against plain raylib drawing the same
/// meshes with the same shader, both in one run; it needs a display (a desktop session or <c>xvfb-run</c>).
/// </summary>
public static class Program
{
    public const string RENDER = "render";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == RENDER)
        {
            return WindowGame.Run(new WindowOptions { RenderBenchmark = true, Seed = 1 });
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, AsTheGameRuns());
        return 0;
    }

    /// <summary>
    /// Every job runs the code as the game's executable runs it: that compiles loops optimised at once and without the
    /// profiling tier (see its project file), and the frame loop is slower by a third without those settings.
    /// </summary>
    private static IConfig AsTheGameRuns() => DefaultConfig.Instance.AddJob(Job.Default
        .WithEnvironmentVariable("DOTNET_TieredPGO", "0")
        .WithEnvironmentVariable("DOTNET_TC_QuickJitForLoops", "0")
        .AsDefault());
}
