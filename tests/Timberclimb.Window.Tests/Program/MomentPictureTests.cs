using System.Globalization;
using Timberclimb.Engine.Storage;
using Box = Timberclimb.Window.Tests.Program.MomentLayout.Box;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The game's fixed moments pictured in the real window, one run per window shape: a new player's tutorial race,
/// its podium, the level-completed dialog with its offer and its payout, then the menu of the next level and its
/// countdown. Each picture must be there at the window's size and not blank, and the layout the game wrote beside
/// it must keep the rules a player's eye holds the screen to: every word inside the window and at least 18 pixels
/// high, none over another, the payout's coin total on the HUD's coin counter, the two needles apart, one above
/// and one below the zones, inside their bar.
/// </summary>
[Collection(PictureCollection.NAME)]
public sealed class MomentPictureTests(PictureXServer x) : IDisposable
{
    private const double LEAST_LETTER_PIXELS = 18;

    /// <summary>A whole tutorial and the next menu take about half a minute here; a lost tutorial is played again.</summary>
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(240);

    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-pictures-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A child still closing its files; the temporary folder goes with the machine's next clean-up.
        }
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    [InlineData(720, 1280)]
    [InlineData(800, 600)]
    public void Every_moment_is_pictured_and_its_layout_keeps_the_rules(int width, int height)
    {
        string data = Path.Combine(folder, "data");
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(data))
        {
            // Two matches behind the player, so the menu after the tutorial offers the upgrades.
            store.SetInt("level_total", 2);
            store.SetInt("coins_count", 1234);
        }

        string moments = Path.Combine(folder, "moments");
        string size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        using GameProcess game = GameProcess.Start(
            ["--window", size, "--data-dir", data, "--seed", "2", "--autoplay", "--capture-moments", moments, "--quit-after", LIMIT.TotalSeconds.ToString(CultureInfo.InvariantCulture)],
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });

        foreach (string moment in MomentCapture.ALL)
        {
            _ = game.WaitForLine(new System.Text.RegularExpressions.Regex($@"\[Info\] Captured moment {moment}: "), LIMIT);
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Output + game.Error);
        Assert.DoesNotContain("does not fit", game.Output, StringComparison.Ordinal);
        var problems = new List<string>();
        foreach (string moment in MomentCapture.ALL)
        {
            ScreenshotPixels picture = ScreenshotPixels.Load(Path.Combine(moments, moment + ".png"));
            Assert.Equal((width, height), (picture.Width, picture.Height));
            Assert.True(picture.BrightnessDeviation() > 8, $"The picture of {moment} is blank.");

            MomentLayout layout = MomentLayout.Load(Path.Combine(moments, moment + ".json"));
            Assert.Equal((moment, width, height), (layout.Moment, layout.Width, layout.Height));
            problems.AddRange(WordProblems(layout).Select(p => $"{moment}: {p}"));
        }

        problems.AddRange(NeedleProblems(MomentLayout.Load(Path.Combine(moments, MomentCapture.DIALOG + ".json"))));
        problems.AddRange(PayoutProblems(MomentLayout.Load(Path.Combine(moments, MomentCapture.PAYOUT + ".json"))));
        Assert.True(problems.Count == 0, $"On {size}:\n" + string.Join("\n", problems));
        Assert.Contains(MomentLayout.Load(Path.Combine(moments, MomentCapture.MENU + ".json")).Words, w => w.Box.Name.StartsWith("\"PLAY\"", StringComparison.Ordinal));
        Assert.Contains(MomentLayout.Load(Path.Combine(moments, MomentCapture.DIALOG + ".json")).Words,
            w => w.Box.Name.StartsWith("\"NO, THANKS\"", StringComparison.Ordinal) && w.Alpha >= 0.69);
    }

    private static IEnumerable<string> WordProblems(MomentLayout layout)
    {
        // Words faded all the way out are not seen, wherever they are.
        List<MomentLayout.Word> seen = [.. layout.Words.Where(w => w.Alpha > 0.05)];
        foreach (MomentLayout.Word word in seen)
        {
            if (!word.Box.Inside(layout.Width, layout.Height))
            {
                yield return $"{word.Box} leaves the window";
            }

            if (word.LetterHeight < LEAST_LETTER_PIXELS)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"{word.Box} has letters {word.LetterHeight:0.0} pixels high");
            }
        }

        for (int i = 0; i < seen.Count; i++)
        {
            for (int k = i + 1; k < seen.Count; k++)
            {
                if (seen[i].Box.Overlaps(seen[k].Box))
                {
                    yield return $"{seen[i].Box} is over {seen[k].Box}";
                }
            }
        }
    }

    private static IEnumerable<string> NeedleProblems(MomentLayout dialog)
    {
        if (!dialog.Boxes.TryGetValue("needle", out Box first) || !dialog.Boxes.TryGetValue("needle2", out Box second) ||
            !dialog.Boxes.TryGetValue("needleBar", out Box zones) || !dialog.Boxes.TryGetValue("needleTrack", out Box track))
        {
            yield return "dialog: the needles or their bar are missing from the layout";
            yield break;
        }

        if (!first.Shown || !second.Shown || first.Overlaps(second))
        {
            yield return $"dialog: the two needles are not both seen apart: {first}, {second}";
        }

        if (first.Bottom > zones.Y + 1 || second.Y < zones.Bottom - 1)
        {
            yield return $"dialog: {first} is not above {zones}, or {second} not below it";
        }

        foreach (Box needle in (Box[])[first, second])
        {
            if (needle.X < track.X - 0.5 || needle.Right > track.Right + 0.5 || needle.Y < track.Y - 0.5 || needle.Bottom > track.Bottom + 0.5)
            {
                yield return $"dialog: {needle} sticks out of {track}";
            }
        }
    }

    private static IEnumerable<string> PayoutProblems(MomentLayout payout)
    {
        if (!payout.Boxes.TryGetValue("coinTotal", out Box total) || !payout.Boxes.TryGetValue("coinCounter", out Box counter) ||
            !payout.Boxes.TryGetValue("coinTotalIcon", out Box totalIcon) || !payout.Boxes.TryGetValue("coinCounterIcon", out Box counterIcon))
        {
            yield return "payout: the coin total or the coin counter is missing from the layout";
            yield break;
        }

        // Within a few pixels: the total then grows from 0 to full size about its middle.
        if (!total.Near(counter, 3) || !totalIcon.Near(counterIcon, 3))
        {
            yield return $"payout: the coin total {total} (icon {totalIcon}) is off the HUD's counter {counter} (icon {counterIcon})";
        }
    }
}
