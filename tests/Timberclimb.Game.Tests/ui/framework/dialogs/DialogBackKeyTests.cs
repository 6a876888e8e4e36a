/*
 * Checks that Escape, the pad's B and a tap on the dimmed background close a dialog under the same
 * two conditions: the dialog permits it and its in-animation is over. Each case shows a probe
 * dialog in a fresh DialogFixture, lets it run, sends one back press and looks at what is left
 * half a second later.
 */
using Timberclimb.Engine.Input;

namespace Timberclimb.Game.Tests.Ui.Framework.Dialogs;

public sealed class DialogBackKeyTests
{
    public enum Press
    {
        EscapeKey = 0,
        BackgroundTap = 1,
        PadB = 2,
    }

    [Theory]
    [InlineData(Press.EscapeKey, true, 0.2f, true)]
    [InlineData(Press.EscapeKey, true, 0.05f, false)]
    [InlineData(Press.EscapeKey, false, 0.2f, false)]
    [InlineData(Press.PadB, true, 0.2f, true)]
    [InlineData(Press.PadB, true, 0.05f, false)]
    [InlineData(Press.PadB, false, 0.2f, false)]
    [InlineData(Press.BackgroundTap, true, 0.2f, true)]
    [InlineData(Press.BackgroundTap, true, 0.05f, false)]
    [InlineData(Press.BackgroundTap, false, 0.2f, false)]
    public void Back_closes_only_a_dialog_that_allows_it_and_only_once_its_in_animation_has_ended(
        Press press, bool hidesOnBack, float shownFor, bool closes)
    {
        using var f = new DialogFixture(dialog => dialog.hidesOnBack = hidesOnBack);
        ProbeDialog dialog = f.Show();
        // The probe animates in for 0.2 s and a frame is 0.01 s, so 0.2 runs 20 frames to the end
        // while 0.05 runs 5 and presses midway.
        f.Run(shownFor);

        if (press is Press.EscapeKey or Press.PadB)
        {
            f.Input.Tap(press == Press.EscapeKey ? Key.Escape : Key.GamepadB);
        }
        else
        {
            f.Background.OnBackgroundClicked();
        }

        f.Run(0.5f);

        Assert.Equal(closes, dialog.SceneObject.IsDestroyed);
        Assert.Equal(!closes, dialog.backButtonHideAvailable);
    }
}
