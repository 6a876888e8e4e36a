namespace Timberclimb.Replay;

/// <summary>The records of a replay file after its header, each starting with its kind in one byte.</summary>
public enum ReplayRecordKind : byte
{
    /// <summary>One frame: the time the world got and the input it read.</summary>
    Frame = (byte)'F',

    /// <summary>The window's size, its display and its DPI changed before the next frame.</summary>
    Screen = (byte)'S',

    /// <summary>The window's focus or minimising changed before the next frame.</summary>
    Focus = (byte)'A',

    /// <summary>The state of play after the frames so far, once per second of game time.</summary>
    Check = (byte)'H',

    /// <summary>The run ended normally: the store's values and the podium it ended with.</summary>
    End = (byte)'E',
}
