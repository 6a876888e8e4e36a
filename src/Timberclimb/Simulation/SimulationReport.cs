using System.Globalization;
using System.Text;
using System.Text.Json;
using Timberclimb.Engine.Platform;
using Timberclimb.Simulation.Career;

namespace Timberclimb.Simulation;

/// <summary>The figures of a simulate run, as text for a person and as one JSON line for a program.</summary>
public sealed class SimulationReport
{
    /// <summary>
    /// In playing order. A match whose level never loaded is here too, as a record with level index
    /// -1 that has not ended.
    /// </summary>
    public List<MatchRecord> Matches { get; } = [];

    /// <summary>The matches as they were played: the stores they started from and left, for the report folder and a merge.</summary>
    public List<PlayedMatch> Played { get; } = [];

    public ulong Seed { get; set; }

    public int? Level { get; set; }

    public int Workers { get; set; } = 1;

    public Shard? Shard { get; set; }

    /// <summary>What the ledger read of the run's starting store.</summary>
    public IReadOnlyDictionary<string, int> Baseline { get; set; } = CareerKeys.BASELINE_DEFAULTS;

    /// <summary>Frames after each match's start-up (its launch, the start-up scenes and the first level load), and the real time they took.</summary>
    public long PlayFrames { get; set; }

    public double PlaySeconds { get; set; }

    public double StartupSeconds { get; set; }

    /// <summary>Matches played again because the guess at their store they were first played from did not fit.</summary>
    public int Replays { get; set; }

    /// <summary>Garbage collections of each generation during the run, generation 0 first.</summary>
    public int[] Collections { get; set; } = [];

    public double MatchesPerSecond => WallSeconds > 0 ? Matches.Count / WallSeconds : 0;

    /// <summary>Takes the matches in, in their order, with their figures.</summary>
    public void Add(IEnumerable<PlayedMatch> played)
    {
        long steadyFrames = 0;
        long steadyBytes = 0;
        foreach (PlayedMatch match in played)
        {
            Played.Add(match);
            Matches.Add(match.Record);
            Frames += match.Frames;
            PlayFrames += match.PlayFrames;
            PlaySeconds += match.PlaySeconds;
            StartupSeconds += match.StartupSeconds;
            Exceptions += match.Exceptions;
            steadyFrames += match.SteadyFrames;
            steadyBytes += match.SteadyBytes;
            Problems.AddRange(match.Problems);
            if (match.Ads is AdFigures ads)
            {
                Ads = Ads is AdFigures sum ? sum.Plus(ads) : ads;
            }
        }

        BytesPerFrame = steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0;
    }

    public int Exceptions { get; set; }

    public long Frames { get; set; }

    /// <summary>
    /// Measured from before the game content is installed, so loading time lowers FramesPerSecond.
    /// </summary>
    public double WallSeconds { get; set; }

    /// <summary>Bytes allocated per frame while matches were running (level loads excluded).</summary>
    public double BytesPerFrame { get; set; }

    public List<string> Problems { get; } = [];

    /// <summary>The platform the matches ran as.</summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatformExtensions.OfThisMachine();

    /// <summary>The ads shown, on a phone; none on a desktop, where the game shows none.</summary>
    public AdFigures? Ads { get; set; }

    /// <summary>Resident memory after the baseline match (<see cref="MatchSimulator.MEMORY_BASELINE_MATCH"/>); 0 in shorter runs.</summary>
    public long ResidentBytesAfterBaseline { get; set; }

    public long ResidentBytesAtEnd { get; set; }

    /// <summary>How much resident memory grew from the baseline match to the end, as a share of the baseline; 0 in shorter runs.</summary>
    public double ResidentGrowth => ResidentBytesAfterBaseline > 0 ? (double)(ResidentBytesAtEnd - ResidentBytesAfterBaseline) / ResidentBytesAfterBaseline : 0;

    /// <summary>The line the store gave when writes stopped reaching the disk; the run stopped there.</summary>
    public string? SaveFailure { get; set; }

    public int Ended => Matches.Count(m => m.Ended);

    public int Wins => Matches.Count(m => m.Won);

    /// <summary>
    /// A sum over matches: an opponent counts at most once in a match but again in the next.
    /// </summary>
    public int StuckOpponents => Matches.Sum(m => m.StuckOpponents);

