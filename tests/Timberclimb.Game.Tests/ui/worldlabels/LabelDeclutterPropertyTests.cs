using System.Numerics;
using CsCheck;
using Tarnel.UI;

namespace Timberclimb.Game.Tests.Ui.WorldLabels;

/// <summary>
/// What making room between world labels must always give, over generated screens full of labels: name tags,
/// drain counts and perhaps the player's own, anywhere, of any size, crowded together. A failure prints the
/// smallest screen found that still fails, with the seed that replays it.
/// </summary>
public sealed class LabelDeclutterPropertyTests
{
    private const int CASES = 2000;
    private const float GAP = WorldLabelDeclutter.GAP;

    private static readonly Gen<WorldLabelPriority> OTHERS_RANK =
        Gen.OneOf(Gen.Const(WorldLabelPriority.OwnDrainCount), Gen.Const(WorldLabelPriority.DrainCount), Gen.Const(WorldLabelPriority.Opponent));

    /// <summary>
    /// A label in round steps of the screen (10 pixels across, 4 pixels high, depths in whole units), shifted down
    /// by a fraction of a pixel: projected labels stand anywhere, and the rises between them round.
    /// </summary>
    private static readonly Gen<LabelBox> LABEL = Gen.Select(
        Gen.Int[0, 60], Gen.Int[0, 40], Gen.Int[2, 30], Gen.Int[3, 30], OTHERS_RANK, Gen.Int[2, 40], Gen.Int[0, 9], Gen.Float[0f, 1f],
        (x, y, w, h, rank, depth, hidden, fraction) => Box(x * 20f, (y * 16f) + fraction, w * 10f, h * 4f, rank, depth, onScreen: hidden != 0));

    /// <summary>A crowded screen: up to sixteen labels, and in half of them the player's own among them.</summary>
    private static readonly Gen<LabelBox[]> SCREEN = Gen.Select(LABEL.Array[1, 16], Gen.Bool, Gen.Int[0, 15], (labels, withPlayer, at) =>
    {
        if (withPlayer)
        {
            labels[at % labels.Length].Priority = WorldLabelPriority.Player;
        }

        return labels;
    });

    /// <summary>Screens once found wrong, kept as they were found.</summary>
    public static TheoryData<string> FoundScreens =>
    [
        // The rise that clears the drain count, rounded, left the tag a hair over it: it rose by nothing, for ever.
        "100 29.31025505065918 200 40 DrainCount 5; 100 18.192909240722656 200 70 Opponent 9",
    ];

    /// <summary>Screens where the outcome is known by heart.</summary>
    public static TheoryData<string, string> KnownScreens => new()
    {
        // Two name tags of one size, the farther a little above the nearer: it rises just clear of it.
        { "100 100 200 40 Opponent 5; 110 90 200 40 Opponent 9", "0 0; 34 0" },
        // A name tag below another would have to rise through it: it fades instead.
        { "100 100 200 40 Opponent 5; 110 110 200 40 Opponent 9", "0 0; 0 1" },
        // A name tag over a big drain count cannot rise clear of it in its own height: it fades.
        { "100 100 200 120 DrainCount 9; 150 130 100 30 Opponent 5", "0 0; 0 1" },
        // The player's tag stays where it is; the drain count just above it gives way.
        { "100 100 200 40 Player 9; 100 80 120 60 DrainCount 5", "0 0; 44 0" },
        // Rising clear of one label, a tag meets another above: it rises clear of both when that is little enough...
        { "100 100 200 40 DrainCount 5; 100 10 200 30 DrainCount 6; 100 90 200 40 Opponent 9", "0 0; 0 0; 34 0" },
        // ... and fades when it is not.
        { "100 100 200 40 DrainCount 5; 100 40 200 30 DrainCount 6; 100 90 200 40 Opponent 9", "0 0; 0 0; 0 1" },
        // A rise that rounds to just short of clear is clear.
        { "100 29.31025505065918 200 40 DrainCount 5; 100 18.192909240722656 200 70 Opponent 9", "0 0; 63 0" },
        // Labels off screen stand in nobody's way.
        { "100 100 200 40 Opponent 5 hidden; 110 110 200 40 Opponent 9", "0 0; 0 0" },
    };

