/*
 * Checks two producers of event files by reading back what they wrote. The social test builds a
 * scene holding just a SocialMgr, calls Initialize on it and compares the lines in social.jsonl
 * after the recorder is disposed. The simulation test runs whole matches into a folder and then
 * reads that folder through the events command, so writer and reader are checked against each
 * other.
 */
using System.Text.Json;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Storage;
using Timberclimb.Game.Tests.Services.Startup;
using Timberclimb.Simulation;

namespace Timberclimb.Game.Tests.Services.Analytics;

/// <summary>The social service's start when asked, and the progression events a simulated run leaves for the events command.</summary>
public sealed class SocialAndSimulateEventsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-social-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Two asks show that the events are written again on each call, while the log line about
    /// initialising still appears once.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Asking_the_social_service_activates_the_app_and_switches_tracking_on_each_time(int asks)
    {
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store);
        using (AnalyticsEvents.Open(game.World, folder))
        {
            game.World.Scenes.Register("SocialOnly", () => new SceneObject("SocialMgr").AddComponent<SocialMgr>());
            game.World.Scenes.LoadScene("SocialOnly");
            // A short run lets the loaded scene start, so that SocialMgr.Instance is set before it
            // is used.
            game.Run(0.1f);
            SocialMgr social = SocialMgr.Instance!;
            for (int i = 0; i < asks; i++)
            {
                social.Initialize();
            }

            Assert.True(social.sdk is { IsInitialized: true, AdvertiserTrackingEnabled: true, AutoLogAppEventsEnabled: true, AdvertiserIdCollectionEnabled: true });
            Assert.Single(game.Lines, "The social SDK is properly initialised");
        }

        string[] names = [.. File.ReadLines(Path.Combine(folder, "social.jsonl")).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!)];
        // For two asks the expected order is app_activate, tracking_settings, app_activate,
        // tracking_settings, so the pairs must not be grouped by name.
        Assert.Equal(Enumerable.Repeat<string[]>(["app_activate", "tracking_settings"], asks).SelectMany(pair => pair), names);
    }

    [Fact]
    public void Simulated_matches_on_a_data_folder_leave_their_progression_events_for_the_events_command()
    {
        var output = new StringWriter();
        // Two matches are simulated into the folder, from which the counts below follow: two
        // starts and two ends make four progression events.
        int code = SimulateCommand.Run(new SimulationOptions(2, 5UL, null, folder), false, output, new StringWriter());
        Assert.Equal(0, code);

        var summary = new StringWriter();
        Assert.Equal(0, Timberclimb.CommandLine.Run(["events", "--data-dir", folder], summary, new StringWriter()));

        string text = summary.ToString();
        // Each match starts and ends once; each is a launch of the game, and the services start once per launch.
        Assert.Matches(@"analytics/progression\s+4\n", text);
        // The line break in the pattern ends the number, so a count such as 20 would not pass as
        // 2.
        Assert.Matches(@"analytics/sdk_start\s+2\n", text);
        Assert.Matches(@"attribution/sdk_start\s+2\n", text);
    }
}
