/*
 * Loads the main scene's menu and works it through FocusKeys, checking which button holds the
 * focus, where its ring is drawn and what a confirm key sets off. Nothing is focused at first:
 * moves start from PLAY, and a confirm without a focus presses PLAY. Results are read from the
 * UIMgr, UiFocus and GMgr instances and from Storage, so each test must load its world before it
 * touches them. The remaining tests cover what takes the focus away or keeps it off a button:
 * disabled buttons, the mouse and a text field being edited.
 */
using System.Numerics;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Tests.Content;
using Timberclimb.Game.Tests.Ui.Screens;

namespace Timberclimb.Game.Tests.Ui.Framework.Focus;

/// <summary>
/// The menu of the shipped main scene (past the tutorial, the upgrades on offer) answered with the keyboard and a pad
/// alone: keys and pad buttons go in through the input state, and the presses they make reach the buttons through
/// the pointer event system, as a click does.
/// </summary>
public sealed class MenuFocusTests
{
    /// <summary>
    /// Frames granted after a confirm key for the press to go down on the button, come up again and
    /// take effect.
    /// </summary>
    private const int PRESS_FRAMES = 20;

    /// <summary>
    /// The numbers do not follow the layout: from left to right the screen shows Range, Play,
    /// Earnings.
    /// </summary>
    public enum MenuButton
    {
        Play = 0,
        Range = 1,
        Earnings = 2,
    }

    public enum Outcome
    {
        Countdown = 0,
        RangeBought = 1,
        EarningsBought = 2,
        Nothing = 3,
    }

