using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Raylib.Hosting;
using Timberclimb.Engine.Scene;
using Timberclimb.Window.Tests.Program;

namespace Timberclimb.Window.Tests.Input;

/// <summary>
/// The window's input backend in the real window host, driven through the X server at four frames a second: a key
/// tap and a click whose press and release both land between two frames are still seen, each for one frame.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class RaylibInputBackendTests(XServer x)
{
    private const int SLOW_FPS = 4;
    private const int POINT_AT_WINDOW = 3;
    private const int TAP_KEY = 6;
    private const int CLICK = 10;
    private const int LAST_FRAME = 14;

    [WindowFact]
    public void A_key_tap_and_a_click_shorter_than_a_frame_are_each_seen_down_and_up_in_one_frame()
    {
        Assert.True(XServer.FindOnPath("xdotool") != null, "xdotool is needed to press keys through the X server.");
        TestWindow.UseDisplay(x.Display);
        using var world = new World();
        FrameInputRecorder recorder = new SceneObject("Recorder").AddComponent<FrameInputRecorder>();
        string window = "";
        var options = new WindowHostOptions
        {
            Title = "Timberclimb taps",
            Width = 640,
            Height = 360,
            TargetFps = SLOW_FPS,
            Output = TextWriter.Null,
            // Between two frames, as the previous frame waits out its quarter second: one xdotool run sends the press
            // and the release back to back, so both reach the window before the next frame polls.
            BeforeFrame = w =>
            {
                int next = w.Clock.FrameCount + 1;
                if (next == POINT_AT_WINDOW)
                {
                    window = XDoTool("search", "--name", "^Timberclimb taps$").Trim().Split('\n')[0];
                    XDoTool("mousemove", "--window", window, "320", "180");
                }
                else if (next == TAP_KEY)
                {
                    XDoTool("keydown", "a", "keyup", "a");
                }
                else if (next == CLICK)
                {
                    XDoTool("mousedown", "1", "mouseup", "1");
                }
                else if (next > LAST_FRAME)
                {
                    w.Services.Application.Quit();
                }
            },
        };

        using (WindowHost host = WindowHost.Open(options, out string? problem) ?? throw new InvalidOperationException(problem))
        {
            host.Attach(world);
            host.Run();
        }

        Assert.NotEqual("", window);
        var taps = recorder.Keys.Where(k => k.KeyDown).ToList();
        Assert.True(taps.Count == 1, "Key frames: " + string.Join(" ", recorder.Keys));
        Assert.True(taps[0].KeyUp && !taps[0].KeyHeld, "The tap is down and up in the same frame: " + taps[0]);
        // Raylib's own state missed it: the press and release really fell between two frames.
        Assert.False(taps[0].RaylibKeyPressed, "The key was held across a frame; this run did not test a short tap.");
        Assert.InRange(taps[0].Frame, TAP_KEY, TAP_KEY + 2);

        var clicks = recorder.Buttons.Where(b => b.ButtonDown).ToList();
        Assert.True(clicks.Count == 1, "Button frames: " + string.Join(" ", recorder.Buttons));
        Assert.True(clicks[0].ButtonUp && !clicks[0].ButtonHeld, "The click is down and up in the same frame: " + clicks[0]);
        Assert.False(clicks[0].RaylibButtonPressed, "The button was held across a frame; this run did not test a short click.");
        Assert.InRange(clicks[0].Frame, CLICK, CLICK + 2);
        Assert.Equal(0, world.ExceptionCount);
    }

    private string XDoTool(params string[] arguments) => Program.XDoTool.Run(x.Display, arguments);
}