    /// <summary>Coins the level-completed dialogs paid into the store.</summary>
    public long CoinsEarned => Matches.Sum(m => m.CoinsEarned);

    /// <summary>Timber (wood the player poured) the dialogs paid into the store.</summary>
    public long TimberEarned => Matches.Sum(m => m.TimberEarned);

    /// <summary>Bridges the player finished that were not the ones the platforms pointed it to.</summary>
    public int OtherBridgesBuilt => Matches.Sum(m => m.OtherBridgesBuilt);

    /// <summary>Matches in which the player finished at least one such bridge.</summary>
    public int MatchesWithOtherBridges => Matches.Count(m => m.OtherBridgesBuilt > 0);

    public int MultipliersTaken => Matches.Count(m => m.TookMultiplier);

    /// <summary>The mean multiplier paid where the video was taken; 0 when it never was.</summary>
    public double MeanMultiplierTaken => MultipliersTaken > 0 ? Matches.Where(m => m.TookMultiplier).Average(m => m.PaidMultiplier) : 0;

    /// <summary>Matches that ended without their dialog being answered: the match flow broke there.</summary>
    public int Unanswered => Matches.Count(m => m.Ended && !m.DialogAnswered);

    /// <summary>Frames a world steps per second of real time, start-ups left out.</summary>
    public double FramesPerSecond => PlaySeconds > 0 ? PlayFrames / PlaySeconds : 0;

    /// <summary>How many matches ended with the player on no podium place (0) or on place 1, 2 and 3.</summary>
    public int[] Podium
    {
        get
        {
            int[] counts = new int[4];
            foreach (MatchRecord m in Matches)
            {
                // The place is used directly as the slot, with the clamp keeping it inside the
                // array. Each match lands in one slot, ended or not, so the four counts add up to
                // the number of matches.
                counts[Math.Clamp(m.PodiumPlace, 0, 3)]++;
            }

            return counts;
        }
    }

    public bool Succeeded => Exceptions == 0 && Ended == Matches.Count && Unanswered == 0 && SaveFailure == null;

    /// <summary>
    /// Nearest-rank percentile: returns a value from the list, never an average of two. The list
    /// must be in ascending order, and an empty one gives 0.
    /// </summary>
    public static float Percentile(IReadOnlyList<float> sorted, double p)
    {
        if (sorted.Count == 0)
        {
            return 0f;
        }

        // With ten values, p = 0.5 gives index 4, the lower of the two middle ones, and p = 0.95
        // gives ceil(9.5) - 1 = 9, the last. The clamp below covers p = 0, which gives -1.
        int index = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }

