/*
 * Turns a benchmark's mean time into a frame rate for the results table. FramesPerSecondConfig
 * adds the column, and MatchBenchmarks takes it from there.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Timberclimb.Bench;

/// <summary>Simulated frames per second of wall time, for a benchmark whose operation is one frame: 1 s over the mean.</summary>
public sealed class FramesPerSecondColumn : IColumn
{
    public string Id => nameof(FramesPerSecondColumn);

    public string ColumnName => "Frames/s";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Simulated frames per second of wall time (1 s / Mean)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        // The mean is in nanoseconds per operation, so 2,000,000 gives 1e9 / 2,000,000 = 500
        // frames. A missing report, missing statistics or a zero mean fails the pattern and shows
        // "-".
        double? nanoseconds = summary[benchmarkCase]?.ResultStatistics?.Mean;
        return nanoseconds is > 0 ? (1e9 / nanoseconds.Value).ToString("N0", CultureInfo.InvariantCulture) : "-";
    }

    /// <summary>
    /// The style is ignored, so a time unit chosen for the table does not change this figure.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
