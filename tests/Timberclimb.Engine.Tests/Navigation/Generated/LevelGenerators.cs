using System.Numerics;
using CsCheck;

namespace Timberclimb.Engine.Tests.Navigation.Generated;

/// <summary>
/// Generators of small levels. Sizes and places come in round steps, so that edges meet exactly or clearly apart
/// (as the game's levels are laid) and a shrunk level reads like one a person would draw.
/// </summary>
public static class LevelGenerators
{
    /// <summary>Turns in steps of 15 degrees: square, 30 and 45 degrees and everything between.</summary>
    private static readonly Gen<int> TURN = Gen.Int[0, 11].Select(i => i * 15);

    /// <summary>A place from -1 to 1 across something, in tenths.</summary>
    private static readonly Gen<float> ACROSS = Gen.Int[-10, 10].Select(i => i / 10f);

    private static readonly Gen<LevelBox> GROUND =
        Gen.Select(Steps(4, 20, 1f), Steps(4, 20, 1f), TURN, (w, d, turn) => new LevelBox(0f, 0f, w, d, turn));

    private static readonly Gen<(float Width, float Depth, int Turn, float U, float V)> WING =
        Gen.Select(Steps(2, 12, 1f), Steps(2, 12, 1f), TURN, ACROSS, ACROSS);

    private static readonly Gen<(float Width, float Run, float Rise, float U, float UpperWidth, float UpperDepth, float V)> RAMP =
        Gen.Select(Steps(4, 16, 0.2f), Steps(2, 8, 1f), Steps(1, 4, 0.5f), ACROSS, Steps(3, 12, 1f), Steps(3, 12, 1f), ACROSS);

    /// <summary>Barriers and posts: from 0.2 to 5 on a side, standing on the ground or the upper box, perhaps off its edge.</summary>
    private static readonly Gen<(float Width, float Depth, int Turn, float U, float V, bool OnUpper)> OBSTACLE =
        Gen.Select(Steps(1, 25, 0.2f), Steps(1, 25, 0.2f), TURN, ACROSS, ACROSS, Gen.Bool);

    /// <summary>Level with the ground, a step up onto it, or a wall.</summary>
    private static readonly Gen<float> WING_TOP = Gen.OneOf(0f, 0f, 0.2f, 0.3f, 0.6f, 1f);

    public static readonly Gen<GeneratedLevel> LEVEL = Gen.Select(
        Steps(2, 8, 0.1f), Gen.OneOf(0f, 0f, 4f), GROUND, WING.Nullable(), WING_TOP, RAMP.Nullable(), OBSTACLE.Array[0, 3],
        Level);

    private static Gen<float> Steps(int from, int to, float step) => Gen.Int[from, to].Select(i => i * step);

    private static GeneratedLevel Level(
        float radius, float cells, LevelBox ground,
        (float Width, float Depth, int Turn, float U, float V)? wing, float wingTop,
        (float Width, float Run, float Rise, float U, float UpperWidth, float UpperDepth, float V)? ramp,
        (float Width, float Depth, int Turn, float U, float V, bool OnUpper)[] obstacles)
    {
        LevelRamp? laid = null;
        if (ramp is { } r)
        {
            float upperWidth = MathF.Max(r.UpperWidth, MathF.Ceiling(r.Width));
            laid = new LevelRamp(
                Tenths(r.U * ((ground.Width - r.Width) / 2f)), r.Width, r.Run, r.Rise,
                Tenths(r.V * ((upperWidth - r.Width) / 2f)), upperWidth, r.UpperDepth);
        }

        var level = new GeneratedLevel(radius, cells, ground, wing is { } w ? Wing(ground, w) : null, wingTop, laid, []);
        LevelBox? upper = level.Upper;
        return level with
        {
            Obstacles = [.. obstacles.Select(o =>
            {
                LevelBox on = o.OnUpper && upper != null ? upper : ground;
                Vector2 at = on.ToWorld(o.U * ((on.Width / 2f) + 1f), o.V * ((on.Depth / 2f) + 1f));
                return new LevelBox(Twentieths(at.X), Twentieths(at.Y), o.Width, o.Depth, o.Turn);
            })],
        };
    }

    /// <summary>
    /// A second ground box anywhere over the first, but never past its far edge: the ramp's foot and the space
    /// it climbs through stay clear, as in the game.
    /// </summary>
    private static LevelBox Wing(LevelBox ground, (float Width, float Depth, int Turn, float U, float V) wing)
    {
        float turn = (wing.Turn - ground.Turn) * MathF.PI / 180f;
        float reach = (MathF.Abs(wing.Width / 2f * MathF.Sin(turn)) + MathF.Abs(wing.Depth / 2f * MathF.Cos(turn))) + 0.05f;
        float z = MathF.Min(wing.V * ground.Depth / 2f, (ground.Depth / 2f) - reach);
        Vector2 at = ground.ToWorld(wing.U * ground.Width / 2f, z);
        return new LevelBox(Twentieths(at.X), Twentieths(at.Y), wing.Width, wing.Depth, wing.Turn);
    }

    private static float Tenths(float v) => MathF.Round(v * 10f) / 10f;

    private static float Twentieths(float v) => MathF.Round(v * 20f) / 20f;
}
