using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;

/// <summary>
/// The base of every modal screen. A dialog builds its in- and out-animations once, when its object is first
/// enabled, from the settings its class overrides; <see cref="DialogMgr"/> shows it, and it reports back to the
/// manager when its out-animation has ended. One instance serves one showing and is destroyed when hidden.
/// </summary>
public abstract class BaseDialog : Component, IUpdatable
{
    public Vector3 showingPosition;
    public Vector3 hidingPosition;

    /// <summary>True only between the end of the in-animation and the start of a hide.</summary>
    public bool backButtonHideAvailable;

    protected internal Sequence inSequence;
    protected internal Sequence outSequence;

    private bool setUp;
    private float inTime;
    private float outTime;
    private bool realTime;

    // The tween a sequence's callbacks started last. Such a tween takes time only from the frame after the one
    // that started it, so the sequence's end brings it to its end: the dialog is exactly in place when it turns
    // interactive, and exactly at its exit when it goes.
    private Tween inStepTween;
    private Tween outStepTween;

    public OpacityGroup canvasGroup { get; private set; } = null!;

    public Transform thisRectTransform { get; private set; } = null!;

    /// <summary>True from the moment the dialog starts showing until its out-animation has ended.</summary>
    public bool IsActive { get; private set; }

    /// <summary>
    /// The dialog's own first step, called by <see cref="DialogMgr"/> right after the dialog is made and before it
    /// is shown. It stands in for the engine's creation step, which dialogs leave to their animation set-up.
    /// </summary>
    public new abstract void OnCreate();

    /// <summary>The last step of the animation set-up.</summary>
    public virtual void OnAwake()
    {
    }

    /// <summary>Taps on the dialog are swallowed until its in-animation ends.</summary>
    public virtual void InAnimationStarted()
    {
        if (GetAnimationType() != DialogAnimationType.FADE)
        {
            thisRectTransform.LocalPosition = hidingPosition;
            canvasGroup.Alpha = 1f;
        }
        else
        {
            canvasGroup.Alpha = 0f;
        }

        canvasGroup.BlocksInput = true;
        canvasGroup.Interactable = false;
    }

    public virtual void InAnimationEnded()
    {
        canvasGroup.Interactable = true;
        backButtonHideAvailable = true;
    }

    public virtual void OutAnimationStarted()
    {
        canvasGroup.Interactable = false;
        canvasGroup.BlocksInput = false;
    }

    public virtual void OutAnimationEnded()
    {
        canvasGroup.BlocksInput = false;
        if (DialogMgr.Instance is { } manager)
        {
            manager.OnDialogClosed(this);
        }
        else
        {
            // Nobody to hand it back to: it still must not linger on screen.
            Destroy(SceneObject);
        }

        IsActive = false;
    }

    public virtual DialogAnimationType GetAnimationType() => DialogAnimationType.SCALE;

    public virtual float AnimationInTime() => 0.2f;

    public virtual float AnimationOutTime() => 0.2f;

    public virtual Ease AnimationInEaseType() => Ease.OutExpo;

    public virtual Ease AnimationOutEaseType() => Ease.InExpo;

    public virtual bool ShowDialogBackground() => true;

    public virtual bool HidesOnBackClicked() => false;

    /// <summary>
    /// The button that Confirm (Enter, Space, pad A) presses while no button has the focus: the dialog's main choice.
    /// None by default, so that a dialog with no obvious answer is never answered by accident.
    /// </summary>
    public virtual SceneObject? DefaultButton() => null;


    /// <summary>
    /// Whether the dialog comes and goes on real time instead of game time: a dialog that can show over a paused
    /// match (its time scale 0) must still animate, or it would never take a press.
    /// </summary>
    public virtual bool AnimatesOnRealTime() => false;


    /// <summary>The back key: Escape on the keyboard, B on a gamepad.</summary>
    public virtual void OnUpdate()
    {
        if (backButtonHideAvailable && Input.GetActionDown(UiAction.Back) && HidesOnBackClicked())
        {
            Hide(false);
        }
    }

    public void Show()
    {
        if (DialogMgr.Instance is { } manager)
        {
            manager.DialogShowRequested(this);
        }
        else
        {
            Log.Error($"{GetType().Name} not shown: there is no DialogMgr.");
        }
    }

    /// <summary>Called by <see cref="DialogMgr"/> only.</summary>
    public void DialogMgrShow()
    {
        thisRectTransform.LocalPosition = hidingPosition;
        thisRectTransform.SetAsLastSibling();
        inSequence.Restart();
        IsActive = true;
    }

    /// <summary>Starts the out-animation, or with <paramref name="immediate"/> runs it to its end before returning.</summary>
    public void Hide(bool immediate)
    {
        backButtonHideAvailable = false;
        inSequence.Kill();
        outSequence.Restart();
        if (immediate)
        {
            outSequence.Complete();
        }
    }

    public void ShowImmediatelyIfShowing()
    {
        if (IsActive && inSequence.IsPlaying)
        {
            inSequence.Complete();
        }
    }

    public void OnDialogBackgroundClicked()
    {
        if (backButtonHideAvailable && HidesOnBackClicked())
        {
            Hide(false);
        }
    }

    /// <summary>A do-nothing binding for the buttons of a dialog template that have nothing to do yet.</summary>
    public void EmptyFunction(object? data) => Logs.I("This is a placeholder function.");

