/*
 * Plays two seeds one after the other on the test's own thread, then the same two on two new
 * threads, and compares each result with its lone counterpart. Play runs one simulation into its
 * own folder and packs the report's results and the rows read back from that folder into a Run.
 * AssertSame then compares two such Runs. The four folders lie under one temporary root, removed
 * when the test ends.
 */
using Microsoft.Data.Sqlite;
using Timberclimb.Game.Tests.Simulation;
using Timberclimb.Simulation;

namespace Timberclimb.Game.Tests.Match;

/// <summary>
/// Two worlds playing whole seeded matches at once, each on its own thread, must end exactly as they end one after
/// the other: the same podium places, payouts and match lengths, and the same stores. A static that two worlds
/// shared (a singleton, a static event's listeners, a counter) would show here as a different match.
/// </summary>
public sealed class SideBySideWorldsTests
{
    private const int MATCHES = 2;

    /// <summary>
    /// The second pair gives both worlds the same seed, so they differ only in thread and folder.
    /// </summary>
    [Theory]
    [InlineData(3UL, 7UL)]
    [InlineData(5UL, 5UL)]
    public void Two_worlds_on_two_threads_play_the_matches_they_play_one_after_the_other(ulong firstSeed, ulong secondSeed)
    {
        string root = Path.Combine(Path.GetTempPath(), "timberclimb-side-by-side-" + Guid.NewGuid().ToString("N"));
        try
        {
            Run alone1 = Play(firstSeed, Path.Combine(root, "alone-1"));
            Run alone2 = Play(secondSeed, Path.Combine(root, "alone-2"));

            Run? together1 = null;
            Run? together2 = null;
            // Holds each thread until the other has arrived, so that neither run can finish before
            // the other starts.
            using var bothReady = new Barrier(2);
            Exception? failure = null;
            Thread Start(ulong seed, string folder, Action<Run> done)
            {
                var thread = new Thread(() =>
                {
                    try
                    {
                        bothReady.SignalAndWait();
                        done(Play(seed, folder));
                    }
                    catch (Exception e)
                    {
                        // An exception leaving a thread would end the whole test process, so it is
                        // kept here and asserted after the joins.
                        failure = e;
                    }
                });
                thread.Start();
                return thread;
            }

            Thread first = Start(firstSeed, Path.Combine(root, "together-1"), r => together1 = r);
            Thread second = Start(secondSeed, Path.Combine(root, "together-2"), r => together2 = r);
            // Both joins come before the results and the failure are read, as the threads write
            // them.
            first.Join();
            second.Join();

            Assert.Null(failure);
            AssertSame(alone1, together1!, firstSeed);
            AssertSame(alone2, together2!, secondSeed);
        }
        finally
        {
            // Pooled connections can keep the database files open, which on Windows would make the
            // deletion fail.
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    private static void AssertSame(Run alone, Run together, ulong seed)
    {
        // Checked first, so that two equally short or unfinished runs cannot pass as the same.
        Assert.Equal(MATCHES, alone.Matches.Count);
        Assert.All(alone.Matches, m => Assert.True(m.Ended && m.PodiumPlace >= 1, $"seed {seed}: {m}"));
        Assert.Equal(0, alone.Exceptions);
        Assert.Equal(0, together.Exceptions);
        Assert.Equal(alone.Matches, together.Matches);
        Assert.Equal(alone.Frames, together.Frames);
        Assert.Equal(alone.Store, together.Store);
    }

    private static Run Play(ulong seed, string folder)
    {
        var simulator = new MatchSimulator(new SimulationOptions(MATCHES, seed, Level: null, DataDir: folder));
        SimulationReport report = simulator.Run();
        return new Run(report.Matches, report.Exceptions, report.Frames, StoredRows.Read(folder));
    }

    private sealed record Run(List<MatchRecord> Matches, int Exceptions, long Frames, List<string> Store);
}
