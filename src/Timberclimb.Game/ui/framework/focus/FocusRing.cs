using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>
/// The bright rounded frame round the button that has the keyboard's or the pad's focus. It lies on a canvas of its
/// own above the dialogs, one canvas unit a window pixel, and takes no presses. It breathes gently (a little wider
/// and warmer, and back) so that the eye finds it at once without it nagging; both its colours stand out against the
/// pale ground and the green buttons alike.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>Real seconds of one breath.</summary>
    public const float PULSE_PERIOD = 1.2f;

    /// <summary>The frame's rectangle; its four edges are stretched along its sides.</summary>
    public RectTransform? frame;

    /// <summary>The four edges: rounded panels as thick as the frame, so that their ends round its corners.</summary>
    public Image[] edges = [];

    /// <summary>The ring's resting colour; the scene gives both from the game's palette.</summary>
    public Color color = Color.White;

    /// <summary>The colour at the top of a breath.</summary>
    public Color pulseColor = Color.White;

    /// <summary>Gap between the button and the frame, and the frame's thickness, in units of the button's canvas.</summary>
    public float padding = 10f;
    public float pulsePadding = 6f;
    public float thickness = 11f;

    public bool Shown => frame != null && frame.SceneObject.ActiveSelf;

    /// <summary>
    /// Puts the frame round a button whose box is <paramref name="size"/> pixels about <paramref name="center"/>
    /// (y down), on a canvas of <paramref name="pixelsPerUnit"/> pixels a canvas unit.
    /// </summary>
    public void ShowAround(Vector2 center, Vector2 size, float pixelsPerUnit, int screenWidth, int screenHeight, float realTime)
    {
        if (frame == null)
        {
            return;
        }

        if (!frame.SceneObject.ActiveSelf)
        {
            frame.SceneObject.SetActive(true);
        }

        float breath = 0.5f + (0.5f * MathF.Sin(realTime % PULSE_PERIOD / PULSE_PERIOD * MathF.Tau));
        float gap = (padding + (pulsePadding * breath)) * pixelsPerUnit;
        float edge = MathF.Max(thickness * pixelsPerUnit, 2f);
        frame.AnchoredPosition = new Vector2(center.X - (screenWidth * 0.5f), (screenHeight * 0.5f) - center.Y);
        frame.SizeDelta = size + new Vector2((gap + edge) * 2f);
        Color now = Color.Lerp(color, pulseColor, breath);
        for (int i = 0; i < edges.Length; i++)
        {
            Image image = edges[i];
            image.Color = now;
            if (image.GetComponent<RectTransform>() is { } rect)
            {
                // Along its side the edge spans the frame; across it is as thick as the frame.
                Vector2 span = rect.AnchorMax - rect.AnchorMin;
                rect.SizeDelta = new Vector2(span.X > 0f ? 0f : edge, span.Y > 0f ? 0f : edge);
            }
        }
    }

    public void Hide()
    {
        if (frame != null && frame.SceneObject.ActiveSelf)
        {
            frame.SceneObject.SetActive(false);
        }
    }
}
