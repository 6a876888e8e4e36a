/*
 * Checks how Controls turns mouse input into touch flags and named swipes. A small ControlsWorld
 * sets the platform, feeds scripted mouse events and steps a headless host. The flags hold per
 * frame, so those tests compare them frame by frame, while the swipe tests make whole drags and
 * listen to onSwipe.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class ControlsTests
{
    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    [InlineData(RuntimePlatform.MacOSEditor)]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    public void On_every_desktop_the_mouse_drives_the_flags(RuntimePlatform platform)
    {
        using var setup = new ControlsWorld(platform);
        var seen = new List<(bool Down, bool Dragging, bool Up)>();
        // The press falls on frame 2 and the release on frame 4. TouchDown and TouchUp each last
        // one frame, and IsDragging runs from the press to the frame before the release.
        setup.Input.At(2, s => s.PressMouse()).At(4, s => s.ReleaseMouse());

        for (int i = 0; i < 5; i++)
        {
            setup.Host.StepFrame();
            seen.Add((setup.Controls.TouchDown, setup.Controls.IsDragging, setup.Controls.TouchUp));
        }

        Assert.Equal([(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_locked_input_keeps_the_flags_as_they_were()
    {
        using var setup = new ControlsWorld(RuntimePlatform.LinuxPlayer);
        setup.Input.At(2, s => s.PressMouse()).At(4, s => s.ReleaseMouse());
        setup.Host.StepFrames(2);
        // The lock comes after the press frame and before the release on frame 4. The flags
        // therefore stay as frame 2 left them, with TouchDown still set.
        setup.Controls.InputLocked = true;
        setup.Host.StepFrames(3);

        Assert.True(setup.Controls.TouchDown);
        Assert.True(setup.Controls.IsDragging);
        Assert.False(setup.Controls.TouchUp);
    }

    /// <summary>
    /// Window pixels count y downwards, so going from y 100 to 20 is UP. The larger of the two
    /// distances names the swipe. In the last row both are 100, so no name is chosen and a fresh
    /// Controls still holds LEFT.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 100f, 20f, SwipeDirection.UP)]
    [InlineData(100f, 100f, 110f, 300f, SwipeDirection.DOWN)]
    [InlineData(100f, 100f, 20f, 110f, SwipeDirection.LEFT)]
    [InlineData(100f, 100f, 300f, 90f, SwipeDirection.RIGHT)]
    [InlineData(100f, 100f, 200f, 0f, SwipeDirection.LEFT)]
    public void A_swipe_is_named_by_its_direction_and_a_diagonal_keeps_the_last_name(
        float x0, float y0, float x1, float y1, SwipeDirection expected)
    {
        using var setup = new ControlsWorld(RuntimePlatform.WindowsPlayer);
        var swipes = new List<SwipeDirection>();
        setup.Controls.onSwipe += s => swipes.Add(s.Direction);

        setup.Drag(new Vector2(x0, y0), new Vector2(x1, y1));

        Assert.Equal(expected, Assert.Single(swipes));
        Assert.Equal(new Vector2(x0, y0), setup.Controls.LastSwipe.start);
        Assert.Equal(new Vector2(x1, y1), setup.Controls.LastSwipe.end);
    }

    [Fact]
    public void A_press_that_ends_where_it_began_is_no_swipe_and_cleared_listeners_hear_nothing()
    {
        using var setup = new ControlsWorld(RuntimePlatform.WindowsPlayer);
        int heard = 0;
        setup.Controls.onSwipe += _ => heard++;
        setup.Drag(new Vector2(50f, 50f), new Vector2(50f, 50f));
        Assert.Equal(0, heard);

        setup.Controls.ClearOnSwipeListeners();
        // This drag is 450 pixels long and would count as a swipe, so only the cleared listeners
        // explain the silence.
        setup.Drag(new Vector2(50f, 50f), new Vector2(50f, 500f));
        Assert.Equal(0, heard);
    }

    private sealed class ControlsWorld : IDisposable
    {
        /// <summary>
        /// The world is made first because the scene object takes no world of its own and joins the
        /// thread's current one. Platform and input are set before Controls exists.
        /// </summary>
        public ControlsWorld(RuntimePlatform platform)
        {
            World = new World();
            Host = new HeadlessHost(World);
            World.Services.Application.Platform = platform;
            World.Services.Input.Backend = Input;
            Controls = new SceneObject("Controls").AddComponent<Controls>();
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public ScriptedInputBackend Input { get; } = new();

        public Controls Controls { get; }

        /// <summary>
        /// The press gets frames of its own at the start point, so that the swipe's start is taken
        /// there. The move and the release then share a frame, which makes the new position the
        /// swipe's end. The second frame after each lets the one-frame flags fall again.
        /// </summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            Input.MoveMouse(from).PressMouse();
            Host.StepFrames(2);
            Input.MoveMouse(to).ReleaseMouse();
            Host.StepFrames(2);
        }

        public void Dispose() => World.Dispose();
    }
}
