/*
 * Drives the button through the scripted mouse, so presses, moves and releases reach it as pointer
 * events, one frame per step. The press fixes a click rectangle around the button; leaving it
 * cancels the click, and a release inside it counts. Further tests cover quick clicks in a row,
 * locked input and a switched-off button, each by the fixture's click counter.
 */
using System.Numerics;

namespace Timberclimb.Game.Tests.Ui.Framework.Buttons;

/// <summary>
/// The fixture's button is 100 by 50 canvas units at 2 pixels a unit in the middle of the screen: 200 by 100 pixels,
/// so its click rectangle reaches 115 pixels left and right of the middle and 65 up and down.
/// </summary>
public sealed class TarnelButtonTests
{
    /// <summary>
    /// The edge itself still counts: 115 and 65 click, on one axis or in the corner, while one
    /// pixel more on either axis does not.
    /// </summary>
    [Theory]
    [InlineData(115f, 0f, 1)]
    [InlineData(0f, -65f, 1)]
    [InlineData(115f, 65f, 1)]
    [InlineData(116f, 0f, 0)]
    [InlineData(0f, 66f, 0)]
    [InlineData(-140f, 0f, 0)]
    public void A_release_counts_up_to_15_pixels_beyond_the_edge(float dx, float dy, int clicks)
    {
        using var f = new ButtonFixture();
        (TarnelButton button, TarnelButtonEventTrigger trigger) = f.MakeTarnelButton();

        f.Press(ButtonFixture.SCREEN_MIDDLE);
        // Full sizes in pixels, taken at the press: 100 units times 2 plus 15 on both sides is
        // 230, and 50 times 2 plus 30 is 130.
        Assert.Equal(230f, button.widthOnTouchDownScaled);
        Assert.Equal(130f, button.heightOnTouchDownScaled);
        // The pointer moves while the mouse is held, and a frame passes so the button sees the new
        // position before the release.
        f.Input.MoveMouse(ButtonFixture.SCREEN_MIDDLE + new Vector2(dx, dy));
        f.Host.StepFrame();
        f.Release();

        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void Dragging_out_cancels_the_press_at_once_and_coming_back_does_not_revive_it()
    {
        using var f = new ButtonFixture();
        (TarnelButton button, TarnelButtonEventTrigger trigger) = f.MakeTarnelButton();
        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Run(0.2f);
        Assert.True(button.IsDown);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 4);

        // 200 pixels is well beyond the 115 of the rectangle, so the press ends on this frame,
        // without waiting for the release.
        f.Input.MoveMouse(ButtonFixture.SCREEN_MIDDLE + new Vector2(200f, 0f));
        f.Host.StepFrame();
        Assert.False(button.IsDown);
        Assert.True(trigger.ClickCancelled);

        // Back in the middle with the mouse still down; the cancellation has to last until the
        // release.
        f.Input.MoveMouse(ButtonFixture.SCREEN_MIDDLE);
        f.Host.StepFrame();
        f.Release();
        f.Run(0.2f);

        Assert.Equal(0, f.Clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // A new press clears the cancellation, so this click counts.
        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Release();
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Two_clicks_in_a_row_both_count()
    {
        using var f = new ButtonFixture();
        (_, TarnelButtonEventTrigger trigger) = f.MakeTarnelButton();

        // The two releases are only two frames, 0.02 s, apart. ButtonBase would swallow the second
        // one; this button has no such guard.
        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Release();
        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Release();

        Assert.Equal(2, f.Clicks);
    }

    [Fact]
    public void While_input_is_locked_presses_change_nothing_and_no_click_fires()
    {
        using var f = new ButtonFixture();
        (TarnelButton button, TarnelButtonEventTrigger trigger) = f.MakeTarnelButton();
        // One click goes through before the lock, so the expected count stays at 1 and the fixture
        // is shown to work.
        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Release();
        f.Controls.InputLocked = true;

        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Run(0.2f);
        f.Release();

        Assert.False(button.IsDown);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_switched_off_button_clicks_nothing_even_inside_the_rectangle_of_its_last_press()
    {
        using var f = new ButtonFixture();
        (TarnelButton button, TarnelButtonEventTrigger trigger) = f.MakeTarnelButton();
        // This press records a rectangle around the middle. The later release falls inside it, so
        // only the disabled state can stop the click.
        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Release();
        button.ButtonEnabled = false;

        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Run(0.2f);
        f.Release();

        Assert.Equal(1, f.Clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
