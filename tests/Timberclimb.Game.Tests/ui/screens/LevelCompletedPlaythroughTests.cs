/*
 * Plays one match from scene load to the next level in a headless world and follows the money and
 * wood through it. An autopilot component climbs for the player, and a seeded ScreenPilot later
 * answers the completion dialog through its buttons. Storage is checked twice, once when the
 * dialog accepts input and once after the answer, so the plain payout and the multiplied one are
 * told apart.
 */
using Timberclimb.Content.Scenes;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Characters;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class LevelCompletedPlaythroughTests
{
    private const int FRAMES_PER_SECOND = 60;

    [Fact]
    public void A_finished_match_has_paid_its_plain_payout_when_the_dialog_comes_and_the_answer_loads_the_next_level()
    {
        using var world = new ContentWorld();
        int loads = 0;
        // The first level counts as load 1, so the later wait for 2 means one more level was
        // loaded after the answer.
        GMgr.OnAfterLevelLoaded += () => loads++;
        world.World.Scenes.LoadScene(SceneNames.MAIN);
        PlayerController controller = PlayerController.Instance!;
        controller.SceneObject.AddComponent(new Autopilot { playerController = controller });
        GMgr match = GMgr.Instance!;
        var pilot = new ScreenPilot(seed: 1);
        Assert.True(world.Host.StepUntil(() => match.GameRunning, 5 * FRAMES_PER_SECOND));
        Assert.True(world.Host.StepUntil(() => match.CurrentLevel!.FinishPlatform!.GameCompleted, 60 * FRAMES_PER_SECOND), "the match never ended");
        // Held in a local because CurrentLevel refers to another level once the next one loads,
        // and the old one must then be shown destroyed.
        Level played = match.CurrentLevel!;

        LevelCompletedDialog? dialog = null;
        // The lambda reassigns dialog on each check and the pattern fails on null, so success also
        // means dialog is set.
        Assert.True(world.Host.StepUntil(() => (dialog = world.World.FindFirst<LevelCompletedDialog>()) is { backButtonHideAvailable: true }, 4 * FRAMES_PER_SECOND), "no dialog came");
        // Counted and paid at once: quitting on this screen loses nothing.
        Assert.Equal(1, Storage.LevelTotal.Value);
        Assert.Equal(dialog!.MoneyCollectedThisRound, Storage.Coins.Value);
        Assert.Equal(match.CollectedWood, Storage.Timber.Value);
        int wood = match.CollectedWood;
        Assert.True(wood > 0, "the autopilot poured no wood");

        // The player's answer, pressed on the dialog's real buttons: the multiplier or the decline.
        Assert.True(PilotedFrames.StepUntil(world.Host, pilot, () => pilot.Answered, 8 * FRAMES_PER_SECOND), "the dialog took no answer");

        Assert.Same(dialog, pilot.Dialog);
        // The answer tops up what was already paid. With 50 collected and a multiplier of 3,
        // storage must hold 150, not 200.
        Assert.Equal(dialog!.MoneyCollectedThisRound * pilot.PaidMultiplier, Storage.Coins.Value);
        // Reaches the same total from the match's own figures; the bonus counts only after a first
        // place.
        Assert.Equal((match.CollectedCoins + (match.WasOnFirstPlace ? match.FirstPlaceBonusCoins : 0)) * pilot.PaidMultiplier, Storage.Coins.Value);
        // The multiplier applies to coins alone, so the stored wood stays at the amount read
        // before the answer.
        Assert.Equal(wood, Storage.Timber.Value);
        Assert.True(world.Host.StepUntil(() => loads == 2, 3 * FRAMES_PER_SECOND), "the next level never loaded");
        Assert.True(dialog.IsDestroyed);
        Assert.True(played.IsDestroyed);
        Assert.NotSame(played, match.CurrentLevel);
        Assert.False(match.TutorialActive);
        Assert.Empty(world.Exceptions);
    }
}
