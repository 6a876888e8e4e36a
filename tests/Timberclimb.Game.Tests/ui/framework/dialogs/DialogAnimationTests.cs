/*
 * Drives a ProbeDialog through its in and out animations, frame by frame in a DialogFixture, and
 * checks position, scale, alpha and input flags on the way. Each test hands the fixture a callback
 * that sets up the dialog, shows it, and lets a chosen time pass before looking. What a dialog
 * looked like as it left is read from the values the probe holds for its end. The cases cover each
 * kind of animation, a stopped game clock, and in times shorter than a frame.
 */
using System.Numerics;
using static Timberclimb.Game.Tests.Ui.Framework.Dialogs.DialogFixture;

namespace Timberclimb.Game.Tests.Ui.Framework.Dialogs;

public sealed class DialogAnimationTests
{
    private const float W = CANVAS_WIDTH;
    private const float H = CANVAS_HEIGHT;

    /// <summary>Where each kind starts (in canvas units from the centre), rests, and leaves.</summary>
    [Theory]
    [InlineData(DialogAnimationType.FADE, 0f, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(DialogAnimationType.MOVE_BOT, 0f, -H, 1f, 0f, -H, 1f, 1f)]
    [InlineData(DialogAnimationType.SCALE, 0f, 0f, 1f, 0f, 0f, 1f, 1.02f)]
    [InlineData(DialogAnimationType.MOVE_FROM_LEFT, -W, 0f, 1f, W, 0f, 1f, 1f)]
    [InlineData(DialogAnimationType.MOVE_FROM_TOP, 0f, H, 1f, 0f, -H, 1f, 1f)]
    [InlineData((DialogAnimationType)9, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    public void Each_kind_starts_rests_and_leaves_where_its_animation_says(
        DialogAnimationType type, float startX, float startY, float startAlpha, float endX, float endY, float endAlpha, float endScale)
    {
        using var f = new DialogFixture(dialog => dialog.type = type);
        ProbeDialog dialog = f.Show();

        // A single frame shows the start pose. The dialog already blocks input but is not yet
        // interactive, so it cannot be used while it is still coming in.
        f.Host.StepFrame();
        Assert.Equal(new Vector3(startX, startY, 0f), dialog.Transform.LocalPosition);
        Assert.Equal(startAlpha, dialog.canvasGroup.Alpha);
        Assert.True(dialog.canvasGroup.BlocksInput);
        Assert.False(dialog.canvasGroup.Interactable);

        f.Run(0.2f);
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalPosition);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.Equal(1f, dialog.canvasGroup.Alpha);
        Assert.True(dialog.canvasGroup.Interactable);

        dialog.Hide(false);
        Assert.True(f.RunUntilGone(dialog));
        // The probe's end values are compared because the dialog is already gone by now.
        // MOVE_FROM_LEFT, for example, starts at -W and leaves at +W, passing through the screen,
        // while MOVE_BOT goes back to the side it came from.
        Assert.Equal(new Vector3(endX, endY, 0f), dialog.positionAtEnd);
        Assert.Equal(endAlpha, dialog.alphaAtEnd);
        Assert.Equal(endScale, dialog.scaleAtEnd, 5);
        Assert.False(dialog.canvasGroup.BlocksInput);
    }

    /// <summary>
    /// With the game's time stopped, a dialog on real time comes and goes, and one on game time stays put; the dimming
    /// behind them fades on real time either way.
    /// </summary>
    [Theory]
    [InlineData(DialogAnimationType.SCALE, true)]
    [InlineData(DialogAnimationType.MOVE_BOT, true)]
    [InlineData(DialogAnimationType.FADE, true)]
    [InlineData(DialogAnimationType.MOVE_BOT, false)]
    public void Over_a_stopped_game_only_a_dialog_on_real_time_comes_into_view_and_goes(DialogAnimationType type, bool realTime)
    {
        using var f = new DialogFixture(dialog =>
        {
            dialog.type = type;
            dialog.realTime = realTime;
        });
        // Stopped before the dialog is shown, so one on game time gets no time at all for its in
        // animation.
        f.World.Clock.TimeScale = 0f;
        ProbeDialog dialog = f.Show();

        f.Run(0.4f);
        // The flag itself is the expected value, so the same lines demand that a real-time dialog
        // has arrived and that a game-time one has not.
        Assert.Equal(realTime, dialog.backButtonHideAvailable);
        Assert.Equal(realTime, dialog.Transform.LocalPosition == Vector3.Zero && dialog.canvasGroup.Alpha == 1f);
        // The dimming is expected at 0.6 in every case, whichever clock the dialog follows.
        Assert.Equal(0.6f, f.BackgroundAlpha, 3);

        dialog.Hide(false);
        // RunUntilGone gives false when the dialog is still there, which is what a game-time
        // dialog must do while time stands still.
        Assert.Equal(realTime, f.RunUntilGone(dialog));
    }

    [Fact]
    public void A_FADE_dialog_waits_at_alpha_0_from_its_creation_on()
    {
        using var f = new DialogFixture(dialog => dialog.type = DialogAnimationType.FADE);

        // No frame is stepped after the creation, so the alpha of 0 has to be set by the creation
        // itself and not by the first step of the fade.
        ProbeDialog dialog = DialogMgr.CreateAndWait<ProbeDialog>()!;

        Assert.Equal(0f, dialog.canvasGroup.Alpha);
        Assert.False(dialog.canvasGroup.BlocksInput);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_SCALE_pulse_peaks_at_a_third_dips_at_two_thirds_settles_by_the_end_and_turns_interactive_at_the_in_time(float inTime)
    {
        using var f = new DialogFixture(dialog => dialog.inSeconds = inTime);
        ProbeDialog dialog = f.Show();

        // The steps are fractions of the in time: three of 0.33 reach 0.99 of it, and the last
        // 0.01 completes it. With an in time of 2 the checks fall at 0.66, 1.32, 1.98 and 2
        // seconds. The scale is back at 1 by the third check, yet the dialog must stay closed to
        // input until the fourth.
        f.Run(0.33f * inTime);
        Assert.Equal(1.02f, dialog.Transform.LocalScale.X, 3);
        f.Run(0.33f * inTime);
        Assert.Equal(0.99f, dialog.Transform.LocalScale.X, 3);
        f.Run(0.33f * inTime);
        Assert.Equal(1f, dialog.Transform.LocalScale.X, 3);
        Assert.False(dialog.canvasGroup.Interactable);
        Assert.False(dialog.backButtonHideAvailable);

        f.Run(0.01f * inTime);
        Assert.True(dialog.canvasGroup.Interactable);
        Assert.True(dialog.backButtonHideAvailable);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
    }

    /// <summary>
    /// The level-completed dialog's pulse lasts 0.02 s, less than a frame: all three steps start in one frame, and the
    /// dialog must still rest at its own size, or whatever it lines up with the HUD (its coin total) is off by a pixel
    /// per fifty from the middle.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.02f, 3)]
    [InlineData(0.2f, 1)]
    public void A_SCALE_pulse_shorter_than_a_frame_still_leaves_the_dialog_at_its_own_size(float inTime, int frames)
    {
        using var f = new DialogFixture(dialog => dialog.inSeconds = inTime);
        ProbeDialog dialog = f.Show();

        for (int i = 0; i < frames; i++)
        {
            // A frame of 0.25 s is longer than either in time used here, so the whole pulse falls
            // within the first one.
            f.World.Frame(0.25f);
        }

        // Some ordinary frames follow, so a pulse step that finishes late would still show up as a
        // wrong scale.
        f.Run(0.1f);
        Assert.True(dialog.backButtonHideAvailable);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
    }

    [Fact]
    public void ShowImmediatelyIfShowing_ends_the_in_animation_at_once_with_the_dialog_in_place()
    {
        using var f = new DialogFixture(dialog => dialog.type = DialogAnimationType.MOVE_BOT);
        ProbeDialog dialog = f.Show();
        // Stops partway through the in animation, so the call below has something left to cut
        // short.
        f.Run(0.05f);

        dialog.ShowImmediatelyIfShowing();

        // Checked without another frame, so the call must put the dialog in place and open it to
        // input before it returns.
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalPosition);
        Assert.True(dialog.canvasGroup.Interactable);
        Assert.True(dialog.backButtonHideAvailable);
    }
}
