namespace Timberclimb.Window.Tests.Program;

/// <summary>On a machine without a display the program says what is missing in one line and ends with code 2, never a crash.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_program_names_what_is_missing_and_exits_with_2()
    {
        string data = Directory.CreateTempSubdirectory("timberclimb-nodisplay-").FullName;
        try
        {
            using GameProcess game = GameProcess.Start(["--data-dir", data, "--quit-after", "5"],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

            int code = game.WaitForExit(TimeSpan.FromSeconds(30));

            Assert.Equal(2, code);
            string[] lines = game.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string line = Assert.Single(lines);
            Assert.Contains("DISPLAY", line);
            Assert.Contains("xvfb-run", line);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
