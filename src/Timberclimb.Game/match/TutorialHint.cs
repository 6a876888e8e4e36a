using System.Numerics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>
/// One hint of the tutorial: an arrow bobbing in the world over the place the player is sent to, and the hint's
/// words on the screen. The words sit over the arrow where the window has room for them and are pushed inside the
/// window where it has not, so that they are read whole at any window size, whatever the camera shows of the arrow.
/// </summary>
public sealed class TutorialHint : Component, ILateUpdatable
{
    /// <summary>Room kept free between the words and the window's edges, in canvas units.</summary>
    public const float MARGIN = 40f;

    /// <summary>The largest box the words are laid out in, in canvas units: a hint on one line, or two lines.</summary>
    public static readonly Vector2 WORDS_BOX = new(1800f, 150f);

    /// <summary>The platform whose climber the hint is for; none: every climber.</summary>
    public Platform? platform;

    /// <summary>The point of the world the words sit over: above the arrow.</summary>
    public Transform? anchor;

    /// <summary>The screen canvas the words are drawn on.</summary>
    public Canvas? canvas;

    /// <summary>The box of the words on the canvas; their label wraps and shrinks to stay inside it.</summary>
    public RectTransform? words;

    /// <summary>After the camera has moved for the frame, so the words stay on the arrow the picture shows.</summary>
    public void OnLateUpdate() => Place();

    /// <summary>Lays the canvas out for the window and puts the words' box over the arrow, wholly inside the window.</summary>
    public void Place()
    {
        if (canvas == null || words == null)
        {
            return;
        }

        int width = Screen.Width;
        int height = Screen.Height;
        UIGeometry.LayOut(canvas, width, height);
        Vector2 room = Vector2.Max(canvas.Size - new Vector2(2f * MARGIN), Vector2.One);
        Vector2 box = Vector2.Min(WORDS_BOX, room);
        if (words.SizeDelta != box)
        {
            words.SizeDelta = box;
        }

        // How far the box's middle may stray from the window's middle (canvas units, y up).
        Vector2 reach = (room - box) * 0.5f;
        Vector2 middle = new(0f, reach.Y);
        Camera? camera = Camera.Main;
        if (anchor != null && camera != null)
        {
            Vector3 pixel = camera.WorldToScreenPoint(anchor.Position);
            // Behind the camera the point has no place in the picture: the words wait at the top.
            if (pixel.Z > 0f)
            {
                Vector2 point = UIGeometry.ScreenToCanvas(canvas, new Vector2(pixel.X, pixel.Y), width, height);
                middle = point + new Vector2(0f, box.Y * 0.5f);
            }
        }

        words.AnchoredPosition = Vector2.Clamp(middle, -reach, reach);
    }

    /// <summary>Placed at once when shown, so that the first picture with the hint already has the words inside.</summary>
    protected override void OnEnabled() => Place();
}
