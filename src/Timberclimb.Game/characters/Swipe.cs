using System.Numerics;

namespace Timberclimb.Game.Characters;

/// <summary>The last completed swipe: where the press began and ended on the screen, and which way it went.</summary>
public sealed class Swipe
{
    public Vector2 start;
    public Vector2 end;

    public SwipeDirection Direction { get; set; } = SwipeDirection.LEFT;
}
