/*
 * Plays five seeded matches through the command line with a report folder as target, then checks
 * the pictures in two ways. The files on disk are only tested for being PNGs of some size. The
 * numbers are tested on plots that ReportCharts builds again from the matches read back from the
 * folder, through the box and bar objects inside them. LevelsInOrder ties the two sides together,
 * since a box's or bar's position is an index into that list.
 */
using ScottPlot;
using ScottPlot.Plottables;
using Timberclimb.Simulation;
using Timberclimb.Simulation.Lab;

namespace Timberclimb.Game.Tests.Simulation;

/// <summary>
/// A report folder's pictures are there and show the run's own numbers: a box per level of its match lengths, the
/// podium places per level stacked, and the coins of every match. The numbers are read from what each picture was
/// drawn from, against the matches the folder's JSON lines give.
/// </summary>
public sealed class ReportChartsTests
{
    [Fact]
    public void The_pictures_of_a_report_folder_show_the_lengths_places_and_coins_of_its_matches()
    {
        string folder = Directory.CreateTempSubdirectory("timberclimb-charts-").FullName;
        try
        {
            int code = CommandLine.Run(["simulate", "--matches", "5", "--seed", "7", "--report", folder], new StringWriter(), new StringWriter());
            Assert.Equal(0, code);
            List<MatchRecord> matches = [.. ReportFolder.Read(folder).Matches.Select(m => m.Record)];
            Assert.Equal(5, matches.Count);

            foreach (string picture in new[] { ReportCharts.LENGTHS_FILE, ReportCharts.PODIUM_FILE, ReportCharts.COINS_FILE })
            {
                byte[] bytes = File.ReadAllBytes(Path.Combine(folder, picture));
                // The length is tested first, so a very short file fails with this message instead
                // of an index error. Bytes 1 to 3 of a PNG signature are the letters PNG.
                Assert.True(bytes.Length > 1000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', $"{picture} is no PNG picture");
            }

            List<string> levels = ReportCharts.LevelsInOrder(matches);
            // Distinct yields the names in the order they first occur, so levels must stand in the
            // order they were first played.
            Assert.Equal(matches.Select(m => m.LevelName).Distinct(), levels);

            List<Box> boxes = [.. Single<BoxPlot>(ReportCharts.LengthsPerLevel(matches)).Boxes];
            Assert.Equal(levels.Count, boxes.Count);
            foreach (Box box in boxes)
            {
                // Sorted, so the first and last lengths are the ends the whiskers must reach.
                List<float> lengths = [.. matches.Where(m => m.LevelName == levels[(int)box.Position]).Select(m => m.LengthSeconds).Order()];
                Assert.Equal(lengths[0], box.WhiskerMin!.Value, 3);
                Assert.Equal(lengths[^1], box.WhiskerMax!.Value, 3);
                Assert.Equal(SimulationReport.Percentile(lengths, 0.5), box.BoxMiddle!.Value, 3);
            }

            List<Bar> bars = [.. Single<BarPlot>(ReportCharts.PodiumPerLevel(matches)).Bars];
            for (int i = 0; i < levels.Count; i++)
            {
                List<Bar> stack = [.. bars.Where(b => (int)b.Position == i)];
                // Bars of one stack start where the one below ends, so the highest top is the
                // number of matches played. With three matches on a level, one of them won, the
                // top is 3 and the first bar spans 1.
                Assert.Equal(matches.Count(m => m.LevelName == levels[i]), stack.Max(b => b.Value));
                Assert.Equal(matches.Count(m => m.LevelName == levels[i] && m.PodiumPlace == 1), stack[0].Value - stack[0].ValueBase);
            }

            List<Bar> coins = [.. Single<BarPlot>(ReportCharts.CoinsPerMatch(matches)).Bars];
            Assert.Equal(matches.Select(m => (double)m.CoinsEarned), coins.Select(b => b.Value));
            // Matches are placed from 1, unlike the levels, which are placed from 0.
            Assert.Equal(Enumerable.Range(1, 5).Select(n => (double)n), coins.Select(b => b.Position));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static T Single<T>(Plot plot) => Assert.Single(plot.GetPlottables().OfType<T>());
}
