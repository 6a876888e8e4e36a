/*
 * Covers the press, release and exit handling of the basic button: its 200 ms guard against double
 * clicks, its squash animation, its disabled and locked states and its grey tint. Each test makes
 * a fixture with one button and mostly calls the event trigger directly, which skips the mouse and
 * takes no game time; only the swallowed-release test goes through the scripted mouse. Time passes
 * in frames of 0.01 s through the fixture, whose counter tells how many clicks were accepted.
 */
using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Framework.Buttons;

public sealed class ButtonBaseTests
{
    /// <summary>
    /// The fixture turns the seconds into whole frames: 0.19 s is 19 frames and still inside the
    /// guard, 0.21 s is 21 frames and past it.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.19f, 1)]
    [InlineData(0.21f, 2)]
    [InlineData(1f, 2)]
    public void A_second_release_within_200_ms_of_the_last_click_is_no_click(float secondsBetween, int clicks)
    {
        using var f = new ButtonFixture();
        (_, ButtonBaseEventTrigger trigger, _) = f.MakeButtonBase();

        trigger.OnPointerDown(f.Pointer);
        trigger.OnPointerUp(f.Pointer);
        f.Run(secondsBetween);
        trigger.OnPointerDown(f.Pointer);
        trigger.OnPointerUp(f.Pointer);

        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void The_guard_counts_from_the_last_accepted_click_not_from_the_swallowed_one()
    {
        using var f = new ButtonFixture();
        (_, ButtonBaseEventTrigger trigger, _) = f.MakeButtonBase();

        // Releases come at 0, 0.15 and 0.25 s. The second is swallowed; the third is only 0.1 s
        // after it but 0.25 s after the first, so it counts and the total is 2. No press is needed
        // for a release to click here.
        trigger.OnPointerUp(f.Pointer);
        f.Run(0.15f);
        trigger.OnPointerUp(f.Pointer);
        f.Run(0.1f);
        trigger.OnPointerUp(f.Pointer);

        Assert.Equal(2, f.Clicks);
    }

    [Fact]
    public void Sliding_off_before_the_release_clicks_nothing_snaps_the_graphic_back_and_the_next_press_works()
    {
        using var f = new ButtonFixture();
        (ButtonBase button, ButtonBaseEventTrigger trigger, _) = f.MakeButtonBase();

        trigger.OnPointerDown(f.Pointer);
        f.Run(0.05f);
        Assert.True(button.IsDown);
        Assert.True(button.Transform.LocalScale.X < 1f);
        // The exit cancels the press, and the release that follows uses the cancellation up: it
        // clicks nothing but leaves EventCanceled false, without which the next press would be
        // lost too.
        trigger.OnPointerExit(f.Pointer);
        trigger.OnPointerUp(f.Pointer);

        Assert.Equal(0, f.Clicks);
        Assert.False(button.IsDown);
        Assert.False(trigger.EventCanceled);
        f.Run(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // No time needs to pass before this click, because the cancelled release did not restart
        // the guard.
        trigger.OnPointerDown(f.Pointer);
        trigger.OnPointerUp(f.Pointer);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_press_squashes_width_and_height_to_0_9_and_the_click_springs_them_back()
    {
        using var f = new ButtonFixture();
        (ButtonBase button, ButtonBaseEventTrigger trigger, _) = f.MakeButtonBase();
        // A depth other than 1 shows that the squash touches X and Y only and that the spring back
        // does not reset Z.
        button.Transform.LocalScale = new Vector3(1f, 1f, 3f);

        trigger.OnPointerDown(f.Pointer);
        f.Run(0.2f);
        Assert.Equal(new Vector3(0.9f, 0.9f, 3f), button.Transform.LocalScale);

        trigger.OnPointerUp(f.Pointer);
        f.Run(0.2f);
        Assert.Equal(new Vector3(1f, 1f, 3f), button.Transform.LocalScale);
    }

    [Fact]
    public void A_release_the_guard_swallows_still_lets_the_graphic_spring_back()
    {
        using var f = new ButtonFixture();
        (ButtonBase button, ButtonBaseEventTrigger trigger, _) = f.MakeButtonBase();
        // Each mouse step takes one frame, so the second release comes 7 frames, or 0.07 s, after
        // the first click: one for the press, five of waiting, one for the release.
        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Release();
        Assert.Equal(1, f.Clicks);

        f.Press(ButtonFixture.SCREEN_MIDDLE);
        f.Run(0.05f);
        f.Release();
        f.Run(0.2f);

        Assert.Equal(1, f.Clicks);
        Assert.False(button.IsDown);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_disabled_button_neither_squashes_nor_clicks()
    {
        using var f = new ButtonFixture();
        (ButtonBase button, ButtonBaseEventTrigger trigger, _) = f.MakeButtonBase();
        // Set on the button alone; the trigger has to report the same state, as checked below.
        button.ButtonEnabled = false;

        trigger.OnPointerDown(f.Pointer);
        f.Run(0.2f);
        trigger.OnPointerUp(f.Pointer);

        Assert.False(trigger.ButtonEnabled);
        Assert.Equal(0, f.Clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void While_input_is_locked_presses_change_nothing_and_no_click_fires()
    {
        using var f = new ButtonFixture();
        (ButtonBase button, ButtonBaseEventTrigger trigger, _) = f.MakeButtonBase();
        // Locked before the press, so neither the press, the exit nor the release may leave a
        // trace in the button or the trigger.
        f.Controls.InputLocked = true;

        trigger.OnPointerDown(f.Pointer);
        f.Run(0.2f);
        trigger.OnPointerExit(f.Pointer);
        trigger.OnPointerUp(f.Pointer);

        Assert.False(button.IsDown);
        Assert.False(trigger.EventCanceled);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void ToggleGrey_tints_mid_grey_and_back_to_white_and_stays_opaque()
    {
        using var f = new ButtonFixture();
        (ButtonBase button, _, Image image) = f.MakeButtonBase();

        // False greys the image and true restores it; alpha stays 1 both times.
        button.ToggleGrey(false);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.Color);

        button.ToggleGrey(true);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), image.Color);
    }
}
