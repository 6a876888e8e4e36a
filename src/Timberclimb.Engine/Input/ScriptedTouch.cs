using System.Numerics;

namespace Timberclimb.Engine.Input;

/// <summary>A finger the script put down, and what was last reported of it.</summary>
internal sealed class ScriptedTouch(int fingerId, Vector2 position)
{
    public int FingerId { get; } = fingerId;

    public Vector2 Position { get; set; } = position;

    public Vector2 ReportedPosition { get; set; }

    public bool Reported { get; set; }

    /// <summary>Lifted (or cancelled): reported once more, then gone.</summary>
    public TouchPhase? Ending { get; set; }

    /// <summary>Its end has been reported.</summary>
    public bool Finished { get; set; }
}
