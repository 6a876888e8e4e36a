namespace Timberclimb.Replay;

/// <summary>A replay file read whole: its header, its frames, the checks of the state of play, and how it ended.</summary>
public sealed class ReplayTape
{
    public ReplayTape(ReplayHeader header) => Header = header;

    public ReplayHeader Header { get; }

    public List<TapeFrame> Frames { get; } = [];

    /// <summary>The checks in the order they were taken; each says after how many frames.</summary>
    public List<StateCheck> Checks { get; } = [];

    /// <summary>The store values and podium the run ended with; null when it never ended normally (a crash, a kill).</summary>
    public string? Final { get; set; }

    /// <summary>Whether the file stops in the middle of a record, as one written up to a crash does.</summary>
    public bool Cut { get; set; }
}
