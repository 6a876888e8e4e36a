using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Content;
using Timberclimb.Game.Tests.Ui.Screens;

namespace Timberclimb.Game.Tests.Ui.Framework.Focus;

/// <summary>
/// A whole match on the shipped content with a gamepad at the menus: A on the menu, the autopilot at the player's
/// stick through the race, A on the level-completed dialog, and the coins in the store.
/// </summary>
public sealed class PadPlaythroughTests
{
    private const int FRAMES_PER_SECOND = 60;

    [Fact]
    public void Pad_A_starts_the_match_and_takes_the_multiplier_and_the_coins_arrive_in_the_store()
    {
        using ContentWorld world = HudInWindowTests.LoadedPastTheTutorial(1280, 720, out ScriptedInputBackend pad);
        int loads = 0;
        GMgr.OnAfterLevelLoaded += () => loads++;
        PlayerController controller = PlayerController.Instance!;
        controller.SceneObject.AddComponent(new Autopilot { playerController = controller });
        GMgr match = GMgr.Instance!;
        UIMgr hud = UIMgr.Instance!;
        FloatingJoystick stick = hud.joystick!;
        var pressed = new List<SceneObject>();
        bool Watch(Func<bool> done)
        {
            // The pad's presses land on buttons, never on the stick's area behind them.
            Assert.False(stick.IsHeld, "a press of the pad took the stick");
            if (world.World.Services.PointerEvents.Pressed is { } down && !pressed.Contains(down))
            {
                pressed.Add(down);
            }

            return done();
        }

        FocusKeys.Press(world.Host, pad, "GamepadA");
        Assert.True(world.Host.StepUntil(() => Watch(() => match.GameRunning), 5 * FRAMES_PER_SECOND), "the match never started");
        Assert.Equal([hud.playButton!], pressed);
        Assert.True(world.Host.StepUntil(() => Watch(() => match.CurrentLevel!.FinishPlatform!.GameCompleted), 120 * FRAMES_PER_SECOND),
            "the match never ended");

        LevelCompletedDialog? dialog = null;
        Assert.True(world.Host.StepUntil(() => (dialog = world.World.FindFirst<LevelCompletedDialog>()) is { backButtonHideAvailable: true },
            5 * FRAMES_PER_SECOND), "no dialog came");
        long plain = dialog!.MoneyCollectedThisRound;
        Assert.Equal(plain, Storage.Coins.Value);
        // A player presses once the offer has popped in.
        Transform claimSlot = dialog.buttonPhase1!.Transform.Parent!;
        Assert.True(world.Host.StepUntil(() => claimSlot.LocalScale.X >= 1f, 3 * FRAMES_PER_SECOND), "the multiplier never popped in");

        FocusKeys.Press(world.Host, pad, "GamepadA");
        Assert.True(world.Host.StepUntil(() => Watch(() => dialog.ChoiceMade), FRAMES_PER_SECOND), "the dialog took no answer");

        Assert.Equal([hud.playButton!, dialog.buttonPhase1.SceneObject], pressed);
        Assert.True(dialog.XCoinsAdWatched);
        Assert.InRange(dialog.RealXCoinsMultiplier, 3, LevelCompletedDialog.MAX_MULTIPLIER);
        Assert.Equal(plain * dialog.RealXCoinsMultiplier, Storage.Coins.Value);
        Assert.True(world.Host.StepUntil(() => loads == 1, 3 * FRAMES_PER_SECOND), "the next level never loaded");
        Assert.Empty(world.Exceptions);
    }
}
