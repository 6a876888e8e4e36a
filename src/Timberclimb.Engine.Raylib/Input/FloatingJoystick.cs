using System.Numerics;

namespace Timberclimb.Engine.Raylib.Input;

/// <summary>
/// The on-screen stick the mouse drives: it appears where the press begins and points from there to the pointer.
/// A drag past the stick's reach pulls the stick along behind the pointer, so turning back answers at once.
/// Screen y grows downward; the direction's y grows upward, the way the game reads a stick (up is away from the
/// camera). Its length is at most 1, and 0 inside a small dead zone, so a press held still steers nowhere.
/// </summary>
public sealed class FloatingJoystick
{
    /// <summary>Share of the smaller window side a full push takes.</summary>
    public const float REACH_SHARE = 0.09f;

    public const float MIN_REACH = 24f;

    /// <summary>Share of the reach that still reads as no push at all.</summary>
    public const float DEAD_ZONE = 0.12f;

    public bool Active { get; private set; }

    /// <summary>Where the stick's base is, in window pixels.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Where the pointer holds the knob, in window pixels.</summary>
    public Vector2 Knob { get; private set; }

    /// <summary>Pixels of a full push.</summary>
    public float Reach { get; private set; } = MIN_REACH;

    public Vector2 Direction { get; private set; }

    /// <summary>The reach for a window: a share of its smaller side, never less than a thumb's width.</summary>
    public static float ReachFor(int width, int height) => MathF.Max(MIN_REACH, MathF.Min(width, height) * REACH_SHARE);

    public void Press(Vector2 pointer, float reach)
    {
        Active = true;
        Reach = MathF.Max(reach, 1f);
        Origin = pointer;
        Knob = pointer;
        Direction = Vector2.Zero;
    }

    public void Drag(Vector2 pointer)
    {
        if (!Active)
        {
            return;
        }

        Vector2 offset = pointer - Origin;
        float distance = offset.Length();
        if (distance > Reach)
        {
            Origin = pointer - (offset / distance * Reach);
            offset = pointer - Origin;
            distance = Reach;
        }

        Knob = pointer;
        Direction = distance <= Reach * DEAD_ZONE ? Vector2.Zero : new Vector2(offset.X, -offset.Y) / Reach;
    }

    public void Release()
    {
        Active = false;
        Direction = Vector2.Zero;
    }
}
