using System.Numerics;

namespace Timberclimb.Engine.Input;

/// <summary>
/// Presses the mouse for a script (the autopilot in the window): while it has steps, the input state reports its
/// pointer instead of the real mouse, so a scripted click goes the whole way a player's does, through the buttons'
/// flags and the pointer event system. One step a frame.
/// </summary>
public sealed class PointerScript
{
    private readonly Queue<(Vector2 Position, bool Held)> steps = new();

    /// <summary>True while steps remain.</summary>
    public bool Active => steps.Count > 0;

    /// <summary>
    /// Moves to <paramref name="pixels"/> (window pixels, y down), holds the button there for
    /// <paramref name="holdFrames"/> frames and lets go.
    /// </summary>
    public void Click(Vector2 pixels, int holdFrames = 3)
    {
        steps.Enqueue((pixels, false));
        for (int i = 0; i < Math.Max(holdFrames, 1); i++)
        {
            steps.Enqueue((pixels, true));
        }

        steps.Enqueue((pixels, false));
    }

    /// <summary>
    /// The button held down at <paramref name="pixels"/> through the next frame: one frame of a press whose length the
    /// caller times itself, one call a frame, because a window's frames are not all equally long.
    /// </summary>
    public void Hold(Vector2 pixels) => steps.Enqueue((pixels, true));

    /// <summary>The pointer at <paramref name="pixels"/> with the button up for the next frame: hovering there, or letting go.</summary>
    public void Hover(Vector2 pixels) => steps.Enqueue((pixels, false));

    /// <summary>Drops what is left; the real mouse takes over at the next frame.</summary>
    public void Clear() => steps.Clear();

    internal bool TryNext(out Vector2 position, out bool held)
    {
        if (steps.Count == 0)
        {
            position = Vector2.Zero;
            held = false;
            return false;
        }

        (position, held) = steps.Dequeue();
        return true;
    }
}
