using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The pieces the small dialogs are made of, in one look: a cream window with a soft shadow, a coloured ribbon with
/// the title across its top edge, round close buttons, chunky keys with white capitals, the settings' switch tiles
/// and sliders. Sizes are canvas units of the 1920 by 1080 dialog canvas.
/// </summary>
internal static class DialogWidgets
{
    public static readonly Color WINDOW = ColorPalette.DIALOG_WIDGETS_WINDOW;
    public static readonly Color WINDOW_EDGE = ColorPalette.DIALOG_WIDGETS_WINDOW_EDGE;
    public static readonly Color SHADOW = ColorPalette.DIALOG_WIDGETS_SHADOW;
    public static readonly Color INK = ColorPalette.DIALOG_WIDGETS_INK;
    public static readonly Color QUIET_INK = ColorPalette.DIALOG_WIDGETS_QUIET_INK;
    public static readonly Color RIM = ColorPalette.WORDS_RIM;
    public static readonly Color GREEN = ColorPalette.PLAY_GREEN;
    public static readonly Color BLUE = ColorPalette.DIALOG_WIDGETS_BLUE;
    public static readonly Color ORANGE = ColorPalette.DIALOG_WIDGETS_ORANGE;
    public static readonly Color RED = ColorPalette.DIALOG_WIDGETS_RED;
    public static readonly Color GREY_KEY = ColorPalette.DIALOG_WIDGETS_GREY_KEY;
    public static readonly Color TILE = Color.White;
    public static readonly Color TILE_EDGE = ColorPalette.DIALOG_WIDGETS_TILE_EDGE;
    public static readonly Color TRACK = ColorPalette.DIALOG_WIDGETS_TRACK;

    private const float EDGE = 10f;

    /// <summary>The dialog's root: covering its canvas, with the opacity group the dialog fades and blocks input with.</summary>
    /// <summary>Canvas units a window keeps from the screen's edges when it has to shrink; the close button overhangs the corner.</summary>
    public const float WINDOW_MARGIN = 40f;

