using System.Numerics;
using CsCheck;
using Timberclimb.Engine.UI;

namespace Timberclimb.Engine.Tests.UI;

/// <summary>
/// What the turned scaler promises over every reference and every window: the window holds the reference in its own
/// orientation, one side of it exactly; turning the window over changes nothing; and a layout made for 1440 x 1080
/// keeps its letters of 34 units at 18 pixels or more on any window from 800 x 600 up, wide or tall.
/// </summary>
public sealed class CanvasScalerPropertyTests
{
    private const int CASES = 2000;

    private static readonly Gen<int> SIDE = Gen.Int[1, 8000];
    private static readonly Gen<Vector2> REFERENCE = Gen.Select(Gen.Int[100, 4000], Gen.Int[100, 4000], (w, h) => new Vector2(w, h));

    [Fact]
    public void The_window_holds_the_turned_reference_with_one_side_exactly() =>
        Gen.Select(REFERENCE, SIDE, SIDE).Sample(
            (reference, width, height) =>
            {
                float scale = CanvasScaler.TurnedFitScale(reference, width, height);
                float longSide = Math.Max(width, height);
                float shortSide = Math.Min(width, height);
                float spareLong = longSide / (scale * MathF.Max(reference.X, reference.Y));
                float spareShort = shortSide / (scale * MathF.Min(reference.X, reference.Y));
                return spareLong >= 0.9999f && spareShort >= 0.9999f && MathF.Abs(MathF.Min(spareLong, spareShort) - 1f) < 1e-4f;
            },
            iter: CASES);

    [Fact]
    public void Turning_the_window_over_keeps_the_scale() =>
        Gen.Select(REFERENCE, SIDE, SIDE).Sample(
            (reference, width, height) => CanvasScaler.TurnedFitScale(reference, width, height) == CanvasScaler.TurnedFitScale(reference, height, width),
            iter: CASES);

    [Fact]
    public void Letters_of_34_units_stay_18_pixels_high_on_every_window_from_800_x_600_up() =>
        Gen.Select(Gen.Int[800, 7680], Gen.Int[600, 4320], Gen.Bool).Sample(
            (longSide, shortSide, tall) =>
            {
                (int width, int height) = tall ? (Math.Min(longSide, shortSide), Math.Max(longSide, shortSide)) : (Math.Max(longSide, shortSide), Math.Min(longSide, shortSide));
                return 34f * CanvasScaler.TurnedFitScale(new Vector2(1440f, 1080f), width, height) >= 18f;
            },
            iter: CASES,
            print: t => $"{t.Item1} x {t.Item2}, tall {t.Item3}");
}