    /// <summary>
    /// With no moves the confirm falls back to PLAY. Tab and then LeftShift+Tab goes to Earnings
    /// and back, so Space presses a PLAY that is really focused. Enter held together with LeftAlt
    /// must press nothing at all.
    /// </summary>
    [Theory]
    [InlineData("", "Enter", Outcome.Countdown)]
    [InlineData("", "Space", Outcome.Countdown)]
    [InlineData("", "GamepadA", Outcome.Countdown)]
    [InlineData("", "LeftAlt+Enter", Outcome.Nothing)]
    [InlineData("LeftArrow", "Enter", Outcome.RangeBought)]
    [InlineData("GamepadDpadRight", "GamepadA", Outcome.EarningsBought)]
    [InlineData("Tab,LeftShift+Tab", "Space", Outcome.Countdown)]
    public void Confirm_presses_the_focused_button_or_else_PLAY_the_way_a_click_does(string moves, string confirm, Outcome outcome)
    {
        using ContentWorld world = HudInWindowTests.LoadedPastTheTutorial(1280, 720, out ScriptedInputBackend input);
        // The two upgrade rows end in a purchase, so the store needs coins before the button is
        // pressed.
        Storage.Coins.Value = 1000;
        UIMgr hud = UIMgr.Instance!;
        var pressed = new List<SceneObject>();
        FocusKeys.Press(world.Host, input, moves);

        FocusKeys.Press(world.Host, input, confirm);
        for (int i = 0; i < PRESS_FRAMES; i++)
        {
            // Pressed names an object only while a press is down, so it is sampled before every
            // frame. The list takes an object once, so a press that lasts several frames still
            // counts as one entry.
            if (world.World.Services.PointerEvents.Pressed is { } down && !pressed.Contains(down))
            {
                pressed.Add(down);
            }

            world.Host.StepFrame();
        }

        SceneObject? expected = outcome switch
        {
            Outcome.Countdown => hud.playButton,
            Outcome.RangeBought => Button(MenuButton.Range),
            Outcome.EarningsBought => Button(MenuButton.Earnings),
            _ => null,
        };
        // The whole list is compared, so a press that lands on a second button fails the case just
        // as a missing one does.
        Assert.Equal(expected == null ? [] : [expected], pressed);
        Assert.Equal(outcome == Outcome.Countdown, hud.gamePanel!.ActiveSelf);
        Assert.Equal(outcome == Outcome.RangeBought ? 1 : 0, Storage.IncrementalRange.Value);
        Assert.Equal(outcome == Outcome.EarningsBought ? 1 : 0, Storage.IncrementalEarnings.Value);
        if (outcome == Outcome.Countdown)
        {
            // FocusKeys.Press has stepped 5 frames and the loop 20, so the countdown is still on
            // its first number; the match itself begins later.
            Assert.Equal("3", hud.countdownText!.Text);
            Assert.True(world.Host.StepUntil(() => GMgr.Instance!.GameRunning, 200), "the match never started");
        }
        else
        {
            Assert.True(hud.menuPanel!.ActiveSelf);
            Assert.False(GMgr.Instance!.GameRunning);
        }

        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// The first move already counts from PLAY, though nothing is focused yet: LeftArrow gives
    /// Range at once. At the end of the row an arrow stays put, so a second RightArrow remains on
    /// Earnings. DownArrow finds no button below and just puts the focus on PLAY.
    /// </summary>
    [Theory]
    [InlineData("LeftArrow", MenuButton.Range)]
    [InlineData("RightArrow", MenuButton.Earnings)]
    [InlineData("LeftArrow,RightArrow", MenuButton.Play)]
    [InlineData("RightArrow,RightArrow", MenuButton.Earnings)]
    [InlineData("DownArrow", MenuButton.Play)]
    [InlineData("RightArrow,LeftArrow,LeftArrow", MenuButton.Range)]
    [InlineData("Tab", MenuButton.Earnings)]
    [InlineData("LeftShift+Tab", MenuButton.Range)]
    [InlineData("LeftArrow,Tab", MenuButton.Play)]
    [InlineData("RightArrow,RightShift+Tab", MenuButton.Play)]
    [InlineData("GamepadDpadLeft", MenuButton.Range)]
    [InlineData("GamepadDpadRight,GamepadDpadLeft", MenuButton.Play)]
    [InlineData("GamepadRightShoulder", MenuButton.Earnings)]
    [InlineData("GamepadLeftShoulder", MenuButton.Range)]
    public void The_arrows_the_d_pad_Tab_and_the_shoulders_move_the_focus_from_PLAY_in_screen_order(string keys, MenuButton focused)
    {
        using ContentWorld world = HudInWindowTests.LoadedPastTheTutorial(1280, 720, out ScriptedInputBackend input);
        UiFocus focus = UiFocus.Instance!;
        Assert.Null(focus.Focused);
        Assert.False(focus.RingShown);

        FocusKeys.Press(world.Host, input, keys);

        Assert.Same(Button(focused), focus.Focused);
        Assert.True(focus.RingShown);
        AssertRingAround(world, focus.Focused!);
        Assert.True(UIMgr.Instance!.menuPanel!.ActiveSelf);
        Assert.Empty(world.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switched_off_or_hidden_button_is_passed_over(bool hidden)
    {
        using ContentWorld world = HudInWindowTests.LoadedPastTheTutorial(1280, 720, out ScriptedInputBackend input);
        SceneObject earnings = Button(MenuButton.Earnings);
        if (hidden)
        {
            // This hides the whole upgrade entry, while the other case leaves it visible and only
            // disables its button; the focus must skip both alike.
            UIMgr.Instance!.incrementalEarnings!.SetActive(false);
        }
        else
        {
            earnings.GetComponent<TarnelButton>()!.ButtonEnabled = false;
        }

        FocusKeys.Press(world.Host, input, "RightArrow");
        // With Earnings out of the running nothing lies to the right, so the arrow only brings the
        // focus onto PLAY, from where Tab then moves on.
        Assert.Same(UIMgr.Instance!.playButton, UiFocus.Instance!.Focused);
        FocusKeys.Press(world.Host, input, "Tab");

        // Past PLAY in reading order, round to the first button of the screen.
        Assert.NotNull(UiFocus.Instance.Focused);
        Assert.NotSame(earnings, UiFocus.Instance.Focused);
        Assert.NotSame(UIMgr.Instance.playButton, UiFocus.Instance.Focused);
        Assert.Empty(world.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mouse_moving_or_clicking_puts_the_ring_away_and_Enter_then_presses_PLAY(bool click)
    {
        using ContentWorld world = HudInWindowTests.LoadedPastTheTutorial(1280, 720, out ScriptedInputBackend input);
        UiFocus focus = UiFocus.Instance!;
        FocusKeys.Press(world.Host, input, "LeftArrow");
        Assert.True(focus.RingShown);

        if (click)
        {
            input.ClickMouse();
        }
        else
        {
            input.MoveMouse(new Vector2(30f, 400f));
        }

        world.Host.StepFrames(2);
        Assert.False(focus.RingShown);
        Assert.Null(focus.Focused);

        // The focus on Range is gone, so Enter falls back to PLAY: the game panel opens and the
        // range level stays at 0.
        FocusKeys.Press(world.Host, input, "Enter");
        world.Host.StepFrames(PRESS_FRAMES);
        Assert.True(UIMgr.Instance!.gamePanel!.ActiveSelf);
        Assert.Equal(0, Storage.IncrementalRange.Value);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void Space_and_Enter_typed_into_the_nickname_are_the_fields_and_press_nothing()
    {
        using ContentWorld world = HudInWindowTests.LoadedPastTheTutorial(1280, 720, out ScriptedInputBackend input);
        TextInputField field = UIMgr.Instance!.nicknameInputField!;
        Assert.True(UIGeometry.TryGetScreenRect(field.Transform, out Vector2 center, out _));
        // The pointer gets a frame to arrive over the field before the click, and the click gets
        // one to focus it.
        input.MoveMouse(center);
        world.Host.StepFrame();
        input.ClickMouse();
        world.Host.StepFrame();
        Assert.True(field.IsFocused);
        // Drops the nickname already in the field, so that the final text holds only what is typed
        // here.
        field.Text = string.Empty;

        // The keyboard sends the key and its character together.
        input.Type("Bob ");
        // No frame is stepped between Type and Press, so the characters and the key arrive in the
        // same frame, as they do from a keyboard.
        FocusKeys.Press(world.Host, input, "Space");
        input.Type("Jo");
        FocusKeys.Press(world.Host, input, "Enter");
        world.Host.StepFrames(PRESS_FRAMES);

        // Enter ended the editing and stored the name. The space typed with the Space key is in it
        // once, and neither key got through to PLAY.
        Assert.False(field.IsFocused);
        Assert.Equal("Bob Jo", Storage.Nickname.Value);
        Assert.True(UIMgr.Instance.menuPanel!.ActiveSelf);
        Assert.Null(world.World.Services.PointerEvents.Pressed);
        // The field has let go of the keyboard, so the same key now starts the match.
        FocusKeys.Press(world.Host, input, "Enter");
        world.Host.StepFrames(PRESS_FRAMES);
        Assert.True(UIMgr.Instance.gamePanel!.ActiveSelf);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>The object of a menu button that takes its presses.</summary>
    private static SceneObject Button(MenuButton button)
    {
        UIMgr hud = UIMgr.Instance!;
        // Playback starts from the play button's own object, but an upgrade takes presses on a
        // child that carries the event trigger. That child is returned because it is what UiFocus
        // and the pointer events report.
        return button switch
        {
            MenuButton.Play => hud.playButton!,
            MenuButton.Range => hud.incrementalRange!.GetComponentInChildren<TarnelButtonEventTrigger>()!.SceneObject,
            _ => hud.incrementalEarnings!.GetComponentInChildren<TarnelButtonEventTrigger>()!.SceneObject,
        };
    }

    /// <summary>The ring lies round the button on every side, a little out from its edge.</summary>
    private static void AssertRingAround(ContentWorld world, SceneObject button)
    {
        RectTransform ring = UiFocus.Instance!.ring!.frame!;
        Assert.True(UIGeometry.TryGetScreenRect(button.Transform, out Vector2 center, out Vector2 size));
        var screen = world.World.Services.Application.Screen;
        // The ring's position is measured from the middle of the screen with y upwards, the
        // button's from the top left corner with y downwards. On 1280 x 720, a ring at (100, 50)
        // becomes (740, 310).
        Vector2 ringCenter = new(ring.AnchoredPosition.X + (screen.Width * 0.5f), (screen.Height * 0.5f) - ring.AnchoredPosition.Y);
        Assert.Equal(center.X, ringCenter.X, 1);
        Assert.Equal(center.Y, ringCenter.Y, 1);
        // Sizes count both sides, so with the centres matching the ring stands out 5 to 20 pixels
        // at each edge.
        Assert.InRange(ring.SizeDelta.X - size.X, 10f, 40f);
        Assert.InRange(ring.SizeDelta.Y - size.Y, 10f, 40f);
    }
}
