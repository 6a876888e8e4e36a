using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Timberclimb.Simulation;

namespace Timberclimb.Bench;

/// <summary>
/// How many matches a second <c>simulate</c> plays on 1, 2, 4 and 8 worlds at once: one operation is a whole run of
/// <see cref="MATCHES"/> matches from a fresh store, the first match (alone, as every run plays it) and the matches
/// played again after a wrong guess included. The matches per second are MATCHES over Mean; the ratio column against
/// one job is the speed-up. On a machine shared with other work the figures say as much about it as about the game.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class SimulateThroughputBenchmarks
{
    public const int MATCHES = 24;

    [Params(1, 2, 4, 8)]
    public int Jobs { get; set; }

    [Benchmark]
    public int Run()
    {
        SimulationReport report = new MatchSimulator(new SimulationOptions(MATCHES, Seed: 5, Level: null, DataDir: null, Jobs: Jobs)).Run();
        return report.Succeeded ? report.Matches.Count : throw new InvalidOperationException(string.Join("\n", report.Problems));
    }
}
