/*
 * Plays the terms notice as a player meets it and checks what each answer stores, opens and lets
 * through. Most tests launch a StartupWorld on an empty in-memory store, wait for the notice,
 * answer it by click, key or pilot, and then step frames to see whether the main scene comes. The
 * test of two launches uses a SQLite store in a temporary folder instead, so that the second world
 * reads what the first one wrote. Storage and AlertModal.Current are static, so their values are
 * read while the world they belong to is still running.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tarnel.Constants;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Storage;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Services.Startup;

/// <summary>
/// The terms notice of a new player's first launch, answered through the real pointer and keys on the shipped
/// scenes, and what a second launch on the same store does.
/// </summary>
public sealed partial class TermsNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-startup-").FullName;

    /// <summary>
    /// Runs after the test method has returned and its using declarations have disposed the worlds,
    /// so the store in the folder is no longer in use by them.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_first_launch_asks_OK_then_stores_the_identifiers_and_a_second_launch_goes_straight_on_with_the_same_ones()
    {
        string userId;
        string installed;
        // The world owns this store, and the block ends before the second launch opens the same
        // folder.
        using (var first = new StartupWorld(SqliteKeyValueStore.Open(folder), ownsStore: true))
        {
            AlertModal notice = first.LaunchToNotice();
            Assert.Equal(("Notice", "Tap OK to accept our Terms of Service and Privacy Policy"), (notice.titleText!.Text, notice.messageText!.Text));
            Assert.Equal(("OK", "ToS & Privacy Policy  "), (notice.positiveLabel!.Text, notice.neutralLabel!.Text));
            Assert.Contains(InitialScript.NOTICE_SHOWN_LINE, first.Lines);
            // Nothing is prepared for the player before the terms are accepted.
            Assert.Equal(("", ""), (Storage.UserId.Value, Storage.USInstallationDate.Value));

            first.Click(notice.positiveButton!.SceneObject);
            Assert.True(first.RunUntil(() => first.InMainScene), "the main scene never came");

            Assert.Null(AlertModal.Current);
            Assert.Contains(InitialScript.TERMS_ACCEPTED_LINE, first.Lines);
            Assert.True(Storage.AreTermsAccepted.Value);
            // Both values are copied into locals because the second launch reads through the same
            // static Storage members, and the comparison needs what the first one saw.
            userId = Storage.UserId.Value;
            installed = Storage.USInstallationDate.Value;
            Assert.Matches(VersionFourUuid(), userId);
            Assert.True(DateTime.TryParseExact(installed, InitialScript.INSTALLATION_DATE_PATTERN, CultureInfo.InvariantCulture, DateTimeStyles.None, out _), installed);
            Assert.Equal(TarnelAB.AB_COHORT_CONTROL, Storage.AB_GA_CohortName.Value);
            Assert.Empty(first.Exceptions);
        }

        using var second = new StartupWorld(SqliteKeyValueStore.Open(folder), ownsStore: true);
        second.Launch();
        // Waiting for either outcome ends the run as soon as a notice shows, and the next check
        // then tells which of the two it was.
        Assert.True(second.RunUntil(() => AlertModal.Current != null || second.InMainScene), "the main scene never came");

        Assert.True(second.InMainScene, "the notice came back for a player who accepted it");
        Assert.DoesNotContain(InitialScript.NOTICE_SHOWN_LINE, second.Lines);
        Assert.Equal((userId, installed), (Storage.UserId.Value, Storage.USInstallationDate.Value));
        Assert.Empty(second.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_loading_canvas_counts_the_start_up_s_steps_through_both_loads(bool termsAccepted)
    {
        using var store = new InMemoryKeyValueStore();
        store.SetInt("are_terms_accepted", termsAccepted ? 1 : 0);
        using var game = new StartupWorld(store);

        game.Launch();
        Assert.True(game.RunUntil(() => AlertModal.Current != null || game.InMainScene), "neither the notice nor the main scene came");
        if (AlertModal.Current is { } notice)
        {
            // While the notice is up the count rests at 60%; the last step, 40%, appears only
            // after OK.
            Assert.Equal((SceneNames.SECOND, "60%"), game.Progress[^1]);
            game.Click(notice.positiveButton!.SceneObject);
            Assert.True(game.RunUntil(() => game.InMainScene), "the main scene never came");
        }

        (string, string)[] expected =
        [
            (SceneNames.FIRST, "0%"), (SceneNames.FIRST, "10%"), (SceneNames.FIRST, "20%"),
            (SceneNames.SECOND, "60%"), (SceneNames.SECOND, "40%"),
        ];
        // Progress gets an entry only when the text changes, so the list does not depend on how
        // many frames a step took. Both rows expect the same five entries: waiting at the notice
        // adds none. The order is that of the steps, which is why 40% follows 60%.
        Assert.Equal(expected, game.Progress);
        // The main scene's own cover takes over from the canvas.
        Assert.Null(LoadingCanvas.Instance);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("GamepadB")]
    public void The_back_key_leaves_the_notice_up_and_the_game_waiting(string back)
    {
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store);
        AlertModal notice = game.LaunchToNotice();

        game.Press(back);
        // Two more seconds give a wrongly accepted notice time to load the main scene.
        game.Run(2f);

        Assert.Same(notice, AlertModal.Current);
        Assert.Equal(SceneNames.SECOND, game.SceneName);
        Assert.False(Storage.AreTermsAccepted.Value);
        Assert.Empty(game.Opened);
    }

    [Fact]
    public void The_terms_button_opens_the_terms_page_and_the_notice_comes_back_until_OK()
    {
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store);
        AlertModal notice = game.LaunchToNotice();

        game.Click(notice.neutralButton!.SceneObject);

        Assert.Equal([TarnelConstants.TARNEL_TERMS_OF_SERVICE_URL], game.Opened);
        Assert.Same(notice, AlertModal.Current);
        // One line is from the first showing and one from the return after the terms page. The
        // modal is the same object both times, so only the log tells the showings apart.
        Assert.Equal(2, game.Lines.Count(line => line == InitialScript.NOTICE_SHOWN_LINE));
        game.Run(1f);
        Assert.Equal(SceneNames.SECOND, game.SceneName);
        Assert.False(Storage.AreTermsAccepted.Value);

        game.Click(notice.positiveButton!.SceneObject);
        Assert.True(game.RunUntil(() => game.InMainScene), "the main scene never came");
        Assert.True(Storage.AreTermsAccepted.Value);
        // Still one address: pressing OK opened nothing more.
        Assert.Single(game.Opened);
    }

    [Theory]
    [InlineData("Enter", true)]
    [InlineData("GamepadA", true)]
    [InlineData("Space", true)]
    [InlineData("Tab,Enter", false)]
    [InlineData("LeftArrow,GamepadA", false)]
    [InlineData("LeftArrow,RightArrow,Enter", true)]
    public void The_keys_and_a_pad_answer_the_notice_Confirm_presses_OK_and_the_focus_reaches_the_terms_button(string keys, bool accepts)
    {
        // The focus starts on OK, so a lone confirm key accepts. Tab or LeftArrow moves it to the
        // terms button, where confirm opens the page and leaves the notice up; LeftArrow then
        // RightArrow brings it back to OK.
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store);
        game.LaunchToNotice();

        game.Press(keys);
        game.Run(0.5f);

        Assert.Equal(accepts, Storage.AreTermsAccepted.Value);
        // Exactly one of the two effects is allowed: the terms are accepted and nothing is opened,
        // or one page is opened and nothing is accepted.
        Assert.Equal(accepts ? 0 : 1, game.Opened.Count);
        if (accepts)
        {
            Assert.True(game.RunUntil(() => game.InMainScene), "the main scene never came");
        }
        else
        {
            Assert.NotNull(AlertModal.Current);
        }
    }

    [Fact]
    public void The_screen_pilot_presses_OK_through_the_pointer_so_autoplay_starts_from_a_new_store()
    {
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store);
        AlertModal notice = game.LaunchToNotice();
        var pilot = new ScreenPilot(seed: 3);

        // The pilot has to act before every frame, so the loop steps the host itself instead of
        // calling RunUntil. It gives up after 10 * 60 = 600 frames.
        for (int frame = 0; frame < 10 * StartupWorld.FRAMES_PER_SECOND && !game.InMainScene; frame++)
        {
            pilot.BeforeFrame(game.World);
            game.Host.StepFrame();
        }

        Assert.True(game.InMainScene, "the pilot never got past the notice");
        Assert.Equal(1, pilot.Presses);
        Assert.Same(notice.positiveButton!.SceneObject, pilot.LastPressed);
        Assert.True(Storage.AreTermsAccepted.Value);
        Assert.Empty(game.Opened);
    }

    /// <summary>
    /// The third group must begin with the version digit 4 and the fourth with 8, 9, a or b, the
    /// variant bits of a random UUID. Only lower-case digits match.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$")]
    private static partial Regex VersionFourUuid();
}
