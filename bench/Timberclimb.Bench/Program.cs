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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
