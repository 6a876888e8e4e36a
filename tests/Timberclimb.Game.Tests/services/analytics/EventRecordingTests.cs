/*
 * Drives the event recorder from both ends: through a real launch and match in StartupWorld, and
 * through direct calls to the static AnalyticsEvents.Record. A recorder has to be opened on the
 * game's world before events are recorded, and the tests that read lines back do so after the
 * using block has disposed it, since disposal writes what no flush has written yet. Each test gets
 * its own temporary folder, so file names and counts can be compared exactly. The on/off switch
 * lives in the key-value store under analytics_recording, which ties the recorder to the store the
 * world was built with.
 */
using System.Text.Json;
using Timberclimb.Engine.Storage;
using Timberclimb.Game.Tests.Services.Startup;

namespace Timberclimb.Game.Tests.Services.Analytics;

/// <summary>
/// The local services' event files: what a launch and a match write there through the shipped scenes, nothing
/// while the player switched recording off, and files that stay within their bound.
/// </summary>
public sealed class EventRecordingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-events-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_launch_and_a_match_record_their_events_unless_recording_is_off(int? stored, bool recorded)
    {
        using var store = new InMemoryKeyValueStore();
        store.SetInt("are_terms_accepted", 1);
        // A null row leaves the key out of the store, which proves that recording is on by default
        // and not just when 1 is stored.
        if (stored is int value)
        {
            store.SetInt("analytics_recording", value);
        }

        // Declared outside the using block because the podium position must be read while the
        // match manager is alive, but is compared after the files are closed.
        int place;
        using (var game = new StartupWorld(store))
        using (AnalyticsEvents events = AnalyticsEvents.Open(game.World, folder))
        {
            Assert.Equal(recorded, AnalyticsRecording.Enabled);
            AnalyticsLaunch.ToMainScene(game);
            GMgr mgr = GMgr.Instance!;
            Assert.True(game.RunUntil(() => mgr.CurrentLevel != null), "no level came");
            mgr.StartGame();
            mgr.CurrentLevel!.FinishPlatform!.CompleteGame(true);
            game.Run(0.5f);
            place = mgr.PodiumPosition;
        }

        string analytics = Path.Combine(folder, "analytics.jsonl");
        if (!recorded)
        {
            // With recording off the folder must hold no file at all, so a recorder that created
            // an empty file on opening would fail here.
            Assert.Empty(Directory.GetFiles(folder));
            return;
        }

        List<JsonElement> lines = [.. File.ReadLines(analytics).Select(line => JsonDocument.Parse(line).RootElement)];
        Assert.Equal(["sdk_start", "progression", "progression"], lines.Select(line => line.GetProperty("name").GetString()));
        Assert.Equal("0.0.0 test1_control_norm", lines[0].GetProperty("fields").GetProperty("build").GetString());
        Assert.Equal(["start", "complete"], lines.Skip(1).Select(line => line.GetProperty("fields").GetProperty("status").GetString()));
        Assert.Equal("tutorial", lines[2].GetProperty("fields").GetProperty("level").GetString());
        // The score field of the completing event carries the podium position, not coins or
        // points.
        Assert.Equal(place, lines[2].GetProperty("fields").GetProperty("score").GetInt32());
        Assert.All(lines, line => Assert.True(line.GetProperty("time").TryGetDateTime(out _)));
        Assert.Single(File.ReadLines(Path.Combine(folder, "attribution.jsonl")));
    }

    [Theory]
    [InlineData(1024, 3, 10)]
    [InlineData(1024, 5, 200)]
    [InlineData(4096, 2, 500)]
    public void Files_move_aside_at_their_bound_and_only_the_newest_are_kept(long limit, int count, int events)
    {
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store);
        using (AnalyticsEvents recorder = AnalyticsEvents.Open(game.World, folder, limit, count))
        {
            for (int i = 0; i < events; i++)
            {
                AnalyticsEvents.Record(EventSource.ANALYTICS, "test_event", EventField.Of("index", i), EventField.Of("padding", "wood"));
                // Flushing at 0, 7, 14 and so on mixes batches with single writes. The last index
                // is not a multiple of 7 in these rows (9, 199, 499), so the final events reach
                // the file through disposal.
                if (i % 7 == 0)
                {
                    recorder.Flush();
                }
            }
        }

        string[] files = Directory.GetFiles(folder, "analytics*.jsonl");
        Assert.InRange(files.Length, 1, count);
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, limit));
        // The newest event is last in the current file, and the files read oldest to newest without a gap.
        int[] kept = [.. Enumerable.Range(0, count).Reverse()
            .Select(age => Path.Combine(folder, age == 0 ? "analytics.jsonl" : $"analytics.{age}.jsonl"))
            .Where(File.Exists)
            .SelectMany(File.ReadLines)
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("fields").GetProperty("index").GetInt32())];
        Assert.Equal(events - 1, kept[^1]);
        Assert.Equal(Enumerable.Range(kept[0], kept.Length), kept);
        // Each row must either fit in one file or overflow far enough to drop event 0. A row that
        // filled two files without losing anything would fail this check.
        bool rotated = files.Length > 1;
        Assert.Equal(rotated, kept[0] > 0);
    }

    [Fact]
    public void Switching_recording_off_mid_run_stops_the_lines_at_once()
    {
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store);
        using (AnalyticsEvents.Open(game.World, folder))
        {
            AnalyticsEvents.Record(EventSource.SOCIAL, "before");
            AnalyticsRecording.Enabled = false;
            AnalyticsEvents.Record(EventSource.SOCIAL, "after");
        }

        // The fallback of 1 makes a missing key fail, so this proves that the setter stored the 0.
        Assert.Equal(0, store.GetInt("analytics_recording", 1));
        string line = Assert.Single(File.ReadLines(Path.Combine(folder, "social.jsonl")));
        Assert.Contains("\"before\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_that_record_nothing_allocate_nothing_in_the_recorder()
    {
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store);
        using AnalyticsEvents recorder = AnalyticsEvents.Open(game.World, folder);
        // The first record and flush pay for one-time allocations such as buffers and compiled
        // code, which would otherwise be counted below.
        AnalyticsEvents.Record(EventSource.ANALYTICS, "warm_up", EventField.Of("n", 1));
        recorder.Flush();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
        {
            // Each call is one whole flush interval after the last, so the loop measures the
            // moment a flush falls due with nothing to write.
            recorder.FlushIfDue(frame * AnalyticsEvents.FLUSH_SECONDS);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
