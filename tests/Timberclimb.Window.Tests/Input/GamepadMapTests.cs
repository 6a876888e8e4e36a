using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Raylib.Input;

namespace Timberclimb.Window.Tests.Input;

/// <summary>
/// The first gamepad as the game reads it: each button under its key (by where it sits on the pad), and the left
/// stick as a steering direction past its dead zone.
/// </summary>
public sealed class GamepadMapTests
{
    [Theory]
    [InlineData(Key.GamepadA, GamepadButton.RightFaceDown)]
    [InlineData(Key.GamepadB, GamepadButton.RightFaceRight)]
    [InlineData(Key.GamepadX, GamepadButton.RightFaceLeft)]
    [InlineData(Key.GamepadY, GamepadButton.RightFaceUp)]
    [InlineData(Key.GamepadStart, GamepadButton.MiddleRight)]
    [InlineData(Key.GamepadSelect, GamepadButton.MiddleLeft)]
    [InlineData(Key.GamepadDpadUp, GamepadButton.LeftFaceUp)]
    [InlineData(Key.GamepadDpadDown, GamepadButton.LeftFaceDown)]
    [InlineData(Key.GamepadDpadLeft, GamepadButton.LeftFaceLeft)]
    [InlineData(Key.GamepadDpadRight, GamepadButton.LeftFaceRight)]
    [InlineData(Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1)]
    [InlineData(Key.GamepadRightShoulder, GamepadButton.RightTrigger1)]
    public void Each_gamepad_key_reads_the_button_in_its_place_and_only_that_one(Key key, GamepadButton button) =>
        Assert.Equal([button], GamepadMap.PAIRS.Where(p => p.Key == key).Select(p => p.Raylib));

    [Fact]
    public void Every_gamepad_key_has_a_button_and_no_button_serves_two_keys()
    {
        Key[] gamepadKeys = [.. Enum.GetValues<Key>().Where(k => k.ToString().StartsWith("Gamepad", StringComparison.Ordinal))];
        Assert.Equal(gamepadKeys.Order(), GamepadMap.PAIRS.Select(p => p.Key).Order());
        Assert.Equal(GamepadMap.PAIRS.Length, GamepadMap.PAIRS.Select(p => p.Raylib).Distinct().Count());
        Assert.All(GamepadMap.PAIRS, p => Assert.InRange((int)p.Key, 0, InputState.KEY_SLOTS - 1));
    }

    [Theory]
    // At rest, or leaning inside the dead zone (a worn stick): no steering.
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.12f, -0.12f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    // Past it, the push grows from nothing: a fifth of the way out of the dead zone is a fifth of full speed.
    [InlineData(0.36f, 0f, 0.2f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    // Raylib's y points down; pushed away from the player (up) the character goes up the screen.
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, -1f)]
    // Pads that read past 1 on the diagonals steer at full speed, no faster.
    [InlineData(1f, -1f, 0.70710677f, 0.70710677f)]
    // A broken reading steers nowhere.
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    public void The_left_stick_steers_once_it_leans_past_the_dead_zone(float x, float y, float expectedX, float expectedY)
    {
        Vector2 direction = GamepadStick.Direction(x, y);
        Assert.Equal(expectedX, direction.X, 4);
        Assert.Equal(expectedY, direction.Y, 4);
    }

    [Fact]
    public void The_direction_keeps_the_stick_s_heading_and_never_jumps_as_it_leaves_the_dead_zone()
    {
        float previous = 0f;
        for (float lean = 0f; lean <= 1.5f; lean += 0.01f)
        {
            Vector2 direction = GamepadStick.Direction(lean * 0.6f, -lean * 0.8f);
            float length = direction.Length();
            Assert.InRange(length, previous - 1e-5f, previous + 0.02f);
            Assert.InRange(length, 0f, 1f);
            if (length > 0f)
            {
                Assert.Equal(0.6f, direction.X / length, 4);
                Assert.Equal(0.8f, direction.Y / length, 4);
            }

            previous = length;
        }
    }
}
