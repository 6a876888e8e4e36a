using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Timberclimb.Engine.Storage;
using Timberclimb.Simulation;

namespace Timberclimb.Game.Tests.Simulation;

/// <summary>
/// The game killed at any moment, also on the payout screen, has paid every match its level counter counts, and no
/// counter ever goes back. Runs of <c>simulate</c> in child processes are killed at random moments; what their store
/// holds is checked against a replay of the same seed played to the end.
/// </summary>
public sealed class PayoutKillTests
{
    private const ulong SEED = 5;
    private const int MATCHES = 4;
    private const int RUNS = 12;

    [Fact]
    public void A_run_killed_at_any_moment_has_paid_every_match_it_counts_and_a_resumed_run_takes_nothing_back()
    {
        SimulationReport replay = new MatchSimulator(new SimulationOptions(Matches: MATCHES, Seed: SEED, Level: null, DataDir: null)).Run();
        Assert.True(replay.Succeeded, string.Join("\n", replay.Problems));
        long[] coinsAfter = Cumulative(replay.Matches.Select(m => m.CoinsEarned));
        long[] timberAfter = Cumulative(replay.Matches.Select(m => m.TimberEarned));

        // Kill moments spread from the start-up to past the end of a whole run, each run in a folder of its own.
        var random = new Random(99);
        string root = Directory.CreateTempSubdirectory("timberclimb-kill-").FullName;
        try
        {
            // Every other run is killed a moment after a match is counted, while its payout screen is up: a few game
            // seconds that go by in tens of milliseconds.
            var runs = Enumerable.Range(0, RUNS).Select(i => (
                Folder: Path.Combine(root, "run" + i),
                KillAfter: 0.5 + (random.NextDouble() * 6.0),
                AfterCount: i % 2 == 0 ? random.Next(1, MATCHES) : 0,
                InDialog: random.NextDouble() * 0.06,
                ResumeFor: 0.5 + (random.NextDouble() * 3.0))).ToList();
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 6 }, run =>
            {
                Directory.CreateDirectory(run.Folder);
                KillAfter(run.Folder, TimeSpan.FromSeconds(run.KillAfter), run.AfterCount, TimeSpan.FromSeconds(run.InDialog));
            });

            foreach (var run in runs)
            {
                Counters killed = Counters.Read(run.Folder);
                string where = run.AfterCount > 0
                    ? $"killed {run.InDialog * 1000:0} ms after match {run.AfterCount} was counted, with {killed}"
                    : $"killed after {run.KillAfter:0.00} s with {killed}";
                int counted = killed.LevelTotal;
                Assert.InRange(counted, 0, MATCHES);
                if (counted == 0)
                {
                    Assert.Equal((0, 0), (killed.Coins, killed.Timber));
                    continue;
                }

                // Counted and paid plainly; the choice may or may not have been made before the kill.
                MatchRecord last = replay.Matches[counted - 1];
                long plainOnly = coinsAfter[counted - 1] - last.CoinsEarned + (last.CoinsEarned / last.PaidMultiplier);
                Assert.True(killed.Coins == coinsAfter[counted - 1] || killed.Coins == plainOnly,
                    $"{where}: {counted} matches counted, so {plainOnly} or {coinsAfter[counted - 1]} coins");
                Assert.InRange(killed.Timber, timberAfter[counted - 1] - last.TimberEarned, timberAfter[counted - 1]);
                Assert.True(killed.Timber > timberAfter[counted - 1] - last.TimberEarned || last.TimberEarned == 0, $"{where}: the last counted match paid no timber");
            }

            // Played on from where each was killed and killed again: nothing the first run kept is taken back.
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 6 }, run =>
            {
                Counters before = Counters.Read(run.Folder);
                KillAfter(run.Folder, TimeSpan.FromSeconds(run.ResumeFor));
                Counters after = Counters.Read(run.Folder);
                Assert.True(after.NeverBelow(before), $"resumed from {before}, killed with {after}");
            });
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static long[] Cumulative(IEnumerable<long> values)
    {
        long sum = 0;
        return [.. values.Select(v => sum += v)];
    }

    /// <summary>
    /// Plays <c>simulate</c> on the store in <paramref name="folder"/> and kills it after <paramref name="after"/>, or
    /// lets it end; with <paramref name="afterCount"/> above 0, instead <paramref name="inDialog"/> after the store
    /// first counts that many matches.
    /// </summary>
    private static void KillAfter(string folder, TimeSpan after, int afterCount = 0, TimeSpan inDialog = default)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { Path.Combine(AppContext.BaseDirectory, "timberclimb.dll"), "simulate", "--matches", MATCHES.ToString(), "--seed", SEED.ToString(), "--data-dir", folder })
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (afterCount > 0)
        {
            var watch = Stopwatch.StartNew();
            while (!process.HasExited && watch.Elapsed < TimeSpan.FromSeconds(30) && CountedMatches(folder) < afterCount)
            {
                Thread.Sleep(2);
            }

            after = inDialog;
        }

        if (!process.WaitForExit(after))
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    /// <summary>The level counter as the running game has written it, read beside it without writing anything.</summary>
    private static int CountedMatches(string folder)
    {
        string path = Path.Combine(folder, SqliteKeyValueStore.FileName);
        if (!File.Exists(path))
        {
            return 0;
        }

        try
        {
            using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using SqliteCommand read = connection.CreateCommand();
            read.CommandText = "SELECT value FROM kv WHERE key = 'level_total'";
            return read.ExecuteScalar() is long counted ? (int)counted : 0;
        }
        catch (SqliteException)
        {
            return 0; // not made yet, or busy: looked at again in a moment
        }
    }

    /// <summary>The stored counters a match moves on.</summary>
    private sealed record Counters(int LevelTotal, int ColorIndex, int Coins, int Timber)
    {
        public static Counters Read(string folder)
        {
            using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder, _ => { });
            return new Counters(store.GetInt("level_total", 0), store.GetInt("player_color_index", 0), store.GetInt("coins_count", 0), store.GetInt("timber_count", 0));
        }

        public bool NeverBelow(Counters earlier) =>
            LevelTotal >= earlier.LevelTotal && ColorIndex >= earlier.ColorIndex && Coins >= earlier.Coins && Timber >= earlier.Timber;
    }
}
