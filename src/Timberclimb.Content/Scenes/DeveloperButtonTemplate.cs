using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The developer overlay's buttons: the debug buttons made from the template, one per operation, and the overlay's
/// own buttons built in place. A face of the game's button sprite with up to three lines of label.
/// </summary>
public static class DeveloperButtonTemplate
{
    public const string PATH = "Developer/DeveloperButton";

    public const int LABEL_LINES = 3;

    public static readonly Color FACE = ColorPalette.DEVELOPER_BUTTON_TEMPLATE_FACE;
    public static readonly Color INK = Color.White;

    /// <summary>The template's recipe: a button of the overlay's grid size, its label set when it is made.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("DeveloperButton");
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = DeveloperTools.BUTTON_SIZE;
        (ButtonBase button, DeveloperTextBlock text) = Face(root, FACE, 30f);
        root.AddComponent(new TarnelDeveloperButton { text = text, button = button });
        return root;
    }

    /// <summary>A button built in place under <paramref name="parent"/>, clicking <paramref name="clicked"/>.</summary>
    internal static (Image Face, DeveloperTextBlock Label) Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string label, float fontSize, Action clicked)
    {
        RectTransform slot = UIRect.Place(parent, name, anchor, position, size);
        (ButtonBase button, DeveloperTextBlock text) = Face(slot.SceneObject, color, fontSize);
        button.eventTrigger!.Add(EventTriggerType.PointerUp, _ => clicked());
        text.Text = label;
        return (button.SceneObject.GetComponent<Image>()!, text);
    }

    private static (ButtonBase Button, DeveloperTextBlock Text) Face(SceneObject slot, Color color, float fontSize)
    {
        RectTransform face = UIRect.Stretched(slot, "Face");
        Image image = UIRect.Picture(face, color, UiSprites.BUTTON, catchesPresses: true);
        image.Type = ImageType.Sliced;
        image.SliceBorder = UiSprites.CORNER;
        image.SliceScale = 0.5f;
        ButtonBaseEventTrigger trigger = face.SceneObject.AddComponent<ButtonBaseEventTrigger>();
        ButtonBase button = face.SceneObject.AddComponent<ButtonBase>();
        button.eventTrigger = trigger;
        button.gobToScale = face.SceneObject;
        DeveloperTextBlock text = TextBlock(face.SceneObject, "Label", fontSize, LABEL_LINES, INK, TextAlignment.Center);
        return (button, text);
    }

    /// <summary>A block of <paramref name="lines"/> labels filling <paramref name="parent"/>'s width, centred on its middle.</summary>
    internal static DeveloperTextBlock TextBlock(SceneObject parent, string name, float fontSize, int lines, Color color, TextAlignment alignment)
    {
        RectTransform block = UIRect.Stretched(parent, name);
        var labels = new TextLabel[lines];
        for (int i = 0; i < lines; i++)
        {
            RectTransform line = UIRect.Stretched(block.SceneObject, "Line" + (i + 1));
            line.AnchorMin = new Vector2(0f, 0.5f);
            line.AnchorMax = new Vector2(1f, 0.5f);
            line.SizeDelta = new Vector2(-16f, fontSize * 1.2f);
            labels[i] = UIRect.Text(line, "", fontSize, color);
            labels[i].Alignment = alignment;
            labels[i].OutlineWidth = 0f;
        }

        var text = new DeveloperTextBlock { lines = labels, linePitch = fontSize * 1.15f };
        block.SceneObject.AddComponent(text);
        return text;
    }
}
