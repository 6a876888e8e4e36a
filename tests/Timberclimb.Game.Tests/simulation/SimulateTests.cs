using System.Text.Json;
using Microsoft.Data.Sqlite;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Storage;
using Timberclimb.Simulation;
using Timberclimb.Tests.Shared;

namespace Timberclimb.Game.Tests.Simulation;

public sealed class SimulateTests
{
    /// <summary>
    /// Pages of a small disk left free: room to open the store (the file, its journal, its shared index) and for the
    /// first few writes, not for a match's.
    /// </summary>
    private const int PAGES_FOR_A_START = 30;

    [Fact]
    public void Simulated_matches_are_closed_by_their_dialog_and_pay_coins_and_timber_into_the_store()
    {
        var simulator = new MatchSimulator(new SimulationOptions(Matches: 2, Seed: 3, Level: null, DataDir: null));

        SimulationReport report = simulator.Run();

        Assert.True(report.Succeeded, string.Join("\n", report.Problems.Concat(simulator.Warnings)));
        Assert.Equal(2, report.Matches.Count);
        Assert.All(report.Matches, m =>
        {
            Assert.True(m.DialogAnswered, $"the dialog of {m.LevelName} was not answered");
            Assert.True(m.CoinsEarned >= 60, $"{m.LevelName} paid {m.CoinsEarned} coins");
        });
        Assert.True(report.TimberEarned > 0);
        Assert.Equal(report.Matches.Sum(m => m.CoinsEarned), report.CoinsEarned);
        Assert.Contains("Paid into the store: " + report.CoinsEarned + " coins", report.ToText(), StringComparison.Ordinal);
        using JsonDocument json = JsonDocument.Parse(report.ToJson());
        Assert.Equal(report.CoinsEarned, json.RootElement.GetProperty("coins_earned").GetInt64());
        Assert.Equal(report.TimberEarned, json.RootElement.GetProperty("timber_earned").GetInt64());
        // A desktop shows no ads, and the report says none.
        Assert.Null(report.Ads);
        Assert.DoesNotContain("Ads as", report.ToText(), StringComparison.Ordinal);
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("ads").ValueKind);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(RuntimePlatform.Android)]
    public void The_same_seed_takes_the_same_choices_and_earns_the_same(RuntimePlatform? platform)
    {
        var options = new SimulationOptions(Matches: 2, Seed: 11, Level: null, DataDir: null, Platform: platform);

        SimulationReport first = new MatchSimulator(options).Run();
        SimulationReport second = new MatchSimulator(options).Run();

        Assert.Equal(first.Matches.Select(m => (m.TookMultiplier, m.CoinsEarned, m.TimberEarned)), second.Matches.Select(m => (m.TookMultiplier, m.CoinsEarned, m.TimberEarned)));
        // The house ads load and fail from the run's seed too: the same ads, the same revenue.
        Assert.Equal(first.Ads, second.Ads);
    }

    /// <summary>
    /// As a phone the autopilot's matches go through the ads end to end: every multiplier it takes comes through a
    /// rewarded video that paid, and from the third finished match on a declined dialog is followed by an
    /// interstitial when one has loaded; the screen pilot closes each ad and play goes on.
    /// </summary>
    [Fact]
    public void Simulated_matches_as_a_phone_watch_the_videos_they_are_paid_for_and_count_the_interstitials()
    {
        var simulator = new MatchSimulator(new SimulationOptions(Matches: 6, Seed: 3, Level: null, DataDir: null, Platform: RuntimePlatform.Android));

        SimulationReport report = simulator.Run();

        Assert.True(report.Succeeded, string.Join("\n", report.Problems.Concat(simulator.Warnings)));
        AdFigures ads = Assert.IsType<AdFigures>(report.Ads);
        Assert.True(report.MultipliersTaken > 0, "the seed took no multiplier");
        Assert.Equal(report.MultipliersTaken, ads.RewardedShown);
        Assert.Equal(ads.RewardedShown, ads.RewardsPaid);
        int declinedFromTheThird = report.Matches.Skip(2).Count(m => !m.TookMultiplier);
        Assert.InRange(ads.InterstitialsShown, 1, declinedFromTheThird);
        Assert.True(ads.RevenueReports >= ads.InterstitialsShown + ads.RewardedShown && ads.Revenue > 0);
        Assert.Contains($"Ads as android: {ads.InterstitialsShown} interstitials, {ads.RewardedShown} rewarded videos ({ads.RewardsPaid} rewards paid)", report.ToText(),
            StringComparison.Ordinal);
        using JsonDocument json = JsonDocument.Parse(report.ToJson());
        Assert.Equal("android", json.RootElement.GetProperty("platform").GetString());
        Assert.Equal(ads.InterstitialsShown, json.RootElement.GetProperty("ads").GetProperty("interstitials_shown").GetInt32());
    }

    [SmallDiskFact]
    public void A_disk_that_fills_during_the_matches_stops_the_run_with_one_line_and_leaves_the_store_sound()
    {
        using var disk = new SmallDisk(kilobytes: 512);
        // Room to open the store and play on for a few writes; the matches' writes then find the disk full.
        disk.Fill(pagesLeft: PAGES_FOR_A_START);
        var output = new StringWriter();
        var error = new StringWriter();

        int code = SimulateCommand.Run(new SimulationOptions(Matches: 20, Seed: 3, Level: null, DataDir: disk.Path), json: false, output, error);

        Assert.Equal(1, code);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("timberclimb: The disk is full: progress cannot be saved until space is freed", line);
        Assert.Equal("", output.ToString());
        disk.Free();
        using var connection = new SqliteConnection($"Data Source={Path.Combine(disk.Path, SqliteKeyValueStore.FileName)};Pooling=False");
        connection.Open();
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", check.ExecuteScalar());
    }
}
