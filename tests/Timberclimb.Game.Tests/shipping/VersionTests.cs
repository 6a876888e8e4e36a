/*
 * Compares the version text that the command line, the log header and the settings dialog show
 * with the one in BuildVersion. The command line runs in-process with string writers in place of
 * the console, and the dialog is opened in a headless world.
 */
using Timberclimb.Engine.Platform;
using Timberclimb.Game.Tests.Ui.Screens;
using Timberclimb.Window;

namespace Timberclimb.Game.Tests.Shipping;

/// <summary>A bug report quotes the version from wherever the player saw it: every place words it alike.</summary>
public sealed class VersionTests
{
    [Fact]
    public void The_version_option_the_log_header_and_the_settings_label_show_the_same_version()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        int code = CommandLine.Run(["--version"], output, error);
        using var w = new DialogsWorld();
        SettingsDialog dialog = w.OpenSettings();

        Assert.Equal(0, code);
        Assert.Equal($"timberclimb {BuildVersion.Text}{Environment.NewLine}", output.ToString());
        Assert.Empty(error.ToString());
        Assert.StartsWith($"Timberclimb {BuildVersion.Text} started: timberclimb ", RunHeader.Lines("/data", 1).First(), StringComparison.Ordinal);
        Assert.Equal("v" + BuildVersion.Text, dialog.versionText!.Text);
        // ToString(3) keeps the first three parts of the assembly version, so the number is
        // compared without the fourth.
        Assert.Equal(typeof(CommandLine).Assembly.GetName().Version!.ToString(3), BuildVersion.Number);
    }

    /// <summary>
    /// Both orders are tried, since an unknown option read first could otherwise end the run with
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("--version", "--bogus")]
    [InlineData("--bogus", "--version")]
    public void Asked_for_the_version_the_program_answers_it_whatever_else_the_line_holds(params string[] arguments)
    {
        using var output = new StringWriter();

        int code = CommandLine.Run(arguments, output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal($"timberclimb {BuildVersion.Text}{Environment.NewLine}", output.ToString());
    }
}
