using ScottPlot;

namespace Timberclimb.Simulation.Lab;

/// <summary>
/// The pictures of a report folder, for a designer who would rather look than read: how long matches run on each
/// level (a box per level: quartiles, median, whiskers to the shortest and longest), the player's podium places on
/// each level (bars of 1st, 2nd, 3rd and none stacked), and the coins each match paid, in the order played. Levels
/// are in the order first played, as in the text report.
/// </summary>
public static class ReportCharts
{
    public const string LENGTHS_FILE = "match-length-per-level.png";
    public const string PODIUM_FILE = "podium-per-level.png";
    public const string COINS_FILE = "coins-per-match.png";

    private const int WIDTH = 1000;
    private const int HEIGHT = 560;

    /// <summary>Gold, silver, bronze, and grey for no place: the podium's own colours.</summary>
    private static readonly Color[] PLACE_COLORS = [Color.FromHex("#E0B43A"), Color.FromHex("#A9B2BC"), Color.FromHex("#C27A45"), Color.FromHex("#5C6670")];
    private static readonly string[] PLACE_NAMES = ["1st", "2nd", "3rd", "none"];

    public static List<string> LevelsInOrder(IReadOnlyList<MatchRecord> matches) => [.. matches.Select(m => m.LevelName).Distinct()];

    /// <summary>One box per level of the lengths of its ended matches, at the level's place in <see cref="LevelsInOrder"/>.</summary>
    public static Plot LengthsPerLevel(IReadOnlyList<MatchRecord> matches)
    {
        var plot = new Plot();
        List<string> levels = LevelsInOrder(matches);
        var boxes = new List<Box>();
        for (int i = 0; i < levels.Count; i++)
        {
            List<float> lengths = [.. matches.Where(m => m.LevelName == levels[i] && m.Ended).Select(m => m.LengthSeconds).Order()];
            if (lengths.Count == 0)
            {
                continue;
            }

            boxes.Add(new Box
            {
                Position = i,
                WhiskerMin = lengths[0],
                BoxMin = SimulationReport.Percentile(lengths, 0.25),
                BoxMiddle = SimulationReport.Percentile(lengths, 0.5),
                BoxMax = SimulationReport.Percentile(lengths, 0.75),
                WhiskerMax = lengths[^1],
            });
        }

        plot.Add.Boxes(boxes);
        LabelLevels(plot, levels);
        plot.Title("Match length per level");
        plot.YLabel("game seconds");
        return plot;
    }

    /// <summary>Per level, bars stacked from 1st to none: how many of its matches ended with the player on each place.</summary>
    public static Plot PodiumPerLevel(IReadOnlyList<MatchRecord> matches)
    {
        var plot = new Plot();
        List<string> levels = LevelsInOrder(matches);
        var bars = new List<Bar>();
        for (int i = 0; i < levels.Count; i++)
        {
            double below = 0;
            foreach (int place in new[] { 1, 2, 3, 0 })
            {
                int count = matches.Count(m => m.LevelName == levels[i] && Math.Clamp(m.PodiumPlace, 0, 3) == place);
                int slot = place == 0 ? 3 : place - 1;
                bars.Add(new Bar { Position = i, ValueBase = below, Value = below + count, FillColor = PLACE_COLORS[slot] });
                below += count;
            }
        }

        plot.Add.Bars(bars);
        for (int slot = 0; slot < PLACE_NAMES.Length; slot++)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = PLACE_NAMES[slot], FillColor = PLACE_COLORS[slot] });
        }

        plot.ShowLegend(Alignment.UpperRight);
        LabelLevels(plot, levels);
        plot.Title("The player's podium places per level");
        plot.YLabel("matches");
        return plot;
    }

    /// <summary>The coins each match paid into the store, by match number.</summary>
    public static Plot CoinsPerMatch(IReadOnlyList<MatchRecord> matches)
    {
        var plot = new Plot();
        double[] numbers = [.. matches.Select(m => (double)(m.Index + 1))];
        double[] coins = [.. matches.Select(m => (double)m.CoinsEarned)];
        plot.Add.Bars(numbers, coins);
        plot.Title("Coins per match");
        plot.XLabel("match");
        plot.YLabel("coins paid");
        return plot;
    }

    /// <summary>Writes the three pictures into <paramref name="folder"/>.</summary>
    public static void Save(IReadOnlyList<MatchRecord> matches, string folder)
    {
        LengthsPerLevel(matches).SavePng(Path.Combine(folder, LENGTHS_FILE), WIDTH, HEIGHT);
        PodiumPerLevel(matches).SavePng(Path.Combine(folder, PODIUM_FILE), WIDTH, HEIGHT);
        CoinsPerMatch(matches).SavePng(Path.Combine(folder, COINS_FILE), WIDTH, HEIGHT);
    }

    private static void LabelLevels(Plot plot, List<string> levels)
    {
        plot.Axes.Bottom.SetTicks([.. Enumerable.Range(0, levels.Count).Select(i => (double)i)], [.. levels]);
        plot.Axes.Bottom.TickLabelStyle.Rotation = -30;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
        // Room under the axis for the longest name, slanted.
        plot.Axes.Bottom.MinimumSize = 110;
        plot.Axes.Margins(bottom: 0);
    }
}