    [Fact]
    public void Labels_that_show_end_apart_and_the_players_own_never_moves() =>
        SCREEN.Sample(Check, iter: CASES, print: Print);

    [Theory]
    [MemberData(nameof(FoundScreens))]
    public void Screens_once_found_wrong_are_right(string screen) => Check(Parse(screen));

    [Theory]
    [MemberData(nameof(KnownScreens))]
    public void A_label_rises_just_clear_or_fades(string screen, string expected)
    {
        LabelBox[] boxes = Parse(screen);
        (float[] lifts, bool[] faded) = Solve(boxes);

        string outcome = string.Join("; ", lifts.Select((lift, i) => $"{lift:0} {(faded[i] ? 1 : 0)}"));
        Assert.Equal(expected, outcome);
        Check(boxes);
    }

    private static void Check(LabelBox[] boxes)
    {
        (float[] lifts, bool[] faded) = Solve(boxes);
        for (int i = 0; i < boxes.Length; i++)
        {
            Assert.True(lifts[i] >= 0f && lifts[i] <= (boxes[i].Height * LabelDeclutter.LIFT_LIMIT) + 1e-3f, $"label {i} rises {lifts[i]}");
            if (boxes[i].Priority == WorldLabelPriority.Player || !boxes[i].OnScreen)
            {
                Assert.True(lifts[i] == 0f && !faded[i], $"label {i} ({boxes[i].Priority}) gave way");
            }

            if (faded[i])
            {
                Assert.Equal(0f, lifts[i]);
            }

            for (int j = i + 1; j < boxes.Length; j++)
            {
                bool bothShow = boxes[i].OnScreen && boxes[j].OnScreen && !faded[i] && !faded[j];
                bool bothPlayers = boxes[i].Priority == WorldLabelPriority.Player && boxes[j].Priority == WorldLabelPriority.Player;
                Assert.False(bothShow && !bothPlayers && Raised(boxes[i], lifts[i]).Meets(0f, Raised(boxes[j], lifts[j]), GAP - 0.01f),
                    $"labels {i} and {j} still cover each other");
            }
        }
    }

    private static (float[] Lifts, bool[] Faded) Solve(LabelBox[] boxes)
    {
        var lifts = new float[boxes.Length];
        var faded = new bool[boxes.Length];
        LabelDeclutter.Solve(boxes, new int[boxes.Length], lifts, faded, GAP);
        return (lifts, faded);
    }

    private static LabelBox Raised(LabelBox box, float lift) =>
        box with { Min = box.Min - new Vector2(0f, lift), Max = box.Max - new Vector2(0f, lift) };

    private static LabelBox Box(float x, float y, float width, float height, WorldLabelPriority rank, float depth, bool onScreen) => new()
    {
        Min = new Vector2(x, y),
        Max = new Vector2(x + width, y + height),
        Priority = rank,
        Depth = depth,
        OnScreen = onScreen,
    };

    /// <summary>"x y width height rank depth [hidden]" for each label, separated by semicolons.</summary>
    private static LabelBox[] Parse(string screen) =>
    [
        .. screen.Split(';', StringSplitOptions.TrimEntries).Select(label =>
        {
            string[] p = label.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return Box(Number(p[0]), Number(p[1]), Number(p[2]), Number(p[3]), Enum.Parse<WorldLabelPriority>(p[4]), Number(p[5]), onScreen: p.Length < 7);
        }),
    ];

    private static float Number(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    private static string Print(LabelBox[] boxes) =>
        string.Join("; ", boxes.Select(b => FormattableString.Invariant($"{b.Min.X:R} {b.Min.Y:R} {b.Max.X - b.Min.X:R} {b.Max.Y - b.Min.Y:R} {b.Priority} {b.Depth:R}{(b.OnScreen ? "" : " hidden")}")));
}
