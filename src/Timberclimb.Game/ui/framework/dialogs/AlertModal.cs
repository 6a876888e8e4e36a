using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;

/// <summary>
/// The game's own alert: a title, a message and two buttons on a card over a dimmed screen, drawn above everything
/// else in the window. It stands where a phone shows its system alert. Like an alert that cannot be cancelled, it
/// goes only through one of its buttons: the back key, Escape or pad B, leaves it as it is, and closing the window
/// ends the game with the question unanswered. A press on either button closes it before its handler runs, so a
/// handler may show it again at once. The keyboard's and the pad's focus walks its buttons while it shows, and
/// Enter with nothing focused presses the positive one.
/// </summary>
public sealed class AlertModal : Component
{
    public const float POP_SECONDS = 0.25f;
    public const float POP_FROM_SCALE = 0.85f;
    public const float FADE_SECONDS = 0.15f;

    // The alert on view in each world; the focus and the screen pilot look here before anything else.
    private static readonly WorldLocal<AlertModal?> SHOWN = new((AlertModal?)null);

    /// <summary>The dimmed screen and the card: shown while the alert is.</summary>
    public SceneObject? content;

    /// <summary>Fades the alert in.</summary>
    public OpacityGroup? group;

    /// <summary>The card that pops in.</summary>
    public Transform? card;

    public TextLabel? titleText;
    public TextLabel? messageText;
    public ButtonBase? positiveButton;
    public TextLabel? positiveLabel;
    public ButtonBase? neutralButton;
    public TextLabel? neutralLabel;

    private Action? onPositive;
    private Action? onNeutral;

    /// <summary>The alert showing now, or null.</summary>
    public static AlertModal? Current => SHOWN.Value is { IsDestroyed: false, IsShown: true } alert ? alert : null;

    public bool IsShown => content != null && content.ActiveSelf && !IsDestroyed;

    /// <summary>The button Enter presses when nothing has the focus: the positive one, while shown.</summary>
    public SceneObject? DefaultButton() => IsShown ? positiveButton?.SceneObject : null;

    /// <summary>Shows the alert; each button closes it and then runs its handler.</summary>
    public void Show(string title, string message, string positive, Action? positiveClicked, string neutral, Action? neutralClicked)
    {
        if (content == null)
        {
            return;
        }

        onPositive = positiveClicked;
        onNeutral = neutralClicked;
        SetText(titleText, title);
        SetText(messageText, message);
        SetText(positiveLabel, positive);
        SetText(neutralLabel, neutral);
        content.SetActive(true);
        SHOWN.Value = this;
        if (group != null)
        {
            Tween.KillAll(group);
            group.Alpha = 0f;
            group.TweenAlpha(1f, FADE_SECONDS).SetRealTime();
        }

        if (card != null)
        {
            card.KillTweens();
            card.LocalScale = new Vector3(POP_FROM_SCALE);
            card.TweenScale(1f, POP_SECONDS).SetEase(Ease.OutBack).SetRealTime();
        }
    }

    public void Hide()
    {
        if (ReferenceEquals(SHOWN.Value, this))
        {
            SHOWN.Value = null;
        }

        content?.SetActive(false);
    }

    /// <summary>Bound to the positive button's click.</summary>
    public void PositiveClicked() => Answer(onPositive);

    /// <summary>Bound to the neutral button's click.</summary>
    public void NeutralClicked() => Answer(onNeutral);

    private void Answer(Action? handler)
    {
        if (!IsShown)
        {
            return;
        }

        onPositive = null;
        onNeutral = null;
        Hide();
        handler?.Invoke();
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
