using Timberclimb.Engine.Core;
using Timberclimb.Engine.Raylib.Hosting;
using Timberclimb.Engine.Scene;
using Timberclimb.Window.Tests.Program;

namespace Timberclimb.Window.Tests.Input;

/// <summary>
/// Alt+Enter in the real window host, typed through the X server: the window switches full screen, and the game never
/// sees that Enter (a dialog's default button would fire with it), whether Alt or Enter is let go first; a plain Enter
/// afterwards still reaches the game.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class FullScreenKeysTests(XServer x)
{
    private const int FPS = 10;

    [WindowTheory]
    [InlineData("keyup Return keyup alt")]
    [InlineData("keyup alt keyup Return")]
    public void Alt_Enter_switches_full_screen_and_its_Enter_never_reaches_the_game(string letGo)
    {
        Assert.True(XServer.FindOnPath("xdotool") != null, "xdotool is needed to press keys through the X server.");
        TestWindow.UseDisplay(x.Display);
        using var world = new World();
        EnterRecorder recorder = new SceneObject("Recorder").AddComponent<EnterRecorder>();
        // Frame by frame, between frames: Alt then Enter held over several frames, both let go, a plain Enter held,
        // let go, Alt+Enter once more to leave full screen.
        var script = new Dictionary<int, string[]>
        {
            [3] = ["keydown", "alt"],
            [4] = ["keydown", "Return"],
            [8] = letGo.Split(' '),
            [12] = ["keydown", "Return"],
            [14] = ["keyup", "Return"],
            [17] = ["keydown", "alt", "keydown", "Return"],
            [19] = letGo.Split(' '),
        };
        var options = new WindowHostOptions
        {
            Title = "Timberclimb keys",
            Width = 640,
            Height = 360,
            TargetFps = FPS,
            Output = TextWriter.Null,
            BeforeFrame = w =>
            {
                int next = w.Clock.FrameCount + 1;
                if (script.TryGetValue(next, out string[]? keys))
                {
                    Program.XDoTool.Run(x.Display, keys);
                }
                else if (next > 24)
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

        Assert.True(recorder.EnterDown.Count == 1, "Enter went down in frames " + string.Join(" ", recorder.EnterDown));
        Assert.InRange(recorder.EnterDown[0], 12, 14);
        // Full screen from a frame or two after the first Alt+Enter until the second.
        Assert.Contains(recorder.Screens, s => s.Frame is > 4 and < 12 && s.FullScreen);
        Assert.All(recorder.Screens.Where(s => s.Frame <= 4), s => Assert.False(s.FullScreen));
        Assert.False(recorder.Screens[^1].FullScreen, "The second Alt+Enter did not leave full screen.");
        Assert.Equal(0, world.ExceptionCount);
    }
}
