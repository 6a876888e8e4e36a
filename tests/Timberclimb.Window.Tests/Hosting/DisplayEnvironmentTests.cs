using Timberclimb.Engine.Raylib.Hosting;

namespace Timberclimb.Window.Tests.Hosting;

/// <summary>
/// How a display's name is read before the X library is asked: which local socket to try, and which screen to
/// check apart (Xlib refuses the whole display for a missing screen, which would hide why).
/// </summary>
public sealed class DisplayEnvironmentTests
{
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

    [Theory]
    [InlineData(":0", ":0", 0)]
    [InlineData(":7.5", ":7", 5)]
    [InlineData("otherhost:10.1", "otherhost:10", 1)]
    [InlineData("my.host.example:2", "my.host.example:2", 0)]
    [InlineData("my.host.example:2.3", "my.host.example:2", 3)]
    [InlineData(":7.x", ":7", -1)]
    [InlineData("no-colon", "no-colon", 0)]
    public void The_screen_is_split_from_the_server_after_the_last_colon(string display, string server, int screen) =>
        Assert.Equal((server, screen), DisplayEnvironment.SplitScreen(display));
}