    public string ToText()
    {
        var text = new StringBuilder();
        List<float> lengths = EndedLengths();
        text.AppendLine(CultureInfo.InvariantCulture, $"Matches played: {Matches.Count}, ended: {Ended}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Match length (game seconds): median {Percentile(lengths, 0.5):0.0}, p95 {Percentile(lengths, 0.95):0.0}");
        int[] podium = Podium;
        text.AppendLine(CultureInfo.InvariantCulture, $"Player: {Wins} wins; podium places 1st {podium[1]}, 2nd {podium[2]}, 3rd {podium[3]}, none {podium[0]}");
        // By the name a level shows, in the order first played: a career counts its level total on, and every match
        // would otherwise be a row of its own.
        foreach (IGrouping<string, MatchRecord> level in Matches.GroupBy(m => m.LevelName))
        {
            List<float> levelLengths = level.Where(m => m.Ended).Select(m => m.LengthSeconds).Order().ToList();
            text.AppendLine(CultureInfo.InvariantCulture, $"  {level.First().LevelName}: {level.Count()} played, {level.Count(m => m.Won)} won, median {Percentile(levelLengths, 0.5):0.0} s");
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"Paid into the store: {CoinsEarned} coins, {TimberEarned} timber; multiplier video taken in {MultipliersTaken} of {Matches.Count} matches (mean x{MeanMultiplierTaken:0.0})");
        if (Unanswered > 0)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"Level-completed dialogs not answered: {Unanswered}");
        }

        if (Ads is AdFigures ads)
        {
            text.AppendLine(CultureInfo.InvariantCulture,
                $"Ads as {OptionValues.PlatformName(Platform)}: {ads.InterstitialsShown} interstitials, {ads.RewardedShown} rewarded videos ({ads.RewardsPaid} rewards paid), banner loaded {ads.BannersLoaded} times; {ads.LoadsWithoutAd} loads came back empty; {ads.RevenueReports} impressions earned ${ads.Revenue:0.0000}");
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"Player built another bridge of its colour than the one pointed to: {OtherBridgesBuilt} bridges in {MatchesWithOtherBridges} matches");
        text.AppendLine(CultureInfo.InvariantCulture, $"Opponents stuck: {StuckOpponents}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Exceptions: {Exceptions}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Simulated frames per second per world, start-ups left out: {FramesPerSecond:0}; bytes allocated per running frame: {BytesPerFrame:0.0}");
        // A merge of shards ran on other machines: it has the worker time but no wall clock or collections of its own.
        string rate = WallSeconds > 0 ? string.Create(CultureInfo.InvariantCulture, $"Matches per second: {MatchesPerSecond:0.00} on {Workers} workers") : $"Merged from {Workers} shards";
        text.AppendLine(CultureInfo.InvariantCulture, $"{rate} ({Replays} played again after a wrong guess at their store); start-ups took {StartupSeconds:0.0} s of {PlaySeconds + StartupSeconds:0.0} s of worker time");
        if (Collections.Length > 0)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"Garbage collections: {string.Join(", ", Collections.Select((count, generation) => $"generation {generation} {count}"))}");
        }
        if (ResidentBytesAfterBaseline > 0)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"Resident memory: {ResidentBytesAfterBaseline / 1048576.0:0.0} MB after match {MatchSimulator.MEMORY_BASELINE_MATCH}, {ResidentBytesAtEnd / 1048576.0:0.0} MB at the end ({ResidentGrowth:+0.0%;-0.0%})");
        }

        foreach (string problem in Problems)
        {
            text.AppendLine(problem);
        }

        return text.ToString();
    }

    public string ToJson()
    {
        List<float> lengths = EndedLengths();
        var levels = Matches.GroupBy(m => m.LevelName).ToDictionary(
            g => g.Key,
            g => new
            {
                matches = g.Count(),
                wins = g.Count(m => m.Won),
                median_length_s = Math.Round(Percentile(g.Where(m => m.Ended).Select(m => m.LengthSeconds).Order().ToList(), 0.5), 2),
            });
        return JsonSerializer.Serialize(new
        {
            matches = Matches.Count,
            ended = Ended,
            exceptions = Exceptions,
            wins = Wins,
            podium = Podium,
            median_length_s = Math.Round(Percentile(lengths, 0.5), 2),
            p95_length_s = Math.Round(Percentile(lengths, 0.95), 2),
            stuck_opponents = StuckOpponents,
            other_bridges_built = OtherBridgesBuilt,
            matches_with_other_bridges = MatchesWithOtherBridges,
            coins_earned = CoinsEarned,
            timber_earned = TimberEarned,
            multipliers_taken = MultipliersTaken,
            mean_multiplier_taken = Math.Round(MeanMultiplierTaken, 2),
            dialogs_unanswered = Unanswered,
            platform = OptionValues.PlatformName(Platform),
            ads = Ads is AdFigures ads
                ? new
                {
                    interstitials_shown = ads.InterstitialsShown,
                    rewarded_shown = ads.RewardedShown,
                    rewards_paid = ads.RewardsPaid,
                    banners_loaded = ads.BannersLoaded,
                    loads_without_ad = ads.LoadsWithoutAd,
                    impressions = ads.RevenueReports,
                    revenue_usd = Math.Round(ads.Revenue, 6),
                }
                : null,
            frames_per_second = Math.Round(FramesPerSecond),
            matches_per_second = Math.Round(MatchesPerSecond, 3),
            workers = Workers,
            replays = Replays,
            startup_seconds = Math.Round(StartupSeconds, 2),
            gc_collections = Collections,
            bytes_per_frame = Math.Round(BytesPerFrame, 1),
            resident_bytes_after_baseline = ResidentBytesAfterBaseline,
            resident_bytes_at_end = ResidentBytesAtEnd,
            levels,
        });
    }

    /// <summary>
    /// Unfinished matches are left out because their length shows only when the simulator gave up.
    /// Sorted for Percentile.
    /// </summary>
    private List<float> EndedLengths() => Matches.Where(m => m.Ended).Select(m => m.LengthSeconds).Order().ToList();
}
