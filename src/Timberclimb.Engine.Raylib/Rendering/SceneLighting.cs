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

    public static readonly Vector3 SUN_COLOR = new(0.66f, 0.63f, 0.58f);
    public static readonly Vector3 SKY_COLOR = new(0.5f, 0.54f, 0.6f);
    public static readonly Vector3 GROUND_COLOR = new(0.36f, 0.34f, 0.36f);

    /// <summary>Fog starts and is complete at these distances from the camera.</summary>
    public static readonly Vector2 FOG_RANGE = new(55f, 140f);

    public static Color SkyTop(Color clear) => Color.Lerp(clear, new Color(0.52f, 0.74f, 0.93f), 0.55f);

    public static Color SkyBottom(Color clear) => Color.Lerp(clear, new Color(0.98f, 0.97f, 0.94f), 0.5f);

    public static Vector3 Fog(Color clear) => new(clear.R, clear.G, clear.B);
}
