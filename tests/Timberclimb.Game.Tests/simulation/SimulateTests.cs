/*
 * Runs the match simulator for two matches at a time and checks its report: that dialogs were
 * answered, that the earnings add up, and that the text and JSON forms agree with the report's own
 * numbers. A second test runs equal options through two simulators and compares the outcomes match
 * by match.
 */
using System.Text.Json;
using Timberclimb.Simulation;

namespace Timberclimb.Game.Tests.Simulation;

public sealed class SimulateTests
{
    [Fact]
    public void Simulated_matches_are_closed_by_their_dialog_and_pay_coins_and_timber_into_the_store()
    {
        var simulator = new MatchSimulator(new SimulationOptions(Matches: 2, Seed: 3, Level: null, DataDir: null));

        SimulationReport report = simulator.Run();

        // On failure the message joins the report's problems with the simulator's warnings, so the
        // cause can be read from the test output.
        Assert.True(report.Succeeded, string.Join("\n", report.Problems.Concat(simulator.Warnings)));
        Assert.Equal(2, report.Matches.Count);
        Assert.All(report.Matches, m =>
        {
            Assert.True(m.DialogAnswered, $"the dialog of {m.LevelName} was not answered");
            Assert.True(m.CoinsEarned >= 60, $"{m.LevelName} paid {m.CoinsEarned} coins");
        });
        Assert.True(report.TimberEarned > 0);
        // The total must be the exact sum over the matches, so coins paid outside a match or
        // counted twice would show.
        Assert.Equal(report.Matches.Sum(m => m.CoinsEarned), report.CoinsEarned);
        Assert.Contains("Paid into the store: " + report.CoinsEarned + " coins", report.ToText(), StringComparison.Ordinal);
        using JsonDocument json = JsonDocument.Parse(report.ToJson());
        Assert.Equal(report.CoinsEarned, json.RootElement.GetProperty("coins_earned").GetInt64());
        Assert.Equal(report.TimberEarned, json.RootElement.GetProperty("timber_earned").GetInt64());
    }

    [Fact]
    public void The_same_seed_takes_the_same_choices_and_earns_the_same()
    {
        var options = new SimulationOptions(Matches: 2, Seed: 11, Level: null, DataDir: null);

        SimulationReport first = new MatchSimulator(options).Run();
        // A separate simulator gets the same options, so equal results have to come from the seed
        // and not from a shared simulator object.
        SimulationReport second = new MatchSimulator(options).Run();

        // Compares tuples in match order; the same totals spread differently over the two matches
        // would fail.
        Assert.Equal(first.Matches.Select(m => (m.TookMultiplier, m.CoinsEarned, m.TimberEarned)), second.Matches.Select(m => (m.TookMultiplier, m.CoinsEarned, m.TimberEarned)));
    }
}
