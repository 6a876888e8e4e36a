using Timberclimb.Simulation.Career;

namespace Timberclimb.Simulation;

/// <summary>
/// One match as a worker played it: the store it started from (the career's, or a guess at it), the store it left,
/// its record and what it cost. <see cref="PlayFrames"/> and <see cref="PlaySeconds"/> leave out the start-up.
/// </summary>
public sealed class PlayedMatch
{
    public required int Index { get; init; }

    public required ulong Seed { get; init; }

    /// <summary>The store the match was played from; once settled in a career, the one the matches before it left.</summary>
    public required CareerState Start { get; set; }

    public required CareerState End { get; set; }

    public required MatchRecord Record { get; set; }

    public long Frames { get; init; }

    public long PlayFrames { get; init; }

    public double PlaySeconds { get; init; }

    public double StartupSeconds { get; init; }

    public int Exceptions { get; init; }

    public long SteadyFrames { get; init; }

    public long SteadyBytes { get; init; }

    public AdFigures? Ads { get; init; }

    public List<string> Warnings { get; init; } = [];

    public List<string> Problems { get; init; } = [];

    /// <summary>Where the match's world recorded its events when the run keeps them; merged into the data folder in order.</summary>
    public string? EventsFolder { get; init; }
}
