using System.Numerics;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Game.Tests.Content;

/// <summary>
/// How a colour looks with full colour vision and with each common dichromacy (the simulation matrices of
/// Machado, Oliveira and Fernandes, 2009, applied in linear light), the CIE 1976 distance between two looks, and
/// how one colour looks laid see-through over another, blended the way the renderer blends.
/// </summary>
internal static class ColorVision
{
    public static readonly IReadOnlyDictionary<string, Matrix4x4> VISIONS = new Dictionary<string, Matrix4x4>
    {
        ["normal"] = Matrix4x4.Identity,
        ["protanopia"] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        ["deuteranopia"] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        ["tritanopia"] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    /// <summary>Distance in CIELAB between how two colours look to someone with the given vision.</summary>
    public static float Distance(Color a, Color b, Matrix4x4 vision) => Vector3.Distance(Lab(a, vision), Lab(b, vision));

    public static float Lightness(Color color) => Lab(color, Matrix4x4.Identity).X;

    /// <summary>Chroma in CIELAB with full colour vision: near 0 for a grey, whatever its lightness.</summary>
    public static float Chroma(Color color)
    {
        Vector3 lab = Lab(color, Matrix4x4.Identity);
        return MathF.Sqrt((lab.Y * lab.Y) + (lab.Z * lab.Z));
    }

    /// <summary>A see-through colour over an opaque one: the renderer mixes the stored (gamma-encoded) values.</summary>
    public static Color Over(Color top, Color below) =>
        new(below.R + ((top.R - below.R) * top.A), below.G + ((top.G - below.G) * top.A), below.B + ((top.B - below.B) * top.A));

    /// <summary>CIELAB (L*, a*, b*) of a colour as seen with the given vision.</summary>
    public static Vector3 Lab(Color color, Matrix4x4 vision)
    {
        var linear = new Vector3(Linear(color.R), Linear(color.G), Linear(color.B));
        Vector3 seen = Vector3.Clamp(Vector3.Transform(linear, vision), Vector3.Zero, Vector3.One);
        float x = (0.4124f * seen.X) + (0.3576f * seen.Y) + (0.1805f * seen.Z);
        float y = (0.2126f * seen.X) + (0.7152f * seen.Y) + (0.0722f * seen.Z);
        float z = (0.0193f * seen.X) + (0.1192f * seen.Y) + (0.9505f * seen.Z);
        float fx = F(x / 0.95047f);
        float fy = F(y);
        float fz = F(z / 1.08883f);
        return new Vector3((116f * fy) - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);

    /// <summary>A 3 by 3 matrix given row by row, laid out for <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>, which multiplies a row vector.</summary>
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, d, g, 0f, b, e, h, 0f, c, f, i, 0f, 0f, 0f, 0f, 1f);
}
