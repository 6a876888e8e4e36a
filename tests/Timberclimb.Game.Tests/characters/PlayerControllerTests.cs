/*
 * Drives PlayerController through whole world steps and checks where it sends the character's
 * agent and how far the wood stack pulls the camera back. CreatePlayer supplies the controller,
 * its character and a scripted stick; a test sets the stick, the keys or the stack, steps the
 * world, then reads the agent's destination, the position or the camera offset. Input has to be
 * set before the step, because the results are read from what that step did.
 */
using System.Numerics;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class PlayerControllerTests
{
    /// <summary>
    /// The pull-back is 0 up to 8 pieces and -5 from 30 on. The 19 row sits halfway between them,
    /// 11 of 22 pieces, so it expects half of -5, and the 40 row shows that the offset stops
    /// growing.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(8, 0f)]
    [InlineData(19, -2.5f)]
    [InlineData(30, -5f)]
    [InlineData(40, -5f)]
    public void The_camera_pulls_back_as_the_stack_grows(int pieces, float z)
    {
        using var world = new CharacterWorld();
        (PlayerController controller, Character player, _) = CreatePlayer(world, Vector3.Zero);
        world.GiveWood(player, pieces);

        world.Step();
        Assert.Equal(z, controller.woodCamOffsetPos.Z, 4);
        float firstStep = controller.woodStackCameraOffsetWrapper!.Transform.LocalPosition.Z;
        // The target offset is complete after one step, but the wrapper only eases toward it: with
        // z = -5 the first frame moves it to -5 * 3 / 60 = -0.25.
        Assert.Equal(z * 3f / 60f, firstStep, 4);

        world.RunSeconds(4f);
        Assert.Equal(z, controller.woodStackCameraOffsetWrapper.Transform.LocalPosition.Z, 2);
    }

    /// <summary><paramref name="dx"/> and <paramref name="dz"/> give the way in strides, whatever the stick's tilt.</summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(-0.3f, 0f, -1f, 0f)]
    [InlineData(0.5f, -0.5f, 0.70711f, -0.70711f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_stick_sets_a_destination_a_stride_ahead_in_world_axes(float x, float y, float dx, float dz)
    {
        using var world = new CharacterWorld();
        (_, Character player, ScriptedJoystick stick) = CreatePlayer(world, new Vector3(3f, 0f, 3f));
        stick.Hold(new Vector2(x, y));

        world.Step();

        float stride = GameTuning.PLAYER_CONTROLLER_SPEED;
        // Stick x maps to world X and stick y to world Z, with the tilt normalised: from (3, 0, 3)
        // a stick of (-0.3, 0) asks for X = 3 - stride, not 3 - 0.3 * stride. A centred stick
        // gives the player's own position, and the agent still counts as not stopped.
        CharacterWorld.AssertNear(new Vector3(3f + (dx * stride), 0f, 3f + (dz * stride)), player.agent.Destination, 0.05f);
        Assert.False(player.agent.IsStopped);
    }

    [Fact]
    public void A_stride_off_the_floor_keeps_the_last_destination_and_letting_go_walks_on_to_it()
    {
        using var world = new CharacterWorld();
        // Half a unit inside the +X edge, a stride along Z stays on the floor while a stride along
        // X leaves it.
        float edge = CharacterWorld.FLOOR_HALF_SIDE - 0.5f;
        (_, Character player, ScriptedJoystick stick) = CreatePlayer(world, new Vector3(edge, 0f, 0f));
        stick.Hold(new Vector2(0f, 1f));
        world.Step();
        Vector3 ahead = player.agent.Destination;

        // Toward the edge: the point a stride out lies more than a unit off the floor.
        stick.Hold(new Vector2(1f, 0f));
        world.Step();
        // Exact equality, because the destination must be left untouched, not moved to the nearest
        // point on the edge.
        Assert.Equal(ahead, player.agent.Destination);

        stick.Release();
        world.RunSeconds(1.5f);
        CharacterWorld.AssertNear(ahead, player.Transform.Position, 0.05f);
    }

    [Fact]
    public void A_stunned_player_stays_put_whatever_the_stick_says()
    {
        using var world = new CharacterWorld();
        (_, Character player, ScriptedJoystick stick) = CreatePlayer(world, Vector3.Zero);
        player.GetStunned();
        stick.Hold(new Vector2(1f, 0f));

        // The stick stays held throughout, so the movement checked after 1.4 seconds in all comes
        // from the stun ending and not from new input.
        world.RunSeconds(0.9f);
        Assert.Equal(0f, player.Transform.Position.X, 3);

        world.RunSeconds(0.5f);
        Assert.True(player.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void The_keyboard_steers_and_letting_go_stops_the_player_where_it_stands()
    {
        using var world = new CharacterWorld();
        var keys = new ScriptedInputBackend();
        world.World.Services.Input.Backend = keys;
        (PlayerController controller, Character player, _) = CreatePlayer(world, Vector3.Zero);
        // Replaces the scripted stick that CreatePlayer handed over, so that the controller takes
        // its direction from the keys of the scripted backend.
        controller.joystick = new InputJoystick();

        keys.Press(Key.D).Press(Key.W);
        world.RunSeconds(0.5f);
        Vector3 moved = player.Transform.Position;
        Assert.True(moved.X > 0.5f && moved.Z > 0.5f);
        Assert.Equal(moved.X, moved.Z, 1);

        keys.Release(Key.D).Release(Key.W);
        world.Step();
        Vector3 released = player.Transform.Position;
        world.RunSeconds(1f);
        // Unlike the scripted stick, released keys must not leave a stride still to walk; the 0.3
        // allows for a short run-out after the release step.
        CharacterWorld.AssertNear(released, player.Transform.Position, 0.3f);
    }

    private static (PlayerController Controller, Character Player, ScriptedJoystick Stick) CreatePlayer(CharacterWorld world, Vector3 at)
    {
        var stick = new ScriptedJoystick();
        PlayerController controller = world.CreatePlayer(at, stick, new SceneObject("CameraOffset"));
        return (controller, controller.character!, stick);
    }
}
