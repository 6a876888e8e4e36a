using BenchmarkDotNet.Configs;

namespace Timberclimb.Bench;

/// <summary>Adds the Frames/s column to benchmarks whose operation is one frame.</summary>
public sealed class FramesPerSecondConfig : ManualConfig
{
    public FramesPerSecondConfig() => AddColumn(new FramesPerSecondColumn());
}
