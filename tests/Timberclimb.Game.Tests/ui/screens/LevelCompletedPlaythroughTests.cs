using Timberclimb.Content.Scenes;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class LevelCompletedPlaythroughTests
{
    private const int FRAMES_PER_SECOND = 60;

    [Fact]
    public void A_finished_match_has_paid_its_plain_payout_when_the_dialog_comes_and_the_decline_loads_the_next_level()
    {
        using var world = new ContentWorld();
        int loads = 0;
        GMgr.OnAfterLevelLoaded += () => loads++;
        world.World.Scenes.LoadScene(SceneNames.MAIN);
        PlayerController controller = PlayerController.Instance!;
        controller.SceneObject.AddComponent(new Autopilot { playerController = controller });
        GMgr match = GMgr.Instance!;
        Assert.True(world.Host.StepUntil(() => match.GameRunning, 5 * FRAMES_PER_SECOND));
        Assert.True(world.Host.StepUntil(() => match.CurrentLevel!.FinishPlatform!.GameCompleted, 60 * FRAMES_PER_SECOND), "the match never ended");
        Level played = match.CurrentLevel!;

        LevelCompletedDialog? dialog = null;
        Assert.True(world.Host.StepUntil(() => (dialog = world.World.FindFirst<LevelCompletedDialog>()) is { backButtonHideAvailable: true }, 4 * FRAMES_PER_SECOND), "no dialog came");
        // Counted and paid at once: quitting on this screen loses nothing.
        Assert.Equal(1, Storage.LevelTotal.Value);
        Assert.Equal(dialog!.MoneyCollectedThisRound, Storage.Coins.Value);
        Assert.Equal(match.CollectedWood, Storage.Timber.Value);
        Assert.True(world.Host.StepUntil(() => dialog!.noThanksButton!.eventTrigger!.ButtonEnabled, 3 * FRAMES_PER_SECOND), "the decline button never arrived");
        int wood = match.CollectedWood;
        Assert.True(wood > 0, "the autopilot poured no wood");

        PayoutWorld.Click(dialog!.noThanksButton!);

        Assert.Equal(dialog.MoneyCollectedThisRound, Storage.Coins.Value);
        Assert.Equal(match.CollectedCoins + (match.WasOnFirstPlace ? match.FirstPlaceBonusCoins : 0), Storage.Coins.Value);
        Assert.Equal(wood, Storage.Timber.Value);
        Assert.True(world.Host.StepUntil(() => loads == 2, 3 * FRAMES_PER_SECOND), "the next level never loaded");
        Assert.True(dialog.IsDestroyed);
        Assert.True(played.IsDestroyed);
        Assert.NotSame(played, match.CurrentLevel);
        Assert.False(match.TutorialActive);
        Assert.Empty(world.Exceptions);
    }
}
