using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Platform;

namespace Timberclimb.Engine.Tests.Input;

/// <summary>The game run as a phone on a desktop: the left mouse button plays the finger on the touch screen.</summary>
public sealed class MouseTouchTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly ScriptedInputBackend script = new();

    public MouseTouchTests()
    {
        host = new HeadlessHost(world);
        world.Services.Input.Backend = script;
    }

    public void Dispose() => world.Dispose();

    /// <summary>Steps: "press F", "release F", "click F" (shorter than a frame), "move F" (to the right by 10), "finger F" (a real finger down).</summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "press 2, release 5", "- Began Stationary Stationary Ended -")]
    [InlineData(RuntimePlatform.IPhone, "press 2, move 3, release 4", "- Began Moved Ended - -")]
    [InlineData(RuntimePlatform.Android, "click 3", "- - Began Ended - -")]
    [InlineData(RuntimePlatform.Android, "press 2, finger 3", "- Began Real Real Real Real")]
    [InlineData(RuntimePlatform.LinuxPlayer, "press 2, release 5", "- - - - - -")]
    [InlineData(RuntimePlatform.WindowsPlayer, "click 3", "- - - - - -")]
    public void On_a_phone_the_mouse_button_is_one_finger_and_on_a_desktop_it_is_only_the_mouse(RuntimePlatform platform, string steps, string expected)
    {
        world.Services.Application.Platform = platform;
        var at = new Vector2(300f, 200f);
        script.MoveMouse(at);
        foreach (string step in steps.Split(", "))
        {
            string[] parts = step.Split(' ');
            script.At(int.Parse(parts[1]), parts[0] switch
            {
                "press" => s => s.PressMouse(),
                "release" => s => s.ReleaseMouse(),
                "click" => s => s.ClickMouse(),
                "move" => s => s.MoveMouse(at + new Vector2(10f, 0f)),
                _ => s => s.BeginTouch(7, new Vector2(50f, 60f)),
            });
        }

        var seen = new List<string>();
        var positions = new List<Vector2>();
        for (int i = 0; i < 6; i++)
        {
            host.StepFrame();
            InputState state = world.Services.Input.State;
            if (state.TouchCount == 0)
            {
                seen.Add("-");
                continue;
            }

            Touch touch = state.GetTouch(0);
            Assert.Equal(1, state.TouchCount);
            seen.Add(touch.FingerId == MouseTouch.FINGER_ID ? touch.Phase.ToString() : "Real");
            positions.Add(touch.Position);
        }

        Assert.Equal(expected, string.Join(' ', seen));
        // The finger is where the pointer is; the mouse itself still reads as a mouse.
        Assert.All(positions, p => Assert.True(p == at || p == at + new Vector2(10f, 0f) || p == new Vector2(50f, 60f), $"a finger at {p}"));
    }
}
