/*
 * Runs ScreenPilot against the content's screens and checks which buttons it presses, where, for
 * how long and with what result. Run passes a condition to PilotedFrames.StepUntil, which
 * evaluates it before every frame, then lets the pilot look and steps the host. Two tests use that
 * condition as an observer too, recording the pressed object while they wait for the match to
 * start. The dialog test instead waits for the pilot's answer and compares it with the coins paid.
 */
using System.Numerics;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Ui.Screens;

namespace Timberclimb.Game.Tests.Characters;

/// <summary>
/// The screen pilot on the real screens of the content, past the tutorial: it presses what a player would press,
/// where the button is laid out on a window of the given size, through the pointer event system; a button reacts
/// only to a press that reaches it, so a press in the wrong place or under a cover shows as a screen never left.
/// </summary>
public sealed class ScreenPilotTests
{
    /// <summary>
    /// Twenty seconds' worth of frames; a pilot that gets stuck makes Run return false, so the test
    /// fails instead of looping on.
    /// </summary>
    private const int LIMIT_FRAMES = 20 * PayoutWorld.FRAMES_PER_SECOND;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void One_held_press_on_PLAY_where_the_window_shows_it_starts_the_countdown_at_the_release(int width, int height)
    {
        using var w = new PayoutWorld();
        w.World.Services.Application.Screen.SetWindowSize(width, height);
        var pilot = new ScreenPilot(seed: 1);
        UIMgr hud = UIMgr.Instance!;
        SceneObject play = hud.playButton!;
        PointerEventSystem pointer = w.World.Services.PointerEvents;
        int heldFrames = 0;

        // The condition is evaluated once per frame, so heldFrames counts the frames in which the
        // pointer system reports PLAY as pressed.
        Assert.True(Run(w, pilot, () =>
        {
            if (ReferenceEquals(pointer.Pressed, play))
            {
                heldFrames++;
                // Held, not yet released: the countdown waits for the release, as under a finger.
                Assert.False(hud.gamePanel!.ActiveSelf, "the countdown began while PLAY was still held");
                // The expected point is worked out from the button's current layout, so the wide
                // and the upright window are both held to the button's real centre.
                Assert.True(UIGeometry.TryGetScreenRect(play.Transform, out Vector2 center, out _));
                Assert.Equal(center, w.World.Services.Input.State.MousePosition);
            }

            return w.Match.GameRunning;
        }), $"the match never started at {width} x {height}");

        Assert.Equal(1, pilot.Presses);
        Assert.Same(play, pilot.LastPressed);
        // The hold is counted in whole frames, so it may run up to three frames past HOLD_SECONDS
        // but must not fall short of it.
        Assert.InRange(heldFrames * w.Host.FrameSeconds, ScreenPilot.HOLD_SECONDS, ScreenPilot.HOLD_SECONDS + (3 * w.Host.FrameSeconds));
    }

    [Fact]
    public void The_level_completed_dialog_takes_the_multiplier_or_the_decline_by_seed_and_pays_what_it_chose()
    {
        var answers = new HashSet<bool>();
        // Each seed gets a fresh world and pilot, so one payout cannot add to the next. Six seeds
        // together have to produce both answers.
        for (ulong seed = 1; seed <= 6; seed++)
        {
            using var w = new PayoutWorld();
            var pilot = new ScreenPilot(seed);
            LevelCompletedDialog dialog = w.Open(won: true, podium: 1, r: 70f);
            // Noted before the pilot answers, so that the later wait sees only a level load that
            // comes after this point.
            int loads = w.LevelLoads;

            Assert.True(Run(w, pilot, () => pilot.Answered), $"seed {seed}: the dialog took no answer");

            Assert.Same(dialog, pilot.Dialog);
            Assert.Equal(1, pilot.Presses);
            Assert.Same(pilot.TookMultiplier ? dialog.buttonPhase1!.SceneObject : dialog.noThanksButton!.SceneObject, pilot.LastPressed);
            if (pilot.TookMultiplier)
            {
                Assert.InRange(pilot.PaidMultiplier, 3, LevelCompletedDialog.MAX_MULTIPLIER);
            }
            else
            {
                Assert.Equal(1, pilot.PaidMultiplier);
            }

            // The whole balance is compared, not a difference: declining pays the round's money
            // once, and taking the multiplier pays it at least three times.
            Assert.Equal(dialog.MoneyCollectedThisRound * pilot.PaidMultiplier, Storage.Coins.Value);
            Assert.True(Run(w, pilot, () => w.LevelLoads > loads), $"seed {seed}: the next level never loaded");
            answers.Add(pilot.TookMultiplier);
        }

        // The set keeps one entry per kind of answer and false sorts before true, so this holds
        // only if both were chosen.
        Assert.Equal(new[] { false, true }, answers.Order());
    }

