/*
 * Exercises the developer overlay by clicking it in a running StartupWorld and then checking the
 * world, the stored values or the log lines. Most tests begin with DeveloperLaunch, which stops
 * start-up at the point where it waits for the developer; the DeveloperOverlay helpers then open
 * the panel and press buttons by operation name. Tests that need a match go on with
 * AnalyticsLaunch.ToMainScene, passing launched: true because the world is already running.
 * GMgr.Instance and Storage are static and belong to the current launch, so values to be compared
 * across launches are copied out first.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Storage;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Services.HouseAds;
using Timberclimb.Game.Tests.Services.Analytics;
using Timberclimb.Game.Tests.Services.Startup;

namespace Timberclimb.Game.Tests.Services.Developer;

/// <summary>
/// The developer overlay on the shipped first scene: its generated buttons and what each does, pressed with the
/// pointer where they are drawn; the cohort picker; the play time; the log console.
/// </summary>
public sealed class DeveloperToolsTests : IDisposable
{
    /// <summary>
    /// The order matters as much as the names, since the panel is compared with this list position
    /// by position. A new operation must be added here and its label to the list in the panel test.
    /// </summary>
    private static readonly string[] OPERATIONS =
        ["Dev_Console", "Dev_No_Ads", "Dev_Show_RV", "Dev_Show_Int", "Dev_Integration_Check", "Dev_Adapters_Debug", "Dev_Add_Cash", "Dev_Time_Scale",
            "Dev_Delete_Saved_Data"];

    /// <summary>
    /// Used by the deletion test, which needs a store that outlives one world; the other tests keep
    /// their values in memory.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-developer-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Starts a launch that stays on the first scene with the overlay present. Pass ownsStore as
    /// true when the caller has no using of its own for the store, so that the world closes it.
    /// </summary>
    private static StartupWorld DeveloperLaunch(IKeyValueStore store, int width = 1280, int height = 720, bool ownsStore = false)
    {
        // Must be stored before the world launches, because start-up decides from this key whether
        // to wait for the developer.
        store.SetInt(ResolutionScript.DeveloperModeForcedByUserKey, 1);
        var game = new StartupWorld(store, width, height, ownsStore: ownsStore);
        game.Launch();
        Assert.True(game.RunUntil(() => game.World.FindFirst<ResolutionScript>() is { WaitingForDeveloper: true }), "start-up never waited for the developer");
        game.Run(0.2f);
        return game;
    }

    /// <summary>
    /// Landscape and portrait, since the grid must fit the screen in both.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_panel_has_one_button_per_operation_in_declaration_order_labelled_by_its_name_in_a_grid(int width, int height)
    {
        using var store = new InMemoryKeyValueStore();
        using StartupWorld game = DeveloperLaunch(store, width, height);
        DeveloperTools tools = DeveloperOverlay.Tools(game);
        Assert.False(tools.buttonsWrapper!.ActiveSelf);

        DeveloperOverlay.Open(game);

        Assert.Equal(OPERATIONS, tools.Buttons.Select(button => button.SceneObject.Name));
        Assert.Equal(
            ["Console", "No\nAds", "Show\nRV", "Show\nInt", "Integration\nCheck", "Adapters\nDebug", "Add\nCash", "Time\nScale", "Delete\nSaved\nData"],
            tools.Buttons.Select(button => button.text!.Text));
        // The laid-out lines are compared as well as the text, so a label too wide for its button,
        // which would wrap into more lines, fails.
        Assert.Equal(["Delete", "Saved", "Data"], tools.Buttons[^1].text!.lines.Select(line => line.Text));
        // Rows of four, left to right, every button whole on the screen and apart from the others.
        Vector2[] centers = [.. tools.Buttons.Select(button => ScreenCenter(button.button!.SceneObject))];
        // Screen Y grows downwards. With nine buttons in rows of four, indexes 0, 4 and 8 start
        // rows: button 5 must lie to the right of button 4 at the same height, and button 4 must
        // lie below button 3.
        for (int i = 0; i < centers.Length; i++)
        {
            Assert.InRange(centers[i].X, 0f, width);
            Assert.InRange(centers[i].Y, 0f, height);
            if (i % DeveloperTools.COLUMNS != 0)
            {
                Assert.True(centers[i].X > centers[i - 1].X + 10f && MathF.Abs(centers[i].Y - centers[i - 1].Y) < 0.5f, $"button {i} is out of its row");
            }
            else if (i > 0)
            {
                Assert.True(centers[i].Y > centers[i - 1].Y + 10f, $"button {i} does not start a new row");
            }
        }

        // The console opens below the last row, covering none of the buttons, its filters included.
        DeveloperOverlay.Press(game, "Dev_Console");
        // TryGetScreenRect gives a centre and a full size, so each edge is half a size away from
        // the centre.
        Assert.True(UIGeometry.TryGetScreenRect(tools.Buttons[^1].button!.SceneObject.Transform, out Vector2 last, out Vector2 buttonSize));
        Assert.True(UIGeometry.TryGetScreenRect(tools.console!.Transform, out Vector2 console, out Vector2 consoleSize));
        Assert.True(console.Y - (consoleSize.Y * 0.5f) > last.Y + (buttonSize.Y * 0.5f), "the console covers the last row of buttons");
        Assert.True(console.Y + (consoleSize.Y * 0.5f) <= height, "the console runs off the screen");
    }

    [Theory]
    [InlineData("Dev_Console", "Console")]
    [InlineData("Dev_Time_Scale", "Time\nScale")]
    [InlineData("Dev_Delete_Saved_Data", "Delete\nSaved\nData")]
    [InlineData("Dev_Wood_Rain", "Wood\nRain")]
    public void A_label_is_the_name_without_its_prefix_each_underscore_a_line_break(string operation, string label) =>
        Assert.Equal(label, DeveloperTools.LabelOf(operation));

    [Fact]
    public void A_new_operation_adds_its_button_after_the_others_and_a_click_on_it_runs_it()
    {
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store);
        // The test scene brings its own camera and canvas because the buttons are clicked at their
        // screen positions, which need both. The factory is handed the component to build around,
        // which is how the subclass with extra operations gets in.
        game.World.Scenes.Register("DeveloperOnly", () =>
        {
            FirstScene.BuildCamera();
            SceneObject root = StartupCanvas.Create("DeveloperRoot", StartupCanvas.DEVELOPER_ORDER).SceneObject;
            DeveloperOverlayFactory.Build(root, new DeveloperToolsWithExtra());
        });
        game.World.Scenes.LoadScene("DeveloperOnly");
        game.Run(0.2f);
        var tools = (DeveloperToolsWithExtra)DeveloperOverlay.Tools(game);

        // Inherited operations come first and those of the subclass follow, so extending the tools
        // does not move the existing buttons.
        Assert.Equal([.. OPERATIONS, "Dev_Wood_Rain", "Dev_Reset"], tools.Buttons.Select(button => button.SceneObject.Name));
        Assert.Equal("Wood\nRain", tools.Buttons[^2].text!.Text);
        DeveloperOverlay.Press(game, "Dev_Wood_Rain");
        // The second press counts as a new click because Press runs the game for 0.3 seconds
        // before clicking.
        DeveloperOverlay.Press(game, "Dev_Wood_Rain");
        Assert.Equal(2, tools.WoodRains);
        DeveloperOverlay.Press(game, "Dev_Reset");
        Assert.Equal(0, tools.WoodRains);
    }

    [Fact]
    public void Time_scale_pressed_twice_goes_to_five_and_back_to_one()
    {
        using var store = new InMemoryKeyValueStore();
        using StartupWorld game = DeveloperLaunch(store);
        Assert.Equal(1f, game.World.Clock.TimeScale);

        DeveloperOverlay.Press(game, "Dev_Time_Scale");
        Assert.Equal(DeveloperTools.FAST_TIME_SCALE, game.World.Clock.TimeScale);
        // The same button switches back, so the operation depends on the current scale and does
        // not just set the fast one.
        DeveloperOverlay.Press(game, "Dev_Time_Scale");
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void Add_cash_adds_to_the_match_s_coins_and_never_to_the_stored_ones()
    {
        using var store = new InMemoryKeyValueStore();
        // A stored amount that differs from zero shows at the end whether the cash leaked into the
        // saved coins.
        store.SetInt("coins_count", 250);
        using StartupWorld game = DeveloperLaunch(store);
        // Before any match manager exists it does nothing at all.
        DeveloperOverlay.Press(game, "Dev_Add_Cash");
        AnalyticsLaunch.ToMainScene(game, launched: true);
        GMgr mgr = GMgr.Instance!;
        Assert.True(game.RunUntil(() => mgr.CurrentLevel != null), "no level came");
        // Taken after the level has come, so that the difference below is due to the two presses
        // alone.
        int before = mgr.CollectedCoins;

        DeveloperOverlay.Press(game, "Dev_Add_Cash");
        DeveloperOverlay.Press(game, "Dev_Add_Cash");

        Assert.Equal(before + (2 * DeveloperTools.ADDED_CASH), mgr.CollectedCoins);
        Assert.Equal(250, Storage.Coins.Value);
    }

    [Fact]
    public void No_ads_is_stored_and_said_in_the_log()
    {
        using var store = new InMemoryKeyValueStore();
        using StartupWorld game = DeveloperLaunch(store);

        DeveloperOverlay.Press(game, "Dev_No_Ads");

        Assert.True(Storage.AdsRemoved.Value);
        Assert.Contains("No ads activated", game.Lines);
    }

    /// <summary>
    /// As a phone, with the house ads running: the open panel takes the banner away and closing it brings the banner
    /// back; the integration check and the adapters' debugging write the ad service's own report to the log.
    /// </summary>
    [Fact]
    public void On_a_phone_the_open_panel_hides_the_banner_and_the_ad_checks_report_to_the_log()
    {
        // The launch is written out here because DeveloperLaunch has no platform argument, and the
        // banner needs a phone platform.
        using var store = new InMemoryKeyValueStore();
        store.SetInt(ResolutionScript.DeveloperModeForcedByUserKey, 1);
        using var game = new StartupWorld(store, platform: RuntimePlatform.Android);
        game.Launch();
        Assert.True(game.RunUntil(() => game.World.FindFirst<ResolutionScript>() is { WaitingForDeveloper: true }), "start-up never waited for the developer");
        AnalyticsLaunch.ToMainScene(game, launched: true);
        HouseAdCanvas ads = game.World.FindFirst<HouseAdCanvas>()!;
        Assert.True(game.RunUntil(() => ads.BannerHeight > 0f, 30f), "no banner came");
        // Half a second gives the corner button time to finish moving before its place is
        // measured.
        game.Run(0.5f);
        // The corner button has ridden up over the banner, where a finger still finds it.
        Assert.True(UIGeometry.TryGetScreenRect(DeveloperOverlay.Face(game, "DeveloperToggle").Transform, out Vector2 toggle, out Vector2 toggleSize));
        Assert.True(UIGeometry.TryGetScreenRect(ads.banner!.Transform, out Vector2 banner, out Vector2 bannerSize));
        // The bottom edge of the button must be at or above the top edge of the banner, with one
        // pixel allowed for rounding.
        Assert.True(toggle.Y + (toggleSize.Y * 0.5f) <= banner.Y - (bannerSize.Y * 0.5f) + 1f, "the banner covers the DEV button");

        DeveloperOverlay.Open(game);
        Assert.Equal(0f, ads.BannerHeight);
        DeveloperOverlay.Press(game, "Dev_Adapters_Debug");
        DeveloperOverlay.Press(game, "Dev_Integration_Check");
        game.Run(0.3f);
        // The toggle that opened the panel also closes it, and closing is what lets the banner
        // return.
        game.Click(DeveloperOverlay.Face(game, "DeveloperToggle"));
        Assert.True(game.RunUntil(() => ads.BannerHeight > 0f, 30f), "the banner did not come back");

        Assert.Contains("House ads: adapter debugging on", game.Lines);
        Assert.Contains(game.Lines, line => line.StartsWith("House ads integration: started on android", StringComparison.Ordinal));
        Assert.Contains("House ads integration: app key accepted, consent given, segment segment_all.", game.Lines);
        Assert.Contains("House ads integration: ready to serve ads.", game.Lines);
        Assert.Contains(game.Lines, line => line.StartsWith("[HouseAds] banner impression, ", StringComparison.Ordinal));
        // The report says that the app key was accepted, but the key itself must not appear in any
        // log line.
        Assert.DoesNotContain(game.Lines, line => line.Contains(TarnelConstants.MEDIATION_APP_KEY, StringComparison.Ordinal));
    }

    [Fact]
    public void Delete_saved_data_quits_and_the_next_launch_is_a_fresh_install_with_the_notice_a_new_user_and_a_new_cohort_draw()
    {
        string firstUser;
        // The first world is disposed at the end of this block, which closes the database before
        // the same folder is opened again below.
        using (StartupWorld first = DeveloperLaunch(SqliteKeyValueStore.Open(folder), ownsStore: true))
        {
            AnalyticsLaunch.ToMainScene(first, launched: true);
            Assert.True(first.RunUntil(() => GMgr.Instance?.CurrentLevel != null), "no level came");
            // Copied to a local because Storage will read from the second launch's store later on.
            firstUser = Storage.UserId.Value;
            Assert.True(Storage.AreTermsAccepted.Value);

            DeveloperOverlay.Press(first, "Dev_Delete_Saved_Data");

            Assert.True(first.World.Services.Application.QuitRequested);
            Assert.Contains("Deleting all saved data and quitting", first.Lines);
        }

        // Nothing of the first install is left; the developer mode is switched on again to read the launch's log.
        using (var erased = SqliteKeyValueStore.Open(folder))
        {
            // The developer key is erased along with the rest, so the next launch would have no
            // overlay unless DeveloperLaunch stored the key again.
            Assert.All(["are_terms_accepted", "UserId", "AB_GA_CohortName", ResolutionScript.DeveloperModeForcedByUserKey], key => Assert.False(erased.HasKey(key), key));
        }

        using StartupWorld second = DeveloperLaunch(SqliteKeyValueStore.Open(folder), ownsStore: true);
        AnalyticsLaunch.ToMainScene(second, launched: true);
        Assert.Contains(InitialScript.NOTICE_SHOWN_LINE, second.Lines);
        // A different id proves that the user was created anew and not restored from something
        // left in the folder.
        Assert.NotEqual(firstUser, Storage.UserId.Value);
        Assert.Equal(36, Storage.UserId.Value.Length);
        Assert.Contains("AB Cohort not set, rolling new ab cohort for user", second.Lines);
    }

    [Fact]
    public void The_cohort_picker_offers_the_cohorts_before_analytics_starts_and_only_a_note_after()
    {
        using var store = new InMemoryKeyValueStore();
        using StartupWorld game = DeveloperLaunch(store);
        DeveloperTools tools = DeveloperOverlay.Tools(game);
        DeveloperOverlay.Open(game);
        // Nothing has been drawn or picked yet, because start-up is still waiting and analytics
        // has not started.
        Assert.Equal("AB Cohort:\nNOT SET YET", tools.ABPanelCurrentCohort!.Text);

        game.Click(DeveloperOverlay.Face(game, "DeveloperPanel/CohortButton"));
        Assert.True(tools.ABPanel!.ActiveInHierarchy);
        Assert.False(tools.ABPanelAlreadyInitializedText!.ActiveSelf);
        // There are three buttons but one cohort on offer, so the spare ones stay hidden.
        Assert.Equal([true, false, false], tools.ABButtons.Select(button => button.ActiveSelf));
        Assert.Equal("test1_control", tools.ABButtonsTexts[0].Text);
        // The cohort on offer has the unpicked colour while no cohort is stored; the colour is
        // checked again once it has been chosen.
        Assert.Equal(DeveloperTools.COHORT_OTHER, tools.ABButtonsBGs[0].Color);

        game.Run(0.3f);
        // One click does three things: it closes the picker, stores the cohort and updates the
        // label on the panel.
        game.Click(tools.ABButtonsBGs[0].SceneObject);
        Assert.False(tools.ABPanel.ActiveSelf);
        Assert.Equal("test1_control", Storage.AB_GA_CohortName.Value);
        Assert.Equal("AB Cohort:\ntest1_control", tools.ABPanelCurrentCohort.Text);
        game.Run(0.3f);
        // The picker is opened again to show that the colours are worked out from the stored
        // cohort each time it opens.
        game.Click(DeveloperOverlay.Face(game, "DeveloperPanel/CohortButton"));
        Assert.Equal(DeveloperTools.COHORT_PICKED, tools.ABButtonsBGs[0].Color);
        game.Run(0.3f);
        game.Click(DeveloperOverlay.Face(game, "DeveloperPanel/ABPanel/Close"));

        AnalyticsLaunch.ToMainScene(game, launched: true);
        Assert.True(TarnelGA.Initialized);
        game.Run(0.3f);
        game.Click(DeveloperOverlay.Face(game, "DeveloperPanel/CohortButton"));
        // Once analytics has started the cohort is fixed for the launch, so the picker shows its
        // note and hides the buttons, the one picked earlier included.
        Assert.True(tools.ABPanelAlreadyInitializedText.ActiveInHierarchy);
        Assert.All(tools.ABButtons, button => Assert.False(button.ActiveSelf));
    }

    [Fact]
    public void The_play_time_label_follows_the_match_manager_in_whole_seconds()
    {
        using var store = new InMemoryKeyValueStore();
        store.SetInt("TotalPlaytime", 3600);
        using StartupWorld game = DeveloperLaunch(store);
        DeveloperTools tools = DeveloperOverlay.Tools(game);
        // The label shows a dash as long as there is no match manager to ask for the time.
        Assert.Equal("Playtime:\n-", tools.totalPlaytimeText!.Text);

        AnalyticsLaunch.ToMainScene(game, launched: true);
        game.Run(0.1f);

        // The cast drops the fraction, as the label does: 3600.9 seconds reads as 3600.
        int seconds = (int)GMgr.Instance!.TotalPlaytimeCached;
        // The lower bound proves that the stored hour was carried over; the upper one leaves room
        // for the time the launch itself takes.
        Assert.InRange(seconds, 3600, 3700);
        Assert.Equal("Playtime:\n" + seconds + " s", tools.totalPlaytimeText.Text);
    }

    [Theory]
    [InlineData("FilterAll", null)]
    [InlineData("FilterInfo", LogLevel.Info)]
    [InlineData("FilterWarning", LogLevel.Warning)]
    [InlineData("FilterError", LogLevel.Error)]
    public void The_console_shows_the_engine_log_s_last_lines_filtered_by_level_and_scrolls_with_the_wheel(string filter, LogLevel? level)
    {
        using var store = new InMemoryKeyValueStore();
        using StartupWorld game = DeveloperLaunch(store);
        DeveloperConsole console = game.World.FindFirst<DeveloperConsole>()!;
        for (int i = 0; i < 120; i++)
        {
            // The level cycles with i, so each of the three levels gets 40 of the 120 lines,
            // enough to fill every row of the console under any filter.
            game.World.Log.Write((LogLevel)(i % 3), $"line {i} of level {(LogLevel)(i % 3)}");
        }

        DeveloperOverlay.Press(game, "Dev_Console");
        Assert.True(console.view!.ActiveInHierarchy);
        game.Run(0.3f);
        game.Click(DeveloperOverlay.Face(game, "DeveloperPanel/Console/" + filter));

        Assert.Equal(level, console.Filter);
        Assert.Equal(console.rows.Length, console.Shown.Count);
        Assert.All(console.Shown, line => Assert.True(level == null || line.Level == level));
        (LogLevel Level, string Text) newest = console.Shown[^1];
        Assert.Equal(newest.Text, console.rows[^1].Text);
        Assert.StartsWith("line 11", newest.Text, StringComparison.Ordinal);

        // Two notches up over the lines go back six lines; down again returns to the newest.
        Assert.True(UIGeometry.TryGetScreenRect(console.area!.Transform, out Vector2 center, out _));
        // The pointer is placed over the lines first because the wheel scrolls the console from
        // there.
        game.Input.MoveMouse(center);
        game.Input.Scroll(2f);
        game.Run(0.1f);
        Assert.Equal(2 * DeveloperConsole.LINES_PER_NOTCH, console.Scroll);
        Assert.NotEqual(newest, console.Shown[^1]);
        game.Input.Scroll(-2f);
        game.Run(0.1f);
        Assert.Equal(0, console.Scroll);
        Assert.Equal(newest, console.Shown[^1]);
    }

    [Fact]
    public void A_normal_launch_has_no_overlay()
    {
        using var store = new InMemoryKeyValueStore();
        // With the terms accepted and no developer key stored, the launch reaches the main scene
        // without a click.
        store.SetInt("are_terms_accepted", 1);
        using var game = new StartupWorld(store);
        game.Launch();
        Assert.True(game.RunUntil(() => game.InMainScene), "the main scene never came");
        // Inactive objects are searched too, so an overlay that was built but hidden would also
        // fail.
        Assert.Null(game.World.FindFirst<DeveloperTools>(includeInactive: true));
        Assert.Null(game.World.FindFirst<DeveloperConsole>(includeInactive: true));
    }

    /// <summary>
    /// Fails the test with the element's name when it has no place on the screen, so callers never
    /// compare a meaningless centre.
    /// </summary>
    private static Vector2 ScreenCenter(SceneObject element)
    {
        Assert.True(UIGeometry.TryGetScreenRect(element.Transform, out Vector2 center, out _), element.Name + " is not on the screen");
        return center;
    }
}
