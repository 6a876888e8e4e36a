/*
 * Launches the start-up scenes over an in-memory store prepared by each test, lets AnalyticsLaunch
 * answer the prompts up to the main scene, then checks the stored cohort, the log and the labels
 * held by TarnelGA. The store belongs to the test and not to the world, so two launches can share
 * it like two runs on one device. PickCohort is tested directly, with the random draw passed in.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Storage;
using Timberclimb.Game.Tests.Services.Startup;

namespace Timberclimb.Game.Tests.Services.Analytics;

/// <summary>The A/B cohort a launch draws or keeps, and the analytics build label that carries it, on the shipped start-up scenes.</summary>
public sealed class CohortAndLabelTests
{
    [Fact]
    public void A_fresh_install_draws_test1_control_once_and_a_second_launch_keeps_it_without_a_new_draw()
    {
        using var store = new InMemoryKeyValueStore();
        store.SetInt(ResolutionScript.DeveloperModeForcedByUserKey, 1);
        // Getting the caller's default back shows that no cohort is stored before the first
        // launch.
        Assert.Equal("Default", store.GetString("AB_GA_CohortName", "Default"));
        using (var first = new StartupWorld(store))
        {
            AnalyticsLaunch.ToMainScene(first);
            Assert.Single(first.Lines, "AB Cohort not set, rolling new ab cohort for user");
            Assert.Equal("test1_control", Storage.AB_GA_CohortName.Value);
            Assert.True(TarnelAB.IsControl());
        }

        // The first world has been disposed of by now, so the cohort can reach this launch only
        // through the shared store.
        using var second = new StartupWorld(store);
        AnalyticsLaunch.ToMainScene(second);
        Assert.DoesNotContain("AB Cohort not set, rolling new ab cohort for user", second.Lines);
        Assert.Contains("AB Cohort: test1_control", second.Lines);
        Assert.Equal("test1_control", store.GetString("AB_GA_CohortName", ""));
    }

    /// <summary>
    /// Each test takes a stretch of 0.5: test1_a the draws from 0 up to but not including 0.5,
    /// test1_b those from 0.5 up to 1. A draw of exactly 1.0 lies past both and picks no test.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "test1_a")]
    [InlineData(0.7f, "test1_b")]
    [InlineData(0.0f, "test1_a")]
    [InlineData(0.5f, "test1_b")]
    [InlineData(1.0f, null)]
    public void Two_tests_at_a_share_of_one_half_split_the_draws_at_the_middle(float r, string? expected) =>
        Assert.Equal(expected, TarnelAB.PickCohort(["test1_a", "test1_b"], 0.5f, r));

    /// <summary>
    /// The campaign kind is roas when the campaign's name contains that word in either case,
    /// otherwise norm, also for an empty name. The first label is 6 + 13 + 5 = 24 characters long
    /// and stays whole.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "", "test1_control", "0.0.0 test1_control_norm", null)]
    [InlineData(RuntimePlatform.Android, "FB_ROAS_Q1", "test1_control", "0.0.0 test1_control_roas", null)]
    [InlineData(RuntimePlatform.IPhone, "tiktok_Roas", "test1_control", "0.0.0 test1_control_roas", null)]
    // 6 + 29 + 5 = 40 characters: the first 32 are kept and the log says so.
    [InlineData(RuntimePlatform.Android, "", "test1_an_unusually_long_cohort", "0.0.0 test1_an_unusually_long_co", "The analytics build name was shortened to \"0.0.0 test1_an_unusually_long_co\"")]
    public void The_build_label_is_version_cohort_and_campaign_kind_cut_to_32_characters(RuntimePlatform platform, string campaign, string cohort, string label, string? logLine)
    {
        using var store = new InMemoryKeyValueStore();
        store.SetInt(ResolutionScript.DeveloperModeForcedByUserKey, 1);
        store.SetInt("are_terms_accepted", 1);
        store.SetString("US_Campaign", campaign);
        store.SetString("AB_GA_CohortName", cohort);
        using var game = new StartupWorld(store, platform: platform);
        AnalyticsLaunch.ToMainScene(game);

        TarnelGA ga = TarnelGA.Instance!;
        Assert.Equal(label, ga.BuildLabelOf(platform));
        Assert.True(label.Length <= TarnelGA.BUILD_LABEL_LIMIT);
        // This line carries the full cohort name without the campaign kind, even in the case where
        // the label itself is cut.
        Assert.Contains("Ustawiam build: 0.0.0 " + cohort, game.Lines);
        if (logLine != null)
        {
            Assert.Single(game.Lines, logLine);
        }
        else
        {
            Assert.DoesNotContain(game.Lines, line => line.StartsWith("The analytics build name was shortened", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_desktop_keeps_the_version_in_every_platform_slot_while_the_label_still_names_the_cohort()
    {
        using var store = new InMemoryKeyValueStore();
        store.SetInt("are_terms_accepted", 1);
        using var game = new StartupWorld(store);
        AnalyticsLaunch.ToMainScene(game);

        TarnelGA ga = TarnelGA.Instance!;
        // On a desktop the slot holds the bare version, while BuildLabel is still put together in
        // full from the cohort drawn in this launch and, with no campaign stored, norm.
        Assert.Equal("0.0.0", ga.BuildLabelOf(RuntimePlatform.Android));
        Assert.Equal("0.0.0 test1_control_norm", ga.BuildLabel);
    }
}