    [Fact]
    public void Another_dialog_over_the_menu_is_answered_by_its_button_before_PLAY_is_pressed()
    {
        using var w = new PayoutWorld();
        int laterPresses = 0;
        w.World.Templates.Register("Dialogs/RateUsDialog", () => RateUsWithOneButton(() => laterPresses++));
        // The dialog list has to be loaded again after the template is registered and before Show,
        // so that Show can find the one-button version.
        DialogMgr.Instance!.dialogPrefabs = [.. w.World.Templates.LoadAll<BaseDialog>(DialogMgr.DIALOGS_FOLDER)];
        RateUsDialog rateUs = DialogMgr.Show<RateUsDialog>()!;
        var pilot = new ScreenPilot(seed: 1);
        var pressed = new List<string>();
        PointerEventSystem pointer = w.World.Services.PointerEvents;

        Assert.True(Run(w, pilot, () =>
        {
            // A press lasts several frames, so a name is added only when it differs from the last
            // one. Repeated presses of the same button would merge here, which is why laterPresses
            // is counted separately.
            if (pointer.Pressed is { } down && (pressed.Count == 0 || pressed[^1] != down.Name))
            {
                pressed.Add(down.Name);
            }

            return w.Match.GameRunning;
        }), "the match never started");

        // The order is the point: the dialog's button comes first, and PLAY only once the dialog
        // no longer covers it.
        Assert.Equal(["LaterButton", HudFactory.PLAY_BUTTON], pressed);
        Assert.Equal(1, laterPresses);
        Assert.True(rateUs.IsDestroyed);
    }

    private static bool Run(PayoutWorld w, ScreenPilot pilot, Func<bool> done) => PilotedFrames.StepUntil(w.Host, pilot, done, LIMIT_FRAMES);

    /// <summary>A rate-us dialog whose one button closes it.</summary>
    private static SceneObject RateUsWithOneButton(Action pressed)
    {
        var root = new SceneObject("RateUsDialog");
        root.AddComponent<RectTransform>();
        root.AddComponent<OpacityGroup>();
        RateUsDialog dialog = root.AddComponent<RateUsDialog>();
        RectTransform rect = UIRect.Centered(root, "LaterButton", Vector2.Zero, new Vector2(400f, 140f));
        // The picture must catch presses, since the pointer system has to hit this rectangle for
        // the trigger to receive anything.
        UIRect.Picture(rect, Color.White, catchesPresses: true);
        ButtonBaseEventTrigger trigger = rect.SceneObject.AddComponent<ButtonBaseEventTrigger>();
        ButtonBase button = rect.SceneObject.AddComponent<ButtonBase>();
        button.eventTrigger = trigger;
        // Reacts when the pointer is released, so holding the button neither counts nor closes the
        // dialog. Hide then takes the dialog away, which frees the menu for PLAY.
        trigger.Add(EventTriggerType.PointerUp, _ =>
        {
            pressed();
            dialog.Hide(false);
        });
        return root;
    }
}
