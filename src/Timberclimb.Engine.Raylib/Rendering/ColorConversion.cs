using EngineColor = Timberclimb.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>The engine's float colours as the bytes raylib's batch takes, each channel clamped to [0, 1] first.</summary>
internal static class ColorConversion
{
    public static RlColor ToRaylib(EngineColor c) => ToRaylib(c, 1f);

    /// <summary>With its opacity times <paramref name="alpha"/>: a canvas fading out takes its images and texts along.</summary>
    public static RlColor ToRaylib(EngineColor c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));
}
