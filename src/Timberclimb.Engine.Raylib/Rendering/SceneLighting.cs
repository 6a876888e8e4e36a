using System.Numerics;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The light of the scene: a warm sun from over the camera's left shoulder, so faces toward the camera are lit
/// and shadows fall away behind and to the right, and a cool sky over a soft ground bounce that keeps shaded sides
/// pastel rather than dark. Fog in the sky's colour melts the far platforms into the background.
/// </summary>
internal static class SceneLighting
{
    /// <summary>The way the sunlight travels.</summary>
    public static readonly Vector3 SUN_DIRECTION = Vector3.Normalize(new Vector3(0.38f, -1f, 0.55f));

    public static readonly Vector3 SUN_COLOR = Rgb(EngineColors.SUN_LIGHT);
    public static readonly Vector3 SKY_COLOR = Rgb(EngineColors.SKY_LIGHT);
    public static readonly Vector3 GROUND_COLOR = Rgb(EngineColors.GROUND_LIGHT);

    /// <summary>Fog starts and is complete at these distances from the camera.</summary>
    public static readonly Vector2 FOG_RANGE = new(55f, 140f);

    public static Color SkyTop(Color clear) => Color.Lerp(clear, EngineColors.SKY_ZENITH, 0.55f);

    public static Color SkyBottom(Color clear) => Color.Lerp(clear, EngineColors.SKY_HAZE, 0.5f);

    public static Vector3 Fog(Color clear) => Rgb(clear);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
