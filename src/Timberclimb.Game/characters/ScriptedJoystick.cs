using System.Numerics;

namespace Timberclimb.Game.Characters;

/// <summary>A joystick that code holds: tests and the autopilot set its direction.</summary>
public sealed class ScriptedJoystick : IJoystick
{
    private Vector2 direction;

    /// <summary>Longer directions are shortened to length 1; a broken one reads as zero.</summary>
    public Vector2 Direction
    {
        get => direction;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                direction = Vector2.Zero;
                return;
            }

            float length = value.Length();
            direction = length > 1f ? value / length : value;
        }
    }

    public bool IsHeld { get; set; }

    /// <summary>Holds the stick in a direction.</summary>
    public void Hold(Vector2 towards)
    {
        Direction = towards;
        IsHeld = true;
    }

    public void Release()
    {
        Direction = Vector2.Zero;
        IsHeld = false;
    }
}
