using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Characters;

/// <summary>
/// A button of the level-completed screen: it shrinks its graphic while pressed and springs it back, and leaves to
/// its <see cref="ButtonBaseEventTrigger"/> on the same object the decision whether a release is a click. What the
/// click does is bound to the trigger's pointer-up entries in the template.
/// </summary>
public sealed class ButtonBase : Component, IUpdatable
{
    public const float PRESSED_SCALE = 0.9f;
    public const float RELEASED_SCALE = 1f;

    public static readonly Color ENABLED_TINT = new(1f, 1f, 1f, 1f);
    public static readonly Color GREYED_TINT = new(0.5f, 0.5f, 0.5f, 1f);

    public ButtonBaseEventTrigger? eventTrigger;

    /// <summary>Whether a press squashes <see cref="gobToScale"/>.</summary>
    public bool scaleOnClick = true;

    /// <summary>The image <see cref="ToggleGrey"/> tints.</summary>
    public Image? imageToGrey;

    /// <summary>The object that shrinks while the button is held; none for no squash.</summary>
    public SceneObject? gobToScale;

    /// <summary>True while the button is held.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Switches the button on or off (through its trigger).</summary>
    public bool ButtonEnabled
    {
        set
        {
            if (eventTrigger != null)
            {
                eventTrigger.ButtonEnabled = value;
            }
        }
    }

    private bool IsButtonEnabled => eventTrigger is { ButtonEnabled: true };

    public void PointerDown()
    {
        if (ButtonBaseEventTrigger.InputLocked || !IsButtonEnabled)
        {
            return;
        }

        IsDown = true;
        eventTrigger!.EventCanceled = false;
        if (scaleOnClick && gobToScale != null)
        {
            ButtonPressFeedback.ScaleTo(gobToScale.Transform, PRESSED_SCALE);
        }
    }

    public void PointerUp()
    {
        IsDown = false;
        if (!ButtonBaseEventTrigger.InputLocked && scaleOnClick && gobToScale != null)
        {
            ButtonPressFeedback.ScaleTo(gobToScale.Transform, RELEASED_SCALE);
        }
    }

    /// <summary>The pointer slid off before the release: the graphic snaps back, nothing is clicked.</summary>
    public void PointerUpCancelled()
    {
        IsDown = false;
        if (IsButtonEnabled && scaleOnClick && gobToScale != null)
        {
            ButtonPressFeedback.SnapBack(gobToScale.Transform, RELEASED_SCALE);
        }
    }

    /// <summary>Full colour when <paramref name="toggle"/> is true, mid-grey when false; opaque either way.</summary>
    public void ToggleGrey(bool toggle)
    {
        if (imageToGrey != null)
        {
            imageToGrey.Color = toggle ? ENABLED_TINT : GREYED_TINT;
        }
    }

    /// <summary>A release the trigger swallowed (too soon after a click, or while disabled) still lets the graphic spring back.</summary>
    public void OnUpdate()
    {
        if (IsDown && Controls.Instance is { TouchUp: true })
        {
            PointerUp();
        }
    }

    protected override void OnCreate()
    {
        eventTrigger ??= GetComponent<ButtonBaseEventTrigger>();
        if (eventTrigger == null)
        {
            Log.Warning($"Button \"{Name}\" has no ButtonBaseEventTrigger: it can never be pressed.");
            return;
        }

        eventTrigger.pointerUpCanceled -= PointerUpCancelled;
        eventTrigger.pointerUpCanceled += PointerUpCancelled;
        eventTrigger.Add(EventTriggerType.PointerDown, _ => PointerDown());
        eventTrigger.Add(EventTriggerType.PointerUp, _ => PointerUp());
    }

    protected override void OnDestroyed()
    {
        if (eventTrigger != null)
        {
            eventTrigger.pointerUpCanceled -= PointerUpCancelled;
        }
    }
}
