/*
 * Exercises the display check through plain arguments: the platform flag, both variable values and
 * the probe for an answering display are passed in, so the cases don't depend on the machine's own
 * display. Problem returns null when a window can open, or else a message. LocalDisplayNumber
 * turns a display name into a number, or gives null for a name with a remote host or no valid
 * number.
 */
using Timberclimb.Engine.Raylib.Hosting;

namespace Timberclimb.Window.Tests.Hosting;

/// <summary>Whether a window can open: asked before raylib, which ends the process without a word when it cannot.</summary>
public sealed class DisplayEnvironmentTests
{
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "  ", true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":7", null, false, "nothing answers at DISPLAY=:7")]
    [InlineData(":7", null, true, null)]
    [InlineData(null, "wayland-0", false, null)]
    public void Linux_needs_an_answering_X_server_or_a_Wayland_session(string? display, string? wayland, bool answers, string? problem)
    {
        // The lambda replaces the real probe. "wayland-0" passes even when it answers false, since
        // a Wayland session is enough.
        string? found = DisplayEnvironment.Problem(needsX11OrWayland: true, display, wayland, _ => answers);

        if (problem == null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains(problem, found);
            Assert.Contains("xvfb-run", found);
        }
    }

    [Fact]
    public void Windows_and_macOS_always_have_a_display() =>
        Assert.Null(DisplayEnvironment.Problem(needsX11OrWayland: false, null, null, _ => false));

    [Theory]
    [InlineData(":0", 0)]
    [InlineData(":12.0", 12)]
    [InlineData("unix:3", 3)]
    [InlineData("otherhost:0", null)]
    [InlineData("localhost:10.0", null)]
    [InlineData(":x", null)]
    [InlineData("no-colon", null)]
    public void Only_a_local_display_names_a_socket_to_try(string display, int? number) =>
        Assert.Equal(number, DisplayEnvironment.LocalDisplayNumber(display));
}
