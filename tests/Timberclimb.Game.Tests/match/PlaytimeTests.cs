/*
 * Checks what the match manager does with time: storing the play time, offering the rate-us dialog
 * at thresholds, counting ads, spacing vibrations and switching to fast time. Tests that need a
 * loaded level begin with Started; the others set stored values first and start the main scene
 * themselves, so that the manager picks those values up. Time moves by stepping the host's frames,
 * sped up or paused through Clock.TimeScale, while the ad test supplies its own wall clock.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Match;

public sealed class PlaytimeTests
{
    [Fact]
    public void Play_time_is_stored_about_every_second_and_a_restart_goes_on_from_it()
    {
        using var store = new InMemoryKeyValueStore();
        int storedAtQuit;
        // The store outlives both fixtures; the first is disposed before the second opens, so the
        // play time can carry over only through what was stored.
        using (var first = Started(store))
        {
            first.Host.RunSeconds(3f);
            float played = first.Match.TotalPlaytimeCached;
            Assert.Equal(Clock.Time, played, 0.02f); // every frame of the main scene counts
            storedAtQuit = Storage.TotalPlaytime.Value;
            // Whole seconds are stored and may lag by one: with 3.4 s played, 2 or 3 is right.
            Assert.InRange(storedAtQuit, (int)played - 1, (int)played);
        }

        using var second = Started(store);
        Assert.InRange(second.Match.TotalPlaytimeCached, storedAtQuit, storedAtQuit + 1f);
    }

    [Fact]
    public void Play_time_keeps_counting_after_hundreds_of_hours()
    {
        using var match = new MatchFixture();
        Storage.TutorialCompleted.Value = true;
        // About 555 hours. A float this large moves in steps of 0.125 s, so adding a frame of
        // about 0.017 s to it would change nothing; the count must be kept in a way that does not
        // lose single frames.
        Storage.TotalPlaytime.Value = 2_000_000;
        match.Constants.templates.levels = [match.AddSimpleLevel("L0")];
        match.StartMainScene();

        match.Host.RunSeconds(10f);

        Assert.InRange(Storage.TotalPlaytime.Value, 2_000_009, 2_000_010);
    }

    [Fact]
    public void The_rate_us_dialog_is_first_offered_at_the_load_after_120_s_of_play_one_real_second_later()
    {
        using var match = Started();
        Assert.Equal(120, Storage.NextPlaytimeRateUs.Value);
        Assert.Contains("Playtime not high enough: 0/120", match.InfoLines);

        Clock.TimeScale = 15f;
        // Each frame now counts about 0.25 s, so 120 s takes some 480 frames, well within the 1000
        // allowed.
        Assert.True(match.Host.StepUntil(() => match.Match.TotalPlaytimeCached > 120f, 1000));
        // Passing the threshold does nothing by itself; the check comes with the next load, which
        // moves it by 900 to 1020.
        Assert.Equal(120, Storage.NextPlaytimeRateUs.Value);
        Clock.TimeScale = 1f;
        match.Match.LoadLevel();
        match.RunUntilLoaded();

        Assert.Equal(1020, Storage.NextPlaytimeRateUs.Value);
        Assert.Contains(match.InfoLines, line => line.StartsWith("Playtime Higher (Showing): 12", StringComparison.Ordinal) && line.EndsWith("/120", StringComparison.Ordinal));
        // The delay runs on real time: a paused game still opens the dialog a second later.
        Clock.TimeScale = 0f;
        match.Host.RunSeconds(0.9f);
        Assert.Null(match.RateUs);
        match.Host.RunSeconds(0.2f);
        Assert.NotNull(match.RateUs);
    }

    [Fact]
    public void Far_past_the_threshold_every_load_offers_the_dialog_until_the_threshold_catches_up_by_900_s_steps()
    {
        using var match = new MatchFixture();
        Storage.TotalPlaytime.Value = 5000;
        match.StartMainScene();
        var thresholds = new List<int>();

        for (int load = 0; load < 8; load++)
        {
            match.Match.CheckRateUsFromTrigger();
            thresholds.Add(Storage.NextPlaytimeRateUs.Value);
        }

        // Starting at 120, six checks find 5000 above the threshold and raise it by 900 each. The
        // last two find 5520 and leave it.
        Assert.Equal([1020, 1920, 2820, 3720, 4620, 5520, 5520, 5520], thresholds);
        Assert.Equal(6, match.InfoLines.Count(line => line.StartsWith("Playtime Higher (Showing): 5000/", StringComparison.Ordinal)));
        Assert.Contains("Playtime not high enough: 5000/5520", match.InfoLines);
    }

    [Fact]
    public void Once_rated_the_dialog_is_never_offered_again()
    {
        using var match = new MatchFixture();
        Storage.TotalPlaytime.Value = 5000;
        // With 5000 s played against a threshold of 120, this flag alone can hold the offer back.
        Storage.RateUsCompleted.Value = true;
        match.StartMainScene();

        match.Match.CheckRateUsFromTrigger();

        Assert.Contains("Rate us already completed", match.InfoLines);
        Assert.Equal(120, Storage.NextPlaytimeRateUs.Value);
    }

    [Theory]
    [InlineData(30.0, 30f)]
    [InlineData(0.0, 0f)]
    [InlineData(-5.0, 0f)]
    public void The_time_of_a_full_screen_ad_counts_as_play_time_unless_its_span_is_not_positive(double adSeconds, float added)
    {
        using var match = new MatchFixture();
        Storage.TotalPlaytime.Value = 100;
        match.StartMainScene();
        var now = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);
        // The lambda reads the local variable, so reassigning it below moves the clock without any
        // waiting.
        TimeManager.NowSource = () => now;
        float before = match.Match.TotalPlaytimeCached;

        match.Match.OnFullScreenAdShown();
        now = now.AddSeconds(adSeconds);
        match.Match.OnFullScreenAdHidden();

        Assert.Equal(before + added, match.Match.TotalPlaytimeCached, 1e-3f);
        Assert.Equal((int)(before + added), Storage.TotalPlaytime.Value);
        // The length is logged even for a span of zero or less, which adds nothing.
        Assert.Contains(match.InfoLines, line => line.StartsWith("Ad lasted seconds: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Wood_pickup_and_pouring_vibrate_at_most_every_0_05_s_each_on_its_own_timer()
    {
        using var match = Started();
        HapticsSystem haptics = match.World.Services.Haptics;
        haptics.Clear();

        // The first pickup vibrates, the second is too soon, and the pour goes through on its own
        // timer. The pickup at 0.033 s is still within 0.05 s of the first, the one at 0.067 s is
        // not: three pulses, told apart by their sharpness.
        match.Match.WoodPickupVibrate();
        match.Match.WoodPickupVibrate();
        match.Match.WoodDepositVibrate();
        match.Host.StepFrames(2); // 0.033 s
        match.Match.WoodPickupVibrate();
        match.Host.StepFrames(2); // 0.067 s
        match.Match.WoodPickupVibrate();

        Assert.Equal(3, haptics.Count);
        Assert.Equal((0.45f, 0.75f), (haptics[0].Intensity, haptics[0].Sharpness));
        Assert.Equal((0.45f, 0.25f), (haptics[1].Intensity, haptics[1].Sharpness));
        Assert.Equal((0.45f, 0.75f), (haptics[2].Intensity, haptics[2].Sharpness));
    }

    [Theory]
    [InlineData(true, 15f)]
    [InlineData(false, 1f)]
    public void The_T_key_switches_fast_time_only_with_the_developer_keys_and_twice_restores_normal_speed(bool developerKeys, float afterOnePress)
    {
        using var match = Started();
        var keys = new ScriptedInputBackend();
        match.World.Services.Input.Backend = keys;
        GMgr.DeveloperKeysEnabled = developerKeys;

        keys.Tap(Key.T);
        match.Host.StepFrame();
        Assert.Equal(afterOnePress, Clock.TimeScale);

        // A second press goes from 15 back to 1; without the developer keys the speed was 1
        // throughout.
        keys.Tap(Key.T);
        match.Host.StepFrame();
        Assert.Equal(1f, Clock.TimeScale);
    }

    /// <summary>
    /// Sets the tutorial flag and the level list between making the fixture and starting it, since
    /// loading begins with the scene. The caller disposes the fixture.
    /// </summary>
    private static MatchFixture Started(IKeyValueStore? store = null)
    {
        var match = new MatchFixture(store);
        Storage.TutorialCompleted.Value = true;
        match.Constants.templates.levels = [match.AddSimpleLevel("L0")];
        match.StartAndLoad();
        return match;
    }
}
