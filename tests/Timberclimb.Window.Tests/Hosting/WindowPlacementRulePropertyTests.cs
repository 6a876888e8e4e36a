/*
 * Runs WindowPlacementRule.Place against thousands of random pairs of remembered window and
 * desktop, and checks properties that must hold for them instead of fixed examples. Small
 * generators for sides, coordinates and monitors are combined into CASE, which pairs unrestricted
 * windows with desktops, and into ON_A_MONITOR, which builds windows that already fit. Static
 * fields are initialised in textual order, so a generator must stand below the ones it uses, or it
 * would capture null.
 */
using CsCheck;
using Timberclimb.Engine.Raylib.Hosting;

namespace Timberclimb.Window.Tests.Hosting;

/// <summary>
/// Where a remembered window opens, over generated desktops: one to three monitors side by side, stacked, apart or
/// mirrored, and remembered rectangles anywhere, of any size, including what a damaged store could hold. A failure
/// prints the smallest desktop and window found that still fail.
/// </summary>
public sealed class WindowPlacementRulePropertyTests
{
    private const int CASES = 5000;

    /// <summary>
    /// Mixes zero and negative sides, small ones and both int extremes, so arithmetic on a side
    /// that could overflow is exercised.
    /// </summary>
    private static readonly Gen<int> SIDE = Gen.OneOf(Gen.Int[-10, 8000], Gen.Int[1, 400], Gen.Const(int.MaxValue), Gen.Const(int.MinValue));

    private static readonly Gen<int> COORDINATE = Gen.OneOf(Gen.Int[-6000, 9000], Gen.Const(int.MaxValue), Gen.Const(int.MinValue));

    private static readonly Gen<WindowRect> WANTED = Gen.Select(COORDINATE, COORDINATE, SIDE, SIDE, (x, y, w, h) => new WindowRect(x, y, w, h));

    private static readonly Gen<WindowRect> MONITOR = Gen.Select(Gen.Int[-4000, 4000], Gen.Int[-3000, 3000], Gen.Int[640, 3840], Gen.Int[480, 2160],
        (x, y, w, h) => new WindowRect(x, y, w, h));

    /// <summary>Monitors placed at random, or each one beside (or below, or on top of) the one before, as desktops lay them out.</summary>
    private static readonly Gen<WindowRect[]> DESKTOP = Gen.OneOf(
        MONITOR.Array[1, 3],
        Gen.Select(MONITOR.Array[1, 3], Gen.Int[0, 2], Gen.Int[-300, 300], Laid));

    /// <summary>
    /// Window and desktop are drawn independently, so the window may cover several monitors, touch
    /// none or have no usable size.
    /// </summary>
    private static readonly Gen<(WindowRect Wanted, WindowRect[] Monitors)> CASE = Gen.Select(WANTED, DESKTOP);

    [Fact]
    public void The_window_opens_where_it_can_be_grabbed_and_no_larger_than_the_monitor_it_is_on() =>
        CASE.Sample(c =>
        {
            (WindowRect rect, _) = WindowPlacementRule.Place(c.Wanted, c.Monitors);
            Assert.True(rect.Width >= 1 && rect.Height >= 1, $"Opens at {rect}.");
            // One and the same monitor must both offer enough of the window to grab and be at
            // least as large as it; two monitors meeting one condition each do not count.
            Assert.Contains(c.Monitors, m => Grabbable(rect, m) && rect.Width <= m.Width && rect.Height <= m.Height);
        }, iter: CASES, print: Print);

    /// <summary>A usably large window wholly on one of the desktop's monitors: where a window left last time mostly is.</summary>
    private static readonly Gen<(WindowRect Wanted, WindowRect[] Monitors)> ON_A_MONITOR =
        Gen.Select(DESKTOP, Gen.Int[0, 2], Gen.Double[0, 1], Gen.Double[0, 1], Gen.Double[0, 1], Gen.Double[0, 1], (monitors, which, w, h, x, y) =>
        {
            // The remainder keeps the index in range: with two monitors, a draw of 2 wraps round
            // to the first.
            WindowRect on = monitors[which % monitors.Length];
            int width = WindowPlacementRule.MIN_WIDTH + (int)((on.Width - WindowPlacementRule.MIN_WIDTH) * w);
            int height = WindowPlacementRule.MIN_HEIGHT + (int)((on.Height - WindowPlacementRule.MIN_HEIGHT) * h);
            // The fractions share out the room left over, which keeps the window inside the
            // monitor. With a monitor at X 100, 1920 wide, a width of 1000 and x = 0.5, the window
            // starts at 100 + 460 = 560 and ends at 1560, before the monitor's edge at 2020.
            var wanted = new WindowRect(on.X + (int)((on.Width - width) * x), on.Y + (int)((on.Height - height) * y), width, height);
            return (wanted, monitors);
        });

