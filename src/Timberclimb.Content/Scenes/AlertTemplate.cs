using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The in-window alert: the screen dimmed behind a white card with a title, a message and two buttons side by
/// side, the neutral one on the left and the positive one, green, on the right where the thumb rests. It lies on a
/// canvas above everything else. Sizes are units of the 1080 square start-up canvas, from the card's middle.
/// </summary>
public static class AlertTemplate
{
    public static readonly Vector2 CARD_SIZE = new(880f, 500f);
    public static readonly Vector2 BUTTON_SIZE = new(380f, 116f);

    /// <summary>The buttons' middles, from the card's middle.</summary>
    public static readonly Vector2 NEUTRAL_POSITION = new(-205f, -152f);
    public static readonly Vector2 POSITIVE_POSITION = new(205f, -152f);

    private static readonly Color DIM = ColorPalette.ALERT_TEMPLATE_DIM;
    private static readonly Color SHADOW = ColorPalette.ALERT_TEMPLATE_SHADOW;
    private static readonly Color CARD = ColorPalette.ALERT_TEMPLATE_CARD;
    private static readonly Color HEADER = ColorPalette.ALERT_TEMPLATE_HEADER;
    private static readonly Color INK = ColorPalette.ALERT_TEMPLATE_INK;
    private static readonly Color MUTED_INK = ColorPalette.MUTED_INK;
    private static readonly Color POSITIVE = ColorPalette.PLAY_GREEN;
    private static readonly Color POSITIVE_RIM = ColorPalette.ALERT_TEMPLATE_POSITIVE_RIM;
    private static readonly Color NEUTRAL = ColorPalette.ALERT_TEMPLATE_NEUTRAL;

    public static AlertModal Build()
    {
        Canvas canvas = StartupCanvas.Create("Alert", StartupCanvas.ALERT_ORDER);
        RectTransform content = UIRect.Stretched(canvas.SceneObject, "Content");
        OpacityGroup group = content.SceneObject.AddComponent<OpacityGroup>();
        // The dimmed screen takes every press that misses the card's buttons: nothing under the alert can be reached.
        UIRect.Picture(content, DIM, catchesPresses: true);

        RectTransform shadow = UIRect.Centered(content.SceneObject, "Shadow", new Vector2(0f, -10f), CARD_SIZE + new Vector2(12f, 12f));
        UIRect.Panel(shadow, SHADOW);
        RectTransform card = UIRect.Centered(content.SceneObject, "Card", Vector2.Zero, CARD_SIZE);
        UIRect.Panel(card, CARD);

        RectTransform header = UIRect.Place(card.SceneObject, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(CARD_SIZE.X - 24f, 116f));
        UIRect.Panel(header, HEADER);
        TextLabel title = Plain(UIRect.Stretched(header.SceneObject, "Title"), 64f, INK);
        TextLabel message = Plain(UIRect.Centered(card.SceneObject, "Message", new Vector2(0f, 12f), new Vector2(CARD_SIZE.X - 110f, 150f)), 42f, MUTED_INK);
        message.Wrap = true;

        var alert = new AlertModal { content = content.SceneObject, group = group, card = card.Transform, titleText = title, messageText = message };
        (alert.neutralButton, alert.neutralLabel) = Button(card.SceneObject, "NeutralButton", NEUTRAL_POSITION, NEUTRAL, INK, 34f, alert.NeutralClicked);
        (alert.positiveButton, alert.positiveLabel) = Button(card.SceneObject, "PositiveButton", POSITIVE_POSITION, POSITIVE, Color.White, 56f, alert.PositiveClicked);
        alert.positiveLabel.OutlineColor = POSITIVE_RIM;
        alert.positiveLabel.OutlineWidth = 3f;
        canvas.SceneObject.AddComponent(alert);
        content.SceneObject.SetActive(false);
        return alert;
    }

    private static (ButtonBase Button, TextLabel Label) Button(SceneObject card, string name, Vector2 position, Color color, Color ink, float fontSize, Action clicked)
    {
        RectTransform slot = UIRect.Centered(card, name + "Slot", position, BUTTON_SIZE);
        RectTransform face = UIRect.Stretched(slot.SceneObject, name);
        Image image = UIRect.Picture(face, color, UiSprites.BUTTON, catchesPresses: true);
        image.Type = ImageType.Sliced;
        image.SliceBorder = UiSprites.CORNER;
        image.SliceScale = 0.7f;
        ButtonBaseEventTrigger trigger = face.SceneObject.AddComponent<ButtonBaseEventTrigger>();
        ButtonBase button = face.SceneObject.AddComponent<ButtonBase>();
        button.eventTrigger = trigger;
        button.gobToScale = face.SceneObject;
        trigger.Add(EventTriggerType.PointerUp, _ => clicked());
        RectTransform labelRect = UIRect.Stretched(face.SceneObject, "Label");
        labelRect.OffsetMin = new Vector2(0f, 8f);
        TextLabel label = Plain(labelRect, fontSize, ink);
        return (button, label);
    }

    /// <summary>Dark text on the white card wants no rim.</summary>
    private static TextLabel Plain(RectTransform rect, float fontSize, Color color)
    {
        TextLabel label = UIRect.Text(rect, string.Empty, fontSize, color);
        label.OutlineWidth = 0f;
        return label;
    }
}
