namespace Timberclimb.Window.Tests.Program;

/// <summary>The icon the real program's window offers the desktop: the game's timber, drawn at each size a desktop asks for.</summary>
[Collection(WindowCollection.NAME)]
public sealed class WindowIconTests(XServer x) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-icon-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A child still closing its files; the temporary folder goes with the machine's next clean-up.
        }
    }

    [WindowFact]
    public void The_window_offers_the_timber_icon_at_every_size_from_the_title_bar_s_to_the_task_switcher_s()
    {
        string data = Path.Combine(folder, "data");
        using GameProcess game = GameProcess.Start(["--data-dir", data, "--seed", "3", "--quit-after", "60"],
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });
        string window = XDoTool.FindWindow(x.Display, game);
        game.WaitForLog("Window placement stored for the next start: ");

        List<(int Width, int Height, uint[] Argb)> icons = WindowManagerMessages.Icons(x.Display, window);
        WindowManagerMessages.Close(x.Display, window);

        Assert.Equal([(16, 16), (32, 32), (48, 48), (64, 64), (128, 128)], icons.Select(i => (i.Width, i.Height)).Order());
        foreach ((int width, _, uint[] argb) in icons)
        {
            // Two logs on a clear ground: about half the square covered, in the bark's browns and the cut ends' wood.
            double covered = argb.Count(p => p >> 24 > 200) / (double)argb.Length;
            Assert.InRange(covered, 0.25, 0.75);
            Assert.Contains(argb, p => p >> 24 > 200 && Red(p) > Blue(p) + 60);
            Assert.True(argb[0] >> 24 == 0, $"The {width}px icon's corner is not clear.");
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)) == 0, game.Output + game.Error);
    }

    private static int Red(uint argb) => (int)((argb >> 16) & 0xFF);

    private static int Blue(uint argb) => (int)(argb & 0xFF);
}
