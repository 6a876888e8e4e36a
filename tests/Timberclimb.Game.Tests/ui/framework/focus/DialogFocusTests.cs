/*
 * Drives the level-completed dialog with key and pad presses in a PayoutWorld and checks where the
 * focus goes and what the answer pays. One test follows the focus between the multiplier and the
 * decline, which turns up later, and then declines; the other shows that back does not dismiss the
 * dialog. Both install the scripted input backend before opening the dialog, so the presses from
 * FocusKeys reach the world.
 */
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Tests.Ui.Screens;

namespace Timberclimb.Game.Tests.Ui.Framework.Focus;

/// <summary>The shipped level-completed dialog answered with the keyboard and a pad, over the real menu and store.</summary>
public sealed class DialogFocusTests
{
    private const int PRESS_FRAMES = 20;

    [Fact]
    public void The_decline_is_passed_over_until_it_arrives_then_the_keys_reach_it_and_Enter_declines()
    {
        using var w = new PayoutWorld();
        var input = new ScriptedInputBackend();
        w.World.Services.Input.Backend = input;
        LevelCompletedDialog dialog = w.Open(won: true, podium: 1, r: 70f);
        SceneObject claim = dialog.buttonPhase1!.SceneObject;
        SceneObject decline = dialog.noThanksButton!.SceneObject;
        UiFocus focus = UiFocus.Instance!;
        // The button object exists before it can be pressed, so the test polls CanPress, for at
        // most two seconds of frames, instead of counting on a fixed delay.
        Assert.True(w.Host.StepUntil(() => focus.CanPress(w.World, claim, out _, out _), 2 * PayoutWorld.FRAMES_PER_SECOND), "the multiplier never came");
        Assert.Same(claim, dialog.DefaultButton());

        // The decline is still on its way: down finds nothing below the multiplier.
        FocusKeys.Press(w.Host, input, "DownArrow");
        Assert.False(focus.CanPress(w.World, decline, out _, out _));
        Assert.Same(claim, focus.Focused);
        Assert.True(focus.RingShown);

        Assert.True(w.Host.StepUntil(() => focus.CanPress(w.World, decline, out _, out _), 3 * PayoutWorld.FRAMES_PER_SECOND), "the decline never came");
        FocusKeys.Press(w.Host, input, "DownArrow");
        Assert.Same(decline, focus.Focused);
        // Tab moves on from the decline to the multiplier, and the left shoulder steps the
        // opposite way, back to the decline.
        FocusKeys.Press(w.Host, input, "Tab");
        Assert.Same(claim, focus.Focused);
        FocusKeys.Press(w.Host, input, "GamepadLeftShoulder");
        Assert.Same(decline, focus.Focused);

        FocusKeys.Press(w.Host, input, "Enter");
        w.Host.StepFrames(PRESS_FRAMES);

        Assert.True(dialog.ChoiceMade);
        Assert.False(dialog.XCoinsAdWatched);
        // Declining leaves exactly the round's own earnings in the store, with no multiplier
        // applied.
        Assert.Equal(dialog.MoneyCollectedThisRound, Storage.Coins.Value);
        Assert.Null(dialog.DefaultButton());
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("GamepadB")]
    public void Back_leaves_the_level_completed_dialog_on_screen_it_waits_for_an_answer(string back)
    {
        using var w = new PayoutWorld();
        var input = new ScriptedInputBackend();
        w.World.Services.Input.Backend = input;
        LevelCompletedDialog dialog = w.Open(won: false, podium: 0, r: 70f);
        w.UntilInteractive(dialog);

        FocusKeys.Press(w.Host, input, back);
        w.Run(1f);

        Assert.False(dialog.IsDestroyed);
        // A dialog that closes on back has this flag false, as DialogBackKeyTests checks; true
        // here means that no hiding has begun.
        Assert.True(dialog.backButtonHideAvailable);
        Assert.False(dialog.ChoiceMade);
        Assert.Same(dialog, DialogMgr.Instance!.currentDialog);
    }
}
