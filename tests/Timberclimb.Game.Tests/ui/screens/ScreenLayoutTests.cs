using System.Globalization;
using System.Numerics;
using CsCheck;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Tests.Content;
using Box = Timberclimb.Game.Tests.Ui.Screens.ScreenLayout.Box;

namespace Timberclimb.Game.Tests.Ui.Screens;

/// <summary>
/// The menu and the level-completed dialog as the content builds them, laid out headless on windows of every shape
/// from 800 x 600 up, wide and tall: every part and every line of words inside the window, none over another, no
/// letters under 18 pixels; the dialog's coin total exactly over the HUD's coin counter; its two needles one above
/// and one below the zones, inside the bar at both ends of their swing. The fixed sizes are the ones the game is
/// looked at in, and the shapes a search once broke the rules on.
/// </summary>
public sealed class ScreenLayoutTests
{
    private const int SHAPES = 150;

    private static readonly string[] MENU_PARTS =
        [HudFactory.PLAY_BUTTON, "Nickname", "Timber", "Coins", "UpgradeRange", "UpgradeEarnings", "SettingsSlot"];

    /// <summary>Windows from 800 x 600 up to 8K, wide or tall.</summary>
    private static readonly Gen<(int Width, int Height)> WINDOW =
        Gen.Select(Gen.Int[800, 7680], Gen.Int[600, 4320], Gen.Bool, (a, b, tall) =>
        {
            (int longSide, int shortSide) = (Math.Max(a, b), Math.Min(a, b));
            return tall ? (shortSide, longSide) : (longSide, shortSide);
        });

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1000, 1000)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void The_menu_keeps_its_rules_on_the_windows_it_is_looked_at_in(int width, int height)
    {
        using ContentWorld world = HudInWindowTests.LoadedPastTheTutorial(width, height, out _);

        Assert.Empty(MenuProblems(world, width, height));
    }

    [Fact]
    public void The_menu_keeps_its_rules_on_every_window_shape()
    {
        using ContentWorld world = HudInWindowTests.LoadedPastTheTutorial(1280, 720, out _);

        WINDOW.Sample(size => Report(MenuProblems(world, size.Width, size.Height)), iter: SHAPES, threads: 1, print: Print);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(800, 600)]
    [InlineData(1000, 1000)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void The_level_completed_dialog_keeps_its_rules_on_the_windows_it_is_looked_at_in(int width, int height)
    {
        using var payout = new PayoutWorld();
        LevelCompletedDialog dialog = Popped(payout);

        Assert.Empty(DialogProblems(payout, dialog, width, height));
    }

    [Fact]
    public void The_level_completed_dialog_keeps_its_rules_on_every_window_shape()
    {
        using var payout = new PayoutWorld();
        LevelCompletedDialog dialog = Popped(payout);

        WINDOW.Sample(size => Report(DialogProblems(payout, dialog, size.Width, size.Height)), iter: SHAPES, threads: 1, print: Print);
    }

    private static List<string> MenuProblems(ContentWorld world, int width, int height)
    {
        LayOut(world.World, world.Host, width, height);
        UIMgr hud = UIMgr.Instance!;
        Box[] parts = [.. MENU_PARTS.Select(name => ScreenLayout.Of(hud.menuPanel!.Transform.Find(name)!))];
        return ScreenLayout.Problems(width, height, parts, ScreenLayout.Words(hud.mainCanvas!.SceneObject));
    }

    private static List<string> DialogProblems(PayoutWorld payout, LevelCompletedDialog dialog, int width, int height)
    {
        LayOut(payout.World, payout.Host, width, height);
        var parts = new List<Box>();
        foreach (Transform part in dialog.animatedElements1)
        {
            parts.Add(ScreenLayout.Of(part));
        }

        Box total = ScreenLayout.Of(dialog.coinsUpperPanel!, "coin total");
        parts.Add(total);
        List<string> problems = ScreenLayout.Problems(width, height, parts, ScreenLayout.Words(dialog.SceneObject));

        // The burst lands where the menu's counter is: the same box, the same icon.
        Transform counter = UIMgr.Instance!.coinsCountText!.Transform.Parent!;
        Expect(problems, "the coin total and the HUD's coin counter", total, ScreenLayout.Of(counter));
        Expect(problems, "the coin total's icon and the counter's", ScreenLayout.Of(dialog.coinsAnimationTarget!), ScreenLayout.Of(counter.Find("Icon")!));

        Transform first = dialog.XCoinsArrow!;
        Transform second = dialog.XCoinsArrow2!;
        Box strip = ScreenLayout.Of(first.Parent!, "zones");
        Box track = ScreenLayout.Of(first.Parent!.Parent!, "bar");
        foreach (float x in (float[])[-LevelCompletedDialog.NEEDLE_TRAVEL, 0f, LevelCompletedDialog.NEEDLE_TRAVEL])
        {
            first.LocalPosition = first.LocalPosition with { X = x };
            second.LocalPosition = second.LocalPosition with { X = x };
            Box above = ScreenLayout.Of(first, "needle");
            Box below = ScreenLayout.Of(second, "second needle");
            foreach (Box needle in (Box[])[above, below])
            {
                if (needle.Min.X < strip.Min.X - 0.5f || needle.Max.X > strip.Max.X + 0.5f || needle.Min.Y < track.Min.Y - 0.5f || needle.Max.Y > track.Max.Y + 0.5f)
                {
                    problems.Add($"{needle} at {x} sticks out of {strip} or {track}");
                }
            }

            if (above.Max.Y > strip.Min.Y + 0.5f || below.Min.Y < strip.Max.Y - 0.5f)
            {
                problems.Add($"{above} is not above {strip}, or {below} not below it");
            }
        }

        return problems;
    }

    /// <summary>The dialog opened and popped in, its needles stopped in the middle and its coin total shown, as at the payout.</summary>
    private static LevelCompletedDialog Popped(PayoutWorld payout)
    {
        LevelCompletedDialog dialog = payout.Open(won: true, podium: 1, r: 70f);
        payout.UntilInteractive(dialog);
        // The parts pop in over 1.7 s and the decline arrives at 2.8 s; a stopped needle pulses no label.
        payout.Host.RunSeconds(3f);
        dialog.XCoinsArrow!.KillTweens();
        dialog.XCoinsArrow2!.KillTweens();
        dialog.coinsUpperPanel!.LocalScale = Vector3.One;
        payout.Host.RunSeconds(1f);
        return dialog;
    }

    private static void LayOut(Engine.Core.World world, Engine.Hosting.HeadlessHost host, int width, int height)
    {
        world.Services.Application.Screen.SetWindowSize(width, height);
        host.StepFrame();
    }

    private static void Expect(List<string> problems, string what, Box a, Box b)
    {
        if (Vector2.Distance(a.Min, b.Min) > 0.5f || Vector2.Distance(a.Max, b.Max) > 0.5f)
        {
            problems.Add($"{what} differ: {a} and {b}");
        }
    }

    private static void Report(List<string> problems)
    {
        if (problems.Count > 0)
        {
            throw new Xunit.Sdk.XunitException(string.Join("\n", problems));
        }
    }

    private static string Print((int Width, int Height) size) => string.Create(CultureInfo.InvariantCulture, $"{size.Width} x {size.Height}");
}
