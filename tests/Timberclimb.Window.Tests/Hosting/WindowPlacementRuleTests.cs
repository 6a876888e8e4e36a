using System.Globalization;
using Timberclimb.Engine.Raylib.Hosting;

namespace Timberclimb.Window.Tests.Hosting;

/// <summary>
/// Where a remembered window opens on desktops a player has: the usual cases, and each window the property tests
/// once found misplaced, kept here so that it stays mended.
/// </summary>
public sealed class WindowPlacementRuleTests
{
    [Theory]
    // Where it was: on the only monitor, or on the second one.
    [InlineData("1280x720@160,140", "1600x1000@0,0", "1280x720@160,140", PlacementOutcome.Kept)]
    [InlineData("1280x720@2200,300", "1920x1080@0,0 2560x1440@1920,0", "1280x720@2200,300", PlacementOutcome.Kept)]
    // Partly off the monitor, with enough of it left to grab: the player put it there.
    [InlineData("1280x720@1000,-300", "1600x1000@0,0", "1280x720@1000,-300", PlacementOutcome.Kept)]
    // The monitor it was on is unplugged, or it lies far off, or shows too little to grab: centred on the main monitor.
    [InlineData("1280x720@2000,100", "1920x1080@0,0", "1280x720@320,180", PlacementOutcome.Centred)]
    [InlineData("800x600@5000,3000", "1600x1000@0,0", "800x600@400,200", PlacementOutcome.Centred)]
    [InlineData("1280x720@1580,100", "1600x1000@0,0", "1280x720@160,140", PlacementOutcome.Centred)]
    [InlineData("1280x720@-5000,0", "1920x1080@1920,0 1920x1080@0,0", "1280x720@2240,180", PlacementOutcome.Centred)]
    // Larger than its monitor (the player now has a smaller one): as large as the monitor, wholly on it.
    [InlineData("3000x2000@0,0", "1600x1000@0,0", "1600x1000@0,0", PlacementOutcome.Resized)]
    [InlineData("2560x1440@1800,200", "1920x1080@0,0 1280x1024@1920,0", "1280x1024@1920,0", PlacementOutcome.Resized)]
    // Squeezed to a sliver last time: back at a usable size.
    [InlineData("1x1@100,100", "1600x1000@0,0", "320x180@100,100", PlacementOutcome.Resized)]
    [InlineData("0x0@100,100", "1600x1000@0,0", "320x180@640,410", PlacementOutcome.Centred)]
    // What a damaged store could hold.
    [InlineData("2147483647x2147483647@-2147483648,-2147483648", "1600x1000@0,0", "1600x1000@0,0", PlacementOutcome.Centred)]
    [InlineData("-5x-5@2147483647,2147483647", "1600x1000@0,0", "320x180@640,410", PlacementOutcome.Centred)]
    // No monitor known (the platform cannot say): as wanted, at least a pixel.
    [InlineData("1280x720@160,140", "", "1280x720@160,140", PlacementOutcome.Kept)]
    [InlineData("0x720@160,140", "0x0@0,0", "1x720@160,140", PlacementOutcome.Resized)]
    // Found by the property tests: grown to a usable size, a window held by its last pixels slipped off its monitor...
    [InlineData("1574x39@-1935,-1085", "3101x1012@-901,-2036", "1574x180@-901,-1204", PlacementOutcome.Resized)]
    [InlineData("18x4489@-1326,-201", "2437x1380@-3727,-805", "320x1380@-1610,-805", PlacementOutcome.Resized)]
    // ...and, shrunk to one of two overlapping monitors, one landed where the other held more of it, so the next start moved it again.
    [InlineData("995x6074@-3446,-4177", "1940x1161@-1491,2487 3255x1724@-3923,2695 3173x2079@-2648,1300", "995x2079@-2648,1300", PlacementOutcome.Resized)]
    public void A_remembered_window_opens_where_the_player_can_see_and_grab_it(string wanted, string monitors, string expected, PlacementOutcome outcome)
    {
        WindowRect[] screens = [.. monitors.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Rect)];
        (WindowRect rect, PlacementOutcome what) = WindowPlacementRule.Place(Rect(wanted), screens);

        Assert.Equal((Rect(expected), outcome), (rect, what));
        Assert.Equal((rect, PlacementOutcome.Kept), WindowPlacementRule.Place(rect, screens));
    }

    /// <summary>"WxH@X,Y".</summary>
    private static WindowRect Rect(string text)
    {
        string[] parts = text.Split('x', '@', ',');
        int[] n = [.. parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture))];
        return new WindowRect(n[2], n[3], n[0], n[1]);
    }
}
