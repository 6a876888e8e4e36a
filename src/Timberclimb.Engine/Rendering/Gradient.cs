using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// Colours along a line from 0 to 1, as trails use them from head to tail. Each key carries its opacity with its
/// colour; between two keys the colour blends evenly, and beyond the end keys it holds their colour.
/// </summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] keys;

    /// <summary>Keys in any order; two keys at one time keep the order they were given in.</summary>
    public Gradient(params (float Time, Color Color)[] keys) => this.keys = [.. keys.OrderBy(static k => k.Time)];

    /// <summary>One colour everywhere.</summary>
    public static Gradient Solid(Color color) => new((0f, color));

    public IReadOnlyList<(float Time, Color Color)> Keys => keys;

    /// <summary>The colour at <paramref name="time"/>; a gradient without keys is white, as a fresh one in the editor.</summary>
    public Color Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return Color.White;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            (float Time, Color Color) next = keys[i];
            if (time < next.Time)
            {
                (float Time, Color Color) previous = keys[i - 1];
                return Color.Lerp(previous.Color, next.Color, (time - previous.Time) / (next.Time - previous.Time));
            }
        }

        return keys[^1].Color;
    }
}
