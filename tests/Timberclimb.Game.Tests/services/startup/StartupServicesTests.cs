/*
 * Runs the start-up from the first scene to the main one and checks the settings and services it
 * leaves behind. The tests steer it through keys put in the store before launch, such as accepted
 * terms or a forced developer mode, and through the platform given to StartupWorld. They then step
 * frames until a scene, a notice or an instance appears, and read the application settings, the
 * log lines and the static service instances. The cohort test needs no world and calls the picking
 * function directly.
 */
using Tarnel.Constants;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Services.Startup;

/// <summary>What the second scene sets up before the game: the settings, the developer mode, the tracking question, the services in order.</summary>
public sealed class StartupServicesTests
{
    [Fact]
    public void A_normal_run_paces_at_60_never_sleeps_takes_one_touch_silences_the_game_s_logger_and_pools_500_tweens()
    {
        using var store = new InMemoryKeyValueStore();
        // With the terms already accepted no notice stops the run, so it reaches the main scene
        // without a click.
        store.SetInt("are_terms_accepted", 1);
        using var game = new StartupWorld(store);
        ApplicationServices application = game.World.Services.Application;
        // These three start at values other than the expected 60, 1 and 0, so the check below
        // passes only if the start-up wrote them.
        application.TargetFrameRate = 0;
        application.VSyncCount = 0;
        application.QualityLevel = 3;

        game.Launch();
        Assert.True(game.RunUntil(() => game.InMainScene), "the main scene never came");

        Assert.Equal((60, 1, 0), (application.TargetFrameRate, application.VSyncCount, application.QualityLevel));
        Assert.True(game.Screen.NeverSleep);
        Assert.False(game.World.Services.Input.State.MultiTouchEnabled);
        Assert.False(DeveloperTools.DebugMode);
        Assert.False(Logs.Enabled);
        Assert.DoesNotContain("Waiting for IDFA", game.Lines);
        // The run's own log keeps its milestones.
        Assert.Contains(game.Lines, line => line.StartsWith("Resolution change ended", StringComparison.Ordinal));

        // 450 tweens at once fit the pool the start-up made; the engine's own 200 would have had to grow.
        for (int i = 0; i < 450; i++)
        {
            // Each tween lasts 5 seconds and the run after the loop only 0.1, so all 450 are alive
            // together.
            game.World.Tweens.To(0f, 1f, 5f, _ => { });
        }

        game.Run(0.1f);
        Assert.DoesNotContain(game.Problems, line => line.Contains("tweens at once", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("GamepadA")]
    public void With_the_developer_mode_forced_start_up_waits_for_the_go_button_keeps_the_logger_on_and_starts_the_services_in_order(string go)
    {
        using var store = new InMemoryKeyValueStore();
        store.SetInt(ResolutionScript.DeveloperModeForcedByUserKey, 1);
        using var game = new StartupWorld(store);

        game.Launch();
        // Three seconds with no input: the scene must still be the first one, which shows that the
        // start-up is held and not just slow.
        game.Run(3f);
        Assert.Equal(SceneNames.FIRST, game.SceneName);
        Assert.True(DeveloperTools.DebugMode);
        ResolutionScript resolution = game.World.FindFirst<ResolutionScript>()!;
        Assert.True(resolution.WaitingForDeveloper);
        Assert.True(resolution.developerConfirmationButton!.ActiveInHierarchy);

        if (go == "click")
        {
            // The click goes to the first child of the confirmation object, while the two key rows
            // confirm without the pointer.
            game.Click(resolution.developerConfirmationButton.Transform.GetChild(0).SceneObject);
        }
        else
        {
            game.Press(go);
        }

        Assert.False(resolution.WaitingForDeveloper);
        // This store holds no accepted terms, so the notice comes after the go button and has to
        // be answered before the main scene can load.
        AlertModal notice = game.RunUntil(() => AlertModal.Current != null) ? AlertModal.Current! : throw new Xunit.Sdk.XunitException("No notice came.");
        game.Click(notice.positiveButton!.SceneObject);
        Assert.True(game.RunUntil(() => game.InMainScene), "the main scene never came");

        Assert.True(Logs.Enabled);
        Assert.True(GMgr.DeveloperKeysEnabled);
        Assert.NotNull(game.World.FindFirst<DeveloperTools>());
        string[] order =
        [
            "Waiting for IDFA", "Is not apple, not requesting idfa", InitialScript.NOTICE_SHOWN_LINE, InitialScript.TERMS_ACCEPTED_LINE,
            "Preinitializing values", "Initializing GA SDK", "AB Cohort: test1_control", "Attribution started for user " + Storage.UserId.Value,
            "Initializing analytics", "Ustawiam build: 0.0.0 test1_control",
        ];
        // IndexOf gives the first place of each line, or -1 for a line that was never logged. The
        // -1 check has to stand beside the order check: a missing first line would give -1, which
        // still sorts in front.
        int[] at = [.. order.Select(line => game.Lines.IndexOf(line))];
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        Assert.True(TarnelGA.Initialized);
        Assert.Equal(Storage.UserId.Value, TarnelGA.Instance!.CustomUserId);
        Assert.Equal(Storage.UserId.Value, TarnelAttribution.Instance!.CustomUserId);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, null, false, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, null, false, true)]
    [InlineData(RuntimePlatform.Android, null, false, true)]
    [InlineData(RuntimePlatform.IPhone, TrackingAuthorization.Authorized, false, true)]
    [InlineData(RuntimePlatform.IPhone, TrackingAuthorization.Denied, true, false)]
    [InlineData(RuntimePlatform.IPhone, null, false, false)]
    [InlineData(RuntimePlatform.IPhone, null, true, true)]
    public void Only_the_iPhone_asks_for_the_tracking_permission_and_stores_the_answer(RuntimePlatform platform, TrackingAuthorization? answer,
        bool storedBefore, bool storedAfter)
    {
        // The store starts with the answer of an earlier launch. On the iPhone with no new answer
        // that value must stay as it was, false or true, although the prompt reports Authorized;
        // on the other platforms the row expects true without a request.
        using var store = new InMemoryKeyValueStore();
        store.SetInt("are_terms_accepted", 1);
        store.SetInt("IDFA_Accepted", storedBefore ? 1 : 0);
        using var game = new StartupWorld(store, platform: platform);
        // No answer given means a question settled on an earlier launch: the prompt has it on record.
        var prompt = new ScriptedTrackingPrompt(answer == null ? TrackingAuthorization.Authorized : TrackingAuthorization.NotDetermined,
            answer ?? TrackingAuthorization.Authorized);

        game.Launch();
        Assert.True(game.RunUntil(() => ATConsent.Instance != null), "the second scene never came");
        // The prompt can be replaced only once the second scene has made the instance, and it must
        // be in place before the question is asked, so the run stops at the first frame where the
        // instance exists.
        ATConsent.Instance!.prompt = prompt;
        Assert.True(game.RunUntil(() => game.InMainScene), "the main scene never came");

        // The default of -1 makes a missing key count as not accepted.
        Assert.Equal(storedAfter, store.GetInt("IDFA_Accepted", -1) == 1);
        Assert.Equal(platform == RuntimePlatform.IPhone && answer != null ? 1 : 0, prompt.Requests);
        Assert.Empty(game.Exceptions);
    }

    [Theory]
    [InlineData(0.3f, "first")]
    [InlineData(0.7f, "second")]
    [InlineData(0f, "first")]
    [InlineData(1f, null)]
    public void A_cohort_is_the_slice_of_0_to_1_the_draw_falls_in(float r, string? cohort)
    {
        // Two cohorts of 0.5 fill the whole range: 0.3 falls in the first half and 0.7 in the
        // second. A draw of exactly 1 lies past the last slice and gives no cohort.
        Assert.Equal(cohort, TarnelAB.PickCohort(["first", "second"], 0.5f, r));
    }
}
