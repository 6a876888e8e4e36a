using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Characters;

/// <summary>
/// The game's general button: it squashes while held, and a release counts as a click only inside the button's
/// rectangle, as measured when it was pressed, plus 15 pixels of slack on every side for a finger that wanders.
/// A held touch that leaves that rectangle cancels the press at once. Its <see cref="TarnelButtonEventTrigger"/>
/// fires the click handlers bound in the scene.
/// </summary>
public sealed class TarnelButton : Component, IUpdatable
{
    /// <summary>Pixels added to each dimension of the click rectangle: 15 on each side.</summary>
    public const float TOUCH_SLACK = 30f;

    public CustomGobToScaleToggle ScaleCustomTarget = new();

    /// <summary>Switches the squash off.</summary>
    public bool DontScaleOnClick;

    /// <summary>The object actually squashed, chosen on creation.</summary>
    public SceneObject? gobToScale;

    public RectTransform? rt;

    /// <summary>The click rectangle in screen pixels, fixed at the last accepted press.</summary>
    public float widthOnTouchDownScaled;
    public float heightOnTouchDownScaled;

    public float minScale = 0.9f;
    public float maxScale = 1f;

    public TarnelButtonEventTrigger? zbEventTrigger;

    public bool ButtonEnabled { get; set; } = true;

    public bool IsDown { get; private set; }

    private static bool InputLocked => Controls.Instance is { InputLocked: true };

    public void HandlePointerDown(PointerEventData data)
    {
        if (InputLocked || !ButtonEnabled)
        {
            return;
        }

        Vector2 size = rt != null && UIGeometry.TryGetFrame(rt.Transform, out _, out _, out _, out Vector2 rectSize) ? rectSize : Vector2.Zero;
        float scaleFactor = UIMgr.Instance?.mainCanvas is { } canvas ? canvas.ScaleFactor : 1f;
        widthOnTouchDownScaled = (size.X * scaleFactor) + TOUCH_SLACK;
        heightOnTouchDownScaled = (size.Y * scaleFactor) + TOUCH_SLACK;
        IsDown = true;
        if (!DontScaleOnClick && gobToScale != null)
        {
            ButtonPressFeedback.ScaleTo(gobToScale.Transform, minScale);
        }
    }

    /// <summary>Drops the press: the coming release clicks nothing, and the graphic springs back.</summary>
    public void CancelClick()
    {
        IsDown = false;
        if (zbEventTrigger != null)
        {
            zbEventTrigger.ClickCancelled = true;
        }

        if (ButtonEnabled && !DontScaleOnClick && gobToScale != null)
        {
            ButtonPressFeedback.SnapBack(gobToScale.Transform, maxScale);
        }
    }

    /// <summary>
    /// Whether the touch lies in the click rectangle about the button's position, edges included. On a screen canvas
    /// a position is a window pixel, the same space as the touch.
    /// </summary>
    public bool IsTouchInBounds()
    {
        var center = new Vector2(Transform.Position.X, Transform.Position.Y);
        Vector2 touch = Controls.TouchPosition;
        return MathF.Abs(touch.X - center.X) <= widthOnTouchDownScaled * 0.5f
            && MathF.Abs(touch.Y - center.Y) <= heightOnTouchDownScaled * 0.5f;
    }

    /// <summary>A binding for scene buttons that have nothing to do yet.</summary>
    public void EmptyFunction(PointerEventData data) => Logs.I("This is a placeholder function.");

    public void OnUpdate()
    {
        if (!IsDown)
        {
            return;
        }

        Controls? controls = Controls.Instance;
        if (controls == null)
        {
            return;
        }

        if (controls.IsDragging && !IsTouchInBounds())
        {
            CancelClick();
        }

        if (IsDown && controls.TouchUp)
        {
            IsDown = false;
            if (!DontScaleOnClick && gobToScale != null)
            {
                ButtonPressFeedback.ScaleTo(gobToScale.Transform, maxScale);
            }
        }
    }

    protected override void OnCreate()
    {
        rt ??= GetComponent<RectTransform>();
        zbEventTrigger ??= GetComponent<TarnelButtonEventTrigger>();
        if (zbEventTrigger == null)
        {
            Log.Warning($"Button \"{Name}\" has no TarnelButtonEventTrigger: it can never be pressed.");
        }
        else
        {
            zbEventTrigger.Add(EventTriggerType.PointerDown, HandlePointerDown);
        }

        gobToScale = ScaleCustomTarget is { Enabled: true } ? ScaleCustomTarget.gobToScale : SceneObject;
    }

    protected override void OnDestroyed()
    {
        if (gobToScale is { IsDestroyed: false })
        {
            gobToScale.Transform.KillTweens();
        }
    }
}
