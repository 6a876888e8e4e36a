/*
 * Covers the order in which the dialog manager puts dialogs on screen, and the dimming that goes
 * with it. One dialog holds the stage while later requests wait in dialogQueue; hiding the current
 * one brings in the next, and when none is left the background clears and stops catching taps.
 * Each test builds its own DialogFixture and advances time by whole frames, so what is asserted
 * before the next frame must have happened within the call itself.
 */
using System.Numerics;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Game.Tests.Ui.Framework.Dialogs;

public sealed class DialogQueueTests
{
    /// <summary>
    /// Background alpha once the dimming has fully faded in.
    /// </summary>
    private const float DIMMED = 0.6f;

    [Fact]
    public void A_second_dialog_waits_and_comes_into_view_only_after_the_first_has_gone_while_the_background_stays_dimmed()
    {
        using var f = new DialogFixture();
        int opened = 0;
        DialogMgr.OnDialogOpened += () => opened++;

        ProbeDialog first = f.Show();
        ProbeDialog second = f.Show();
        Assert.True(first.IsActive);
        Assert.False(second.IsActive);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Equal([second], f.Manager.dialogQueue);
        // The waiting dialog is not counted as opened until its turn comes; the count reaches 2 at
        // the end of the test.
        Assert.Equal(1, opened);

        f.Run(0.5f);
        Assert.Equal(DIMMED, f.BackgroundAlpha, 4);
        first.Hide(false);
        // An out animation and an in animation of 0.2 s each need about 40 frames. The limit of
        // 100 stops a stuck queue from looping on, and the assertion after the loop tells success
        // from running out of frames.
        for (int frame = 0; frame < 100 && !second.backButtonHideAvailable; frame++)
        {
            f.Host.StepFrame();
            // Reads as an implication: if the second dialog is active, the first must already be
            // destroyed.
            Assert.True(!second.SceneObject.ActiveSelf || first.SceneObject.IsDestroyed, "the second dialog showed before the first had gone");
            Assert.Equal(DIMMED, f.BackgroundAlpha, 4);
            Assert.True(f.BackgroundImage.RaycastTarget);
        }

        Assert.True(second.backButtonHideAvailable);
        Assert.Equal(1, second.inAnimationStarts);
        Assert.Same(second, f.Manager.currentDialog);
        Assert.Empty(f.Manager.dialogQueue);
        Assert.Equal(2, opened);
    }

    /// <summary>
    /// The times cover a dialog hidden before any frame has run, one halted in its in animation at
    /// frame 5, and one fully shown.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    public void Hide_immediate_with_one_queued_destroys_the_shown_dialog_and_starts_the_next_within_the_call(float shownFor)
    {
        using var f = new DialogFixture();
        ProbeDialog first = f.Show();
        ProbeDialog second = f.Show();
        f.Run(shownFor);

        first.Hide(true);

        Assert.False(first.SceneObject.ActiveSelf);
        // Destruction is queued by the call and carried out in the next frame, which is why
        // IsDestroyed is checked after StepFrame.
        Assert.True(first.SceneObject.IsDestroyQueued);
        Assert.False(first.IsActive);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.True(second.IsActive);
        Assert.Same(second, f.Manager.currentDialog);
        Assert.True(f.Manager.AreThereActiveDialogs);
        f.Host.StepFrame();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal(1, second.inAnimationStarts);
    }

