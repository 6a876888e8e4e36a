using EngineColor = Timberclimb.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The colours the renderer itself brings, the game's content being out of its sight: the light of the scene, the
/// sky's blend, what shows before any camera, a full text field's counter, and the developer view. The developer
/// view's are raylib's bytes, as its lines and texts hand them to raylib's batch.
/// </summary>
internal static class EngineColors
{
    /// <summary>What shows while no camera is there: a plain pale blue, the sky without a scene.</summary>
    public static readonly EngineColor NO_CAMERA = new(0.8f, 0.9f, 1f);

    /// <summary>A warm sun, a cool sky and a soft ground bounce, as light on the scene's surfaces.</summary>
    public static readonly EngineColor SUN_LIGHT = new(0.66f, 0.63f, 0.58f);
    public static readonly EngineColor SKY_LIGHT = new(0.5f, 0.54f, 0.6f);
    public static readonly EngineColor GROUND_LIGHT = new(0.36f, 0.34f, 0.36f);

    /// <summary>The sky's gradient blends the camera's clear colour toward a clear blue above and a warm haze below.</summary>
    public static readonly EngineColor SKY_ZENITH = new(0.52f, 0.74f, 0.93f);
    public static readonly EngineColor SKY_HAZE = new(0.98f, 0.97f, 0.94f);

    /// <summary>A text field's character count once it is full: a soft red that says "no more".</summary>
    public static readonly EngineColor FIELD_FULL = new(1f, 0.55f, 0.45f);

    /// <summary>The developer view: navigation in blue, colliders in green (triggers yellow), paths in pink.</summary>
    public static readonly RlColor DEBUG_NAV = new(40, 200, 255, 90);
    public static readonly RlColor DEBUG_NAV_EDGE = new(20, 120, 220, 200);
    public static readonly RlColor DEBUG_SOLID = new(60, 230, 90, 220);
    public static readonly RlColor DEBUG_TRIGGER = new(255, 210, 40, 220);
    public static readonly RlColor DEBUG_PATH = new(255, 60, 160, 255);

    /// <summary>The developer view's figures: white over a soft shadow, readable over any scene.</summary>
    public static readonly RlColor DEBUG_TEXT = RlColor.White;
    public static readonly RlColor DEBUG_TEXT_SHADOW = new(0, 0, 0, 160);
}