    public static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<OpacityGroup>();
        return root;
    }

    /// <summary>
    /// The window in the middle: its shadow, its edge and its face; what the dialog shows goes in it. A screen too
    /// narrow or too low for it (a phone held upright) gets it smaller, whole, close button and all.
    /// </summary>
    public static RectTransform Window(SceneObject root, Vector2 size)
    {
        RectTransform window = UIRect.Centered(root, "Window", Vector2.Zero, size);
        window.ShrinkToFit(WINDOW_MARGIN);
        UIRect.Panel(UIRect.Centered(window.SceneObject, "Shadow", new Vector2(0f, -16f), size), SHADOW);
        UIRect.Panel(UIRect.Stretched(window.SceneObject, "Edge"), WINDOW_EDGE);
        RectTransform face = UIRect.Stretched(window.SceneObject, "Face");
        face.OffsetMin = new Vector2(EDGE, EDGE);
        face.OffsetMax = new Vector2(-EDGE, -EDGE * 1.6f);
        UIRect.Panel(face, WINDOW);
        return window;
    }

    /// <summary>The title on a ribbon across the window's top edge.</summary>
    public static RectTransform Ribbon(SceneObject window, float windowHeight, string title, Color color, float width)
    {
        RectTransform ribbon = UIRect.Centered(window, "Title", new Vector2(0f, (windowHeight * 0.5f) - 20f), new Vector2(width, 136f));
        UIRect.Panel(UIRect.Centered(ribbon.SceneObject, "Shadow", new Vector2(0f, -10f), new Vector2(width, 136f)), SHADOW);
        UIRect.Panel(UIRect.Stretched(ribbon.SceneObject, "Band"), color);
        Label(UIRect.Stretched(ribbon.SceneObject, "Caption"), title, 84f, Color.White, RIM);
        return ribbon;
    }

    /// <summary>
    /// A key that clicks on release inside it (a <see cref="TarnelButton"/>), in <paramref name="color"/>, with its
    /// caption in white capitals. Its pivot is its middle: the button measures presses around its position.
    /// </summary>
    public static TarnelButton Key(SceneObject parent, string name, Vector2 center, Vector2 size, Color color, string caption, float fontSize, Action clicked)
    {
        RectTransform rect = UIRect.Centered(parent, name, center, size);
        Image face = UIRect.Picture(rect, color, UiSprites.BUTTON, catchesPresses: true);
        face.Type = ImageType.Sliced;
        face.SliceBorder = UiSprites.CORNER;
        TarnelButton button = Press(rect, clicked);
        RectTransform label = UIRect.Stretched(rect.SceneObject, "Label");
        label.OffsetMin = new Vector2(12f, 14f);
        label.OffsetMax = new Vector2(-12f, 0f);
        Label(label, caption, fontSize, Color.White, RIM);
        return button;
    }

    /// <summary>A round red button with a white cross, for the window's top right corner.</summary>
    public static TarnelButton Close(SceneObject window, Vector2 center, Action clicked)
    {
        RectTransform rect = UIRect.Centered(window, "CloseButton", center, new Vector2(124f, 124f));
        UIRect.Picture(rect, RED, UiSprites.CIRCLE, catchesPresses: true);
        TarnelButton button = Press(rect, clicked);
        UIRect.Picture(UIRect.Centered(rect.SceneObject, "Cross", Vector2.Zero, new Vector2(84f, 84f)), Color.White, UiSprites.CLOSE);
        return button;
    }

    /// <summary>A white tile with an icon, its name and its state under it; the icon and the state show on or off.</summary>
    public static (TarnelButton Button, Image Icon, TextLabel State) Switch(SceneObject parent, string name, Vector2 center, Vector2 size, Sprite icon,
        string caption, Action clicked)
    {
        RectTransform rect = UIRect.Centered(parent, name, center, size);
        UIRect.Panel(UIRect.Centered(rect.SceneObject, "Edge", new Vector2(0f, -8f), size), TILE_EDGE);
        // The face takes the presses; the button on the tile above it hears them.
        UIRect.Panel(UIRect.Stretched(rect.SceneObject, "Face"), TILE).RaycastTarget = true;
        TarnelButton button = Press(rect, clicked);
        Image picture = UIRect.Picture(UIRect.Place(rect.SceneObject, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(124f, 124f)), Color.White, icon);
        Label(UIRect.Place(rect.SceneObject, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(size.X - 16f, 56f)), caption, 40f, INK);
        TextLabel state = Label(UIRect.Place(rect.SceneObject, "State", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(size.X - 20f, 50f)), "ON", 42f, INK);
        return (button, picture, state);
    }

    /// <summary>A slider: a track, its fill in <paramref name="fill"/>, and a round handle; the whole strip takes presses.</summary>
    public static Slider VolumeSlider(SceneObject parent, string name, Vector2 center, Vector2 size, Color fill)
    {
        RectTransform rect = UIRect.Centered(parent, name, center, size);
        // Invisible but pressable: the strip is taller than the track, easy to hit.
        UIRect.Picture(rect, Color.Clear, catchesPresses: true);
        RectTransform track = UIRect.Stretched(rect.SceneObject, "Track");
        track.AnchorMin = new Vector2(0f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        track.SizeDelta = new Vector2(0f, 34f);
        Image back = UIRect.Panel(track, TRACK);
        back.SliceScale = 0.4f;
        RectTransform filled = UIRect.Stretched(track.SceneObject, "Fill");
        Image front = UIRect.Panel(filled, fill);
        front.SliceScale = 0.4f;
        RectTransform handle = UIRect.Centered(rect.SceneObject, "Handle", Vector2.Zero, new Vector2(84f, 84f));
        UIRect.Picture(UIRect.Centered(handle.SceneObject, "Shadow", new Vector2(0f, -5f), new Vector2(84f, 84f)), SHADOW, UiSprites.CIRCLE);
        UIRect.Picture(UIRect.Stretched(handle.SceneObject, "Knob"), Color.White, UiSprites.CIRCLE);
        UIRect.Picture(UIRect.Centered(handle.SceneObject, "Dot", Vector2.Zero, new Vector2(36f, 36f)), fill, UiSprites.CIRCLE);
        var slider = new Slider { Fill = filled, Handle = handle };
        rect.SceneObject.AddComponent(slider);
        return slider;
    }

    /// <summary>A text in a rectangle; a dark rim for white text on colour, none for ink on the window.</summary>
    public static TextLabel Label(RectTransform rect, string text, float fontSize, Color color, Color? rim = null)
    {
        TextLabel label = UIRect.Text(rect, text, fontSize, color);
        if (rim is Color outline)
        {
            label.OutlineWidth = MathF.Max(fontSize * 0.07f, 2f);
            label.OutlineColor = outline;
        }
        else
        {
            label.OutlineWidth = 0f;
        }

        return label;
    }

    /// <summary>Makes a rectangle a <see cref="TarnelButton"/> with its trigger; <paramref name="clicked"/> runs on each click.</summary>
    public static TarnelButton Press(RectTransform rect, Action clicked)
    {
        TarnelButtonEventTrigger trigger = rect.SceneObject.AddComponent<TarnelButtonEventTrigger>();
        var button = new TarnelButton { rt = rect, zbEventTrigger = trigger };
        rect.SceneObject.AddComponent(button);
        trigger.button = button;
        trigger.Add(EventTriggerType.PointerUp, _ => clicked());
        return button;
    }
}