    [Fact]
    public void A_window_that_lies_wholly_on_a_monitor_and_is_usably_large_opens_just_where_it_was() =>
        ON_A_MONITOR.Sample(c => Assert.Equal((c.Wanted, PlacementOutcome.Kept), WindowPlacementRule.Place(c.Wanted, c.Monitors)), iter: CASES, print: Print);

    [Fact]
    public void A_window_that_meets_no_monitor_opens_centred_on_the_main_one() =>
        CASE.Where(c => c.Monitors.All(m => c.Wanted.Overlap(m) is not ( > 0, > 0)))
            .Sample(c =>
            {
                (WindowRect rect, PlacementOutcome outcome) = WindowPlacementRule.Place(c.Wanted, c.Monitors);
                WindowRect main = c.Monitors[0];
                Assert.Equal(PlacementOutcome.Centred, outcome);
                // Compares the left gap with the right one. An odd remainder cannot be halved: 919
                // spare pixels split into 459 and 460, hence the tolerance of one.
                Assert.InRange((rect.X - main.X) - (main.Right - rect.Right), -1, 1);
                Assert.InRange((rect.Y - main.Y) - (main.Bottom - rect.Bottom), -1, 1);
            }, iter: CASES, print: Print);

    [Fact]
    public void A_window_placed_once_stays_where_it_was_placed_at_the_next_start() =>
        CASE.Sample(c =>
        {
            (WindowRect once, _) = WindowPlacementRule.Place(c.Wanted, c.Monitors);
            // Placing the result again must change nothing and report Kept, otherwise a window
            // would drift from one start to the next.
            Assert.Equal((once, PlacementOutcome.Kept), WindowPlacementRule.Place(once, c.Monitors));
        }, iter: CASES, print: Print);

    [Fact]
    public void A_window_only_ever_grows_to_the_smallest_usable_size() =>
        CASE.Sample(c =>
        {
            (WindowRect rect, _) = WindowPlacementRule.Place(c.Wanted, c.Monitors);
            // A remembered width of -10 may grow to MIN_WIDTH at most, while a width above that
            // minimum may only stay or shrink.
            Assert.True(rect.Width <= Math.Max(c.Wanted.Width, WindowPlacementRule.MIN_WIDTH), $"Opens at {rect}.");
            Assert.True(rect.Height <= Math.Max(c.Wanted.Height, WindowPlacementRule.MIN_HEIGHT), $"Opens at {rect}.");
        }, iter: CASES, print: Print);

    private static bool Grabbable(WindowRect rect, WindowRect monitor)
    {
        (long across, long down) = rect.Overlap(monitor);
        // A window smaller than GRIP cannot show that much, so it has to lie fully on the monitor
        // in that direction instead.
        return across >= Math.Min(WindowPlacementRule.GRIP, rect.Width) && down >= Math.Min(WindowPlacementRule.GRIP, rect.Height);
    }

    /// <summary>Each monitor after the first moved beside (0), below (1) or onto (2, mirrored) the one before it.</summary>
    private static WindowRect[] Laid(WindowRect[] monitors, int how, int offset)
    {
        // Works on a copy, so the generated array keeps its values.
        var laid = (WindowRect[])monitors.Clone();
        for (int i = 1; i < laid.Length; i++)
        {
            // Taken from the array already laid out, so the moves add up: for side by side
            // monitors with an offset of 100, the second stands 100 lower than the first and the
            // third 200 lower.
            WindowRect before = laid[i - 1];
            laid[i] = how switch
            {
                0 => laid[i] with { X = (int)before.Right, Y = before.Y + offset },
                1 => laid[i] with { X = before.X + offset, Y = (int)before.Bottom },
                _ => before,
            };
        }

        return laid;
    }

    /// <summary>
    /// Lists the monitors one by one, because an array's default text is only its type name.
    /// </summary>
    private static string Print((WindowRect Wanted, WindowRect[] Monitors) c) =>
        $"window {c.Wanted} on monitors {string.Join("; ", c.Monitors)}";
}
