/*
 * Drives FloatingJoystick through its cycle: Press sets the origin and reach, Drag moves the
 * pointer, and Release ends it. Apart from very short drags, Direction is the offset from origin
 * to pointer divided by the reach, with y negated. Origin follows once the pointer goes beyond the
 * reach, which keeps the length at 1.
 */
using System.Numerics;
using Timberclimb.Engine.Raylib.Input;

namespace Timberclimb.Window.Tests.Input;

/// <summary>The mouse's floating stick: screen pixels (y down) in, a stick direction (y up, length at most 1) out.</summary>
public sealed class FloatingJoystickTests
{
    private const float REACH = 100f;
    private static readonly Vector2 PRESS = new(400f, 300f);

    /// <summary>
    /// The offset (60, -80) is exactly 100 long, the full reach, and gives (0.6, 0.8). The offset
    /// (8, -8) is about 11 long and must read as zero, so small movements count as no input.
    /// </summary>
    [Theory]
    [InlineData(0f, -100f, 0f, 1f)]
    [InlineData(0f, 100f, 0f, -1f)]
    [InlineData(-50f, 0f, -0.5f, 0f)]
    [InlineData(60f, -80f, 0.6f, 0.8f)]
    [InlineData(8f, -8f, 0f, 0f)]
    public void A_drag_points_the_stick_from_the_press_to_the_pointer_with_up_the_screen_as_up(float dx, float dy, float x, float y)
    {
        var stick = new FloatingJoystick();
        stick.Press(PRESS, REACH);

        stick.Drag(PRESS + new Vector2(dx, dy));

        Assert.Equal(x, stick.Direction.X, 3);
        Assert.Equal(y, stick.Direction.Y, 3);
    }

    [Fact]
    public void A_drag_past_the_reach_pulls_the_stick_along_so_turning_back_answers_at_once()
    {
        var stick = new FloatingJoystick();
        stick.Press(PRESS, REACH);

        stick.Drag(PRESS + new Vector2(300f, 0f));
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);
        Assert.Equal(PRESS + new Vector2(200f, 0f), stick.Origin);

        // Back by the reach from the far point: the stick now points the other way, not still right.
        stick.Drag(PRESS + new Vector2(150f, 0f));
        // The origin is now at +200, so a pointer at +150 lies 50 to its left: -50 / 100 = -0.5.
        Assert.True(stick.Direction.X < -0.4f, $"Direction {stick.Direction}");
    }

    [Fact]
    public void Letting_go_centres_the_stick_and_a_drag_without_a_press_does_nothing()
    {
        var stick = new FloatingJoystick();
        stick.Press(PRESS, REACH);
        stick.Drag(PRESS + new Vector2(0f, -90f));

        stick.Release();
        stick.Drag(PRESS + new Vector2(0f, -90f));

        Assert.False(stick.Active);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// Both orientations use the 720 side: 720 * 0.09 = 64.8.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 64.8f)]
    [InlineData(720, 1280, 64.8f)]
    [InlineData(1, 1, FloatingJoystick.MIN_REACH)]
    public void The_reach_is_a_share_of_the_smaller_side_and_never_vanishes_in_a_tiny_window(int width, int height, float reach) =>
        Assert.Equal(reach, FloatingJoystick.ReachFor(width, height), 3);
}
