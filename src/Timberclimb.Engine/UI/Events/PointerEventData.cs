using System.Numerics;

namespace Timberclimb.Engine.UI.Events;

/// <summary>What the pointer event system tells an element about one pointer event. Screen positions are in pixels, y down.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer: 0 for the mouse or the first touch.</summary>
    public int PointerId { get; set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The object that received the pointer-down of this press, if any.</summary>
    public Scene.SceneObject? PointerPress { get; set; }

    /// <summary>The object the pointer is over now, if any.</summary>
    public Scene.SceneObject? PointerEnter { get; set; }

    /// <summary>Whether the press is still held.</summary>
    public bool IsPressed { get; set; }

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    /// <summary>The event system reuses one instance for every event of a pointer.</summary>
    internal void ResetUse() => Used = false;
}