    /// <summary>The set-up runs once, whether the template arrives active or is first activated when shown.</summary>
    protected sealed override void OnEnabled()
    {
        if (setUp)
        {
            return;
        }

        setUp = true;
        SetUpAnimations();
    }

    protected override void OnDestroyed()
    {
        inSequence.Kill();
        outSequence.Kill();
    }

    /// <summary>
    /// A point of the visible area in percent (50, 50 the centre, 0 the left or bottom edge, 100 the right or top
    /// edge) in the local space of the dialog canvas, whose centre is where a dialog sits at rest.
    /// </summary>
    private static Vector3 PercentToCanvas(float px, float py)
    {
        Canvas? canvas = DialogMgr.Instance?.currentCanvas;
        float scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        float width = Screen.Width / scale;
        float height = Screen.Height / scale;
        return new Vector3((width / 100f * px) - (width / 2f), (height / 100f * py) - (height / 2f), 0f);
    }

    private void SetUpAnimations()
    {
        thisRectTransform = Transform;
        OpacityGroup? group = GetComponent<OpacityGroup>();
        if (group == null)
        {
            Log.Warning($"Dialog \"{Name}\" has no opacity group; it gets one so that it can fade and block input.");
            group = SceneObject.AddComponent<OpacityGroup>();
        }

        canvasGroup = group;
        DialogAnimationType type = GetAnimationType();
        canvasGroup.Interactable = true;
        canvasGroup.BlocksInput = false;
        canvasGroup.Alpha = type == DialogAnimationType.FADE ? 0f : 1f;

        realTime = AnimatesOnRealTime();
        inSequence = Tween.Sequence().SetLink(SceneObject).SetRealTime(realTime);
        outSequence = Tween.Sequence().SetLink(SceneObject).SetRealTime(realTime);
        inSequence.Pause();
        outSequence.Pause();

        inTime = AnimationInTime();
        outTime = AnimationOutTime();

        inSequence.InsertCallback(0f, InAnimationStarted);
        outSequence.InsertCallback(0f, OutAnimationStarted);
        switch (type)
        {
            case DialogAnimationType.MOVE_BOT:
                hidingPosition = PercentToCanvas(50f, -50f);
                showingPosition = PercentToCanvas(50f, 50f);
                BuildMoves(hidingPosition);
                break;
            case DialogAnimationType.SCALE:
                showingPosition = Vector3.Zero;
                hidingPosition = Vector3.Zero;
                BuildScale();
                break;
            case DialogAnimationType.MOVE_FROM_LEFT:
                hidingPosition = PercentToCanvas(-50f, 50f);
                showingPosition = PercentToCanvas(50f, 50f);
                BuildMoves(PercentToCanvas(150f, 50f));
                break;
            case DialogAnimationType.MOVE_FROM_TOP:
                hidingPosition = PercentToCanvas(50f, 150f);
                showingPosition = PercentToCanvas(50f, 50f);
                BuildMoves(PercentToCanvas(50f, -50f));
                break;
            default:
                showingPosition = Vector3.Zero;
                hidingPosition = Vector3.Zero;
                BuildFade();
                break;
        }

        inSequence.InsertCallback(inTime, EndIn);
        outSequence.InsertCallback(outTime, EndOut);

        showingPosition.Z = 0f;
        hidingPosition.Z = 0f;
        OnAwake();
    }

    private void BuildFade()
    {
        inSequence.InsertCallback(0f, () => inStepTween = canvasGroup.TweenAlpha(1f, inTime).SetEase(AnimationInEaseType()).SetRealTime(realTime));
        outSequence.InsertCallback(0f, () => outStepTween = canvasGroup.TweenAlpha(0f, outTime).SetEase(AnimationOutEaseType()).SetRealTime(realTime));
    }

    private void BuildMoves(Vector3 exitPosition)
    {
        inSequence.InsertCallback(0f, () => inStepTween = thisRectTransform.TweenLocalPosition(showingPosition, inTime).SetEase(AnimationInEaseType()).SetRealTime(realTime));
        outSequence.InsertCallback(0f, () => outStepTween = thisRectTransform.TweenLocalPosition(exitPosition, outTime).SetEase(AnimationOutEaseType()).SetRealTime(realTime));
    }

    /// <summary>The in-pulse steps set no ease: they take the tweens' default.</summary>
    private void BuildScale()
    {
        float step = 0.33f * inTime;
        inSequence.InsertCallback(0f, () =>
        {
            thisRectTransform.LocalScale = Vector3.One;
            thisRectTransform.LocalPosition = showingPosition;
            inStepTween = thisRectTransform.TweenScale(1.02f, step).SetRealTime(realTime);
        });
        // Each step takes the scale over from the one before: when a long frame starts all three at once, the one
        // still running would otherwise finish after the last and leave the dialog at 1.02 or 0.99, off its place.
        inSequence.InsertCallback(step, () => inStepTween = NextStep(0.99f, step));
        inSequence.InsertCallback(0.66f * inTime, () => inStepTween = NextStep(1f, step));
        outSequence.InsertCallback(0f, () => outStepTween = thisRectTransform.TweenScale(1.02f, outTime).SetEase(AnimationOutEaseType()).SetRealTime(realTime));
    }

    private Tween NextStep(float scale, float duration)
    {
        inStepTween.Kill();
        return thisRectTransform.TweenScale(scale, duration).SetRealTime(realTime);
    }

    private void EndIn()
    {
        inStepTween.Complete();
        InAnimationEnded();
    }

    private void EndOut()
    {
        outStepTween.Complete();
        OutAnimationEnded();
    }
}
