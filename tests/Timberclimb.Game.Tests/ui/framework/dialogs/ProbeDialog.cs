/*
 * Extends BaseDialog with overrides that answer from plain fields, so a test picks the animation,
 * its durations and the back behaviour by assignment. It also counts the create and in-animation
 * calls, and keeps the pose in which the out-animation left the dialog.
 */
using System.Numerics;

namespace Timberclimb.Game.Tests.Ui.Framework.Dialogs;

/// <summary>A dialog whose settings a test chooses, and which remembers how it looked when its out-animation ended.</summary>
internal class ProbeDialog : BaseDialog
{
    public DialogAnimationType type = DialogAnimationType.SCALE;
    public float inSeconds = 0.2f;
    public float outSeconds = 0.2f;
    public bool hidesOnBack;
    public bool dimsBackground = true;
    public bool realTime;
    public int createCalls;
    public int inAnimationStarts;
    public Vector3 positionAtEnd;
    public float scaleAtEnd;
    public float alphaAtEnd;

    public override void OnCreate() => createCalls++;

    public override DialogAnimationType GetAnimationType() => type;

    public override float AnimationInTime() => inSeconds;

    public override float AnimationOutTime() => outSeconds;

    public override bool ShowDialogBackground() => dimsBackground;

    public override bool HidesOnBackClicked() => hidesOnBack;

    public override bool AnimatesOnRealTime() => realTime;

    public override void InAnimationStarted()
    {
        inAnimationStarts++;
        base.InAnimationStarted();
    }

    public override void OutAnimationEnded()
    {
        // The pose is read before the base method runs, so the recorded values are the ones the
        // animation ended on, whatever the base then does with the dialog.
        positionAtEnd = thisRectTransform.LocalPosition;
        scaleAtEnd = thisRectTransform.LocalScale.X;
        alphaAtEnd = canvasGroup.Alpha;
        base.OutAnimationEnded();
    }
}
