using System.Diagnostics;
using Timberclimb.Engine.Storage;
using Timberclimb.Simulation.Career;

namespace Timberclimb.Simulation;

/// <summary>
/// Plays a run of matches, each a launch of the game on the store its career reached (see <see cref="MatchPlayer"/>),
/// on as many worlds at once as it is given workers, and gives exactly the report and the store of the same matches
/// played one after the other. A worker that finds the next match taken plays one further on from a guess at its
/// store (<see cref="CareerLedger"/>); the guess is kept once the matches before it have settled and fit it, and the
/// match is played again otherwise. A shard, or one match alone, knows no matches before its own: it plays the first
/// match of the run (which writes what a first launch writes) and guesses from there, and the merge of the shards
/// settles them.
/// </summary>
public sealed class MatchSimulator
{
    /// <summary>
    /// Resident memory is compared from the end of this match on: by then every pool, list and cache a run keeps has
    /// grown to its size, and what grows after it is a leak.
    /// </summary>
    public const int MEMORY_BASELINE_MATCH = 50;

    private readonly SimulationOptions options;
    private readonly Lock startingStoreGate = new();
    private readonly object gate = new();
    private SqliteKeyValueStore? disk;
    private EventFile[]? eventFiles;
    private CareerState committed = null!;
    private string? saveFailure;
    private string? dataFolder;

    public MatchSimulator(SimulationOptions options) => this.options = options;

    /// <summary>Lines the game logged as warnings or errors, for the report.</summary>
    public List<string> Warnings { get; } = [];

    /// <summary>Plays the matches; <paramref name="progress"/> hears (matches done, matches asked) after each.</summary>
    public SimulationReport Run(Action<int, int>? progress = null)
    {
        int[] collectionsBefore = [.. Enumerable.Range(0, GC.MaxGeneration + 1).Select(GC.CollectionCount)];
        var wall = Stopwatch.StartNew();
        if (options.DataDir != null)
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
            disk = SqliteKeyValueStore.Open(dataFolder, Warnings.Add);
            // Matches played on without saving would report progress that is not there: the run stops instead.
            disk.SavingStopped += line => saveFailure ??= line;
            MatchPlayer.SweepPendingEvents();
        }