    [Fact]
    public void The_last_dialog_closing_fades_the_background_to_transparent_black_in_035_s_and_taps_pass_through()
    {
        using var f = new DialogFixture();
        ProbeDialog dialog = f.Show();
        f.Run(0.5f);
        Assert.Equal(new Color(0f, 0f, 0f, DIMMED), f.BackgroundImage.Color);

        dialog.Hide(false);
        Assert.True(f.RunUntilGone(dialog));
        Assert.False(f.Manager.AreThereActiveDialogs);
        Assert.False(f.BackgroundImage.RaycastTarget);
        // The fade is timed from the frame in which the dialog went: 17 frames and then 18 make
        // 0.35 s. A linear fade would stand near 0.31 here; the wide range accepts other easings
        // but not a jump or a standstill.
        f.Run(0.17f);
        Assert.InRange(f.BackgroundAlpha, 0.05f, 0.55f);
        f.Run(0.18f);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), f.BackgroundImage.Color);
    }

    /// <summary>
    /// Both ways of making a dialog must fail alike: null returned, the class named in an error
    /// line, and nothing left behind under the canvas.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dialog_class_without_a_template_fails_with_an_error_line_and_shows_nothing(bool show)
    {
        using var f = new DialogFixture();

        OtherDialog? dialog = show ? DialogMgr.Show<OtherDialog>() : DialogMgr.CreateAndWait<OtherDialog>();
        f.Host.StepFrame();

        Assert.Null(dialog);
        Assert.Contains(f.Errors, line => line.Contains(nameof(OtherDialog), StringComparison.Ordinal));
        Assert.Equal(0, f.Canvas.Transform.ChildCount);
        Assert.False(f.Manager.AreThereActiveDialogs);
        Assert.False(f.BackgroundImage.RaycastTarget);
    }

    [Fact]
    public void CreateAndWait_makes_the_dialog_inactive_under_the_canvas_and_calls_its_OnCreate_without_showing_it()
    {
        using var f = new DialogFixture();

        ProbeDialog dialog = DialogMgr.CreateAndWait<ProbeDialog>()!;
        f.Run(0.5f);

        Assert.Equal(1, dialog.createCalls);
        Assert.Same(f.Canvas.Transform, dialog.Transform.Parent);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.False(dialog.IsActive);
        Assert.False(f.Manager.AreThereActiveDialogs);

        // OnCreate belongs to creation, so a later Show must leave its count at 1.
        dialog.Show();
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Equal(1, dialog.createCalls);
    }

    [Fact]
    public void Asking_twice_to_show_one_dialog_shows_it_once()
    {
        using var f = new DialogFixture();
        ProbeDialog first = f.Show();
        ProbeDialog second = f.Show();

        // One repeated request is for the dialog on screen and the other for the one already
        // waiting; neither may add an entry to the queue.
        first.Show();
        second.Show();

        Assert.Equal([second], f.Manager.dialogQueue);
    }

    [Fact]
    public void ClearQueue_discards_the_waiting_dialogs_unseen_and_leaves_the_one_on_screen_in_charge()
    {
        using var f = new DialogFixture();
        ProbeDialog shown = f.Show();
        ProbeDialog waitingA = f.Show();
        ProbeDialog waitingB = f.Show();
        f.Run(0.5f);

        f.Manager.ClearQueue();
        f.Host.StepFrame();

        Assert.True(waitingA.SceneObject.IsDestroyed);
        Assert.True(waitingB.SceneObject.IsDestroyed);
        // Both counts start at zero and can only grow, so a sum of zero proves that neither dialog
        // began to animate.
        Assert.Equal(0, waitingA.inAnimationStarts + waitingB.inAnimationStarts);
        Assert.True(shown.IsActive);
        Assert.Equal(DIMMED, f.BackgroundAlpha, 4);

        // The dialog on screen still holds the stage: a new request waits for it rather than joining it.
        ProbeDialog later = f.Show();
        Assert.False(later.SceneObject.ActiveSelf);
        shown.Hide(true);
        Assert.True(later.IsActive);
        // With nothing queued behind it, an immediate hide lets taps through again without a frame
        // being run.
        later.Hide(true);
        Assert.False(f.Manager.AreThereActiveDialogs);
        Assert.False(f.BackgroundImage.RaycastTarget);
    }

    [Fact]
    public void A_dialog_without_the_background_clears_the_dimming_and_the_next_one_brings_it_back()
    {
        using var f = new DialogFixture();
        ProbeDialog plain = DialogMgr.CreateAndWait<ProbeDialog>()!;
        // CreateAndWait gives access to the dialog before it is shown, so the setting is in place
        // when Show asks whether to dim.
        plain.dimsBackground = false;
        plain.Show();
        ProbeDialog dimmed = f.Show();
        f.Run(0.5f);
        Assert.Equal(0f, f.BackgroundAlpha);
        Assert.False(f.BackgroundImage.RaycastTarget);

        plain.Hide(true);
        f.Run(0.5f);

        Assert.True(dimmed.IsActive);
        Assert.Equal(DIMMED, f.BackgroundAlpha, 4);
        Assert.True(f.BackgroundImage.RaycastTarget);
    }
}