        try
        {
            CareerState start = new(new Dictionary<string, StoredEntry>(StringComparer.Ordinal), ReadBaseline());
            committed = start;
            var report = new SimulationReport { Seed = options.Seed, Level = options.Level, Workers = options.Workers, Shard = options.Shard, Baseline = start.Baseline };
            report.Platform = options.Platform ?? report.Platform;
            List<PlayedMatch> played = options.Shard != null || options.OnlyMatch != null
                ? PlayShare(start, report, progress)
                : PlayCareer(start, report, progress);
            report.Add(played);
            report.WallSeconds = wall.Elapsed.TotalSeconds;
            report.ResidentBytesAtEnd = ResidentBytes();
            report.SaveFailure = saveFailure;
            report.Collections = [.. collectionsBefore.Select((before, generation) => GC.CollectionCount(generation) - before)];
            Warnings.AddRange(played.SelectMany(m => m.Warnings).Take(200));
            return report;
        }
        finally
        {
            if (eventFiles != null)
            {
                foreach (EventFile file in eventFiles)
                {
                    file.Flush();
                }
            }

            disk?.Dispose();
        }
    }

    /// <summary>The whole career, every match settled in order on the way.</summary>
    private List<PlayedMatch> PlayCareer(CareerState start, SimulationReport report, Action<int, int>? progress)
    {
        var chain = new CareerChain(start);
        var results = new PlayedMatch?[options.Matches];
        var exact = new Queue<(int Index, CareerState Start)>();
        int nextUnstarted = 0;
        bool stopped = false;

        void Work()
        {
            while (true)
            {
                int index;
                CareerState from;
                lock (gate)
                {
                    while (true)
                    {
                        if (stopped || chain.Count == options.Matches)
                        {
                            return;
                        }

                        if (exact.TryDequeue(out (int Index, CareerState Start) again))
                        {
                            (index, from) = again;
                            break;
                        }

                        // Beyond the first match only from a settled one: a first launch writes what the next ones read.
                        if (nextUnstarted < options.Matches && (nextUnstarted == 0 || chain.Count > 0))
                        {
                            index = nextUnstarted++;
                            from = CareerLedger.Guess(chain.Next, index - chain.Count, chain.Gains);
                            break;
                        }

                        Monitor.Wait(gate);
                    }
                }

                PlayedMatch match;
                try
                {
                    match = new MatchPlayer(options).Play(index, MatchSeeds.Of(options.Seed, index), from, disk, startingStoreGate);
                }
                catch
                {
                    // A match that cannot be played stops the run: the ones after it would wait for it for ever.
                    Stop();
                    throw;
                }

                lock (gate)
                {
                    results[index] = match;
                    while (!stopped && chain.Count < options.Matches && results[chain.Count] is PlayedMatch next)
                    {
                        if (!chain.TrySettle(next))
                        {
                            Discard(next);
                            results[chain.Count] = null;
                            exact.Enqueue((chain.Count, chain.Next));
                            break;
                        }

                        try
                        {
                            Commit(next);
                        }
                        catch
                        {
                            stopped = true;
                            Monitor.PulseAll(gate);
                            throw;
                        }

                        if (chain.Count == MEMORY_BASELINE_MATCH)
                        {
                            report.ResidentBytesAfterBaseline = ResidentBytes();
                        }

                        progress?.Invoke(chain.Count, options.Matches);
                        stopped = saveFailure != null;
                    }

                    Monitor.PulseAll(gate);
                }
            }
        }

        void Stop()
        {
            lock (gate)
            {
                stopped = true;
                Monitor.PulseAll(gate);
            }
        }

        RunWorkers(Work);
        report.Replays = chain.Replays;
        return [.. chain.Settled];
    }

    /// <summary>A share of the run, or one match: each played from a guess made after the run's first match.</summary>
    private List<PlayedMatch> PlayShare(CareerState start, SimulationReport report, Action<int, int>? progress)
    {
        List<int> indices = options.OnlyMatch is int only
            ? [only]
            : [.. Enumerable.Range(0, options.Matches).Where(options.Shard!.Owns)];
        PlayedMatch first = new MatchPlayer(options).Play(0, MatchSeeds.Of(options.Seed, 0), start, disk, startingStoreGate);
        var chain = new CareerChain(start);
        chain.TrySettle(first);
        var results = new PlayedMatch?[indices.Count];
        int next = 0;
        int done = 0;

        void Work()
        {
            while (true)
            {
                int slot = Interlocked.Increment(ref next) - 1;
                if (slot >= indices.Count)
                {
                    return;
                }

                int index = indices[slot];
                PlayedMatch match;
                if (index == 0)
                {
                    match = first;
                }
                else
                {
                    CareerState from = options.OnlyMatchStart ?? CareerLedger.Guess(chain.Next, index - 1, CareerLedger.TYPICAL_GAINS);
                    match = new MatchPlayer(options).Play(index, MatchSeeds.Of(options.Seed, index), from, disk, startingStoreGate);
                }

                results[slot] = match;
                lock (gate)
                {
                    progress?.Invoke(++done, indices.Count);
                }
            }
        }

        RunWorkers(Work);
        if (!indices.Contains(0))
        {
            Discard(first);
        }

        foreach (PlayedMatch match in results.OfType<PlayedMatch>())
        {
            Discard(match);
        }

        return [.. results.Select(m => m!)];
    }

    private void RunWorkers(Action work)
    {
        Exception? failure = null;
        var threads = Enumerable.Range(0, Math.Max(1, options.Workers)).Select(i => new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure ??= e;
                lock (gate)
                {
                    Monitor.PulseAll(gate);
                }
            }
        })
        { Name = "simulate worker " + (i + 1), IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (failure != null)
        {
            throw new InvalidOperationException("A simulation worker failed: " + failure.Message, failure);
        }
    }

    /// <summary>What the ledger compares, as the starting store holds it.</summary>
    private Dictionary<string, int> ReadBaseline() => CareerKeys.BASELINE_DEFAULTS.ToDictionary(
        pair => pair.Key,
        pair => disk?.GetInt(pair.Key, pair.Value) ?? pair.Value,
        StringComparer.Ordinal);

    /// <summary>A settled match's store goes onto the disk in one transaction, its events after the ones before.</summary>
    private void Commit(PlayedMatch match)
    {
        if (disk != null)
        {
            CareerState before = committed;
            disk.Batch(() =>
            {
                foreach (KeyValuePair<string, StoredEntry> entry in match.End.Written)
                {
                    if (before.Written.TryGetValue(entry.Key, out StoredEntry old) && old.SameAs(entry.Value))
                    {
                        continue;
                    }

                    switch (entry.Value.Kind)
                    {
                        case StoredEntryKind.Int:
                            disk.SetInt(entry.Key, entry.Value.Number);
                            break;
                        case StoredEntryKind.Float:
                            disk.SetFloat(entry.Key, entry.Value.Real);
                            break;
                        default:
                            disk.SetString(entry.Key, entry.Value.Text!);
                            break;
                    }
                }
            });
        }

        committed = match.End;
        if (match.EventsFolder != null && options.DataDir != null)
        {
            string folder = dataFolder!;
            eventFiles ??= [.. AnalyticsEvents.FILE_NAMES.Select(name => new EventFile(folder, name, AnalyticsEvents.DEFAULT_FILE_LIMIT, AnalyticsEvents.DEFAULT_FILE_COUNT, Warnings.Add))];
            for (int i = 0; i < eventFiles.Length; i++)
            {
                string lines = Path.Combine(match.EventsFolder, AnalyticsEvents.FILE_NAMES[i] + EventFile.EXTENSION);
                if (File.Exists(lines))
                {
                    eventFiles[i].Append(File.ReadAllBytes(lines));
                    eventFiles[i].Flush();
                }
            }
        }

        Discard(match);
    }

    private static void Discard(PlayedMatch match)
    {
        if (match.EventsFolder != null && Directory.Exists(match.EventsFolder))
        {
            Directory.Delete(match.EventsFolder, recursive: true);
        }
    }

    /// <summary>The process's resident memory after a full collection, so that garbage not yet collected does not count.</summary>
    private static long ResidentBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}
