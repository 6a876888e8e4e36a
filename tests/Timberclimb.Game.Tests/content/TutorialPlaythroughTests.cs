/*
 * Plays the tutorial from scene load to podium without a human and checks the outcome. The main
 * scene is loaded first, then the player controller and the match are taken from their static
 * instances, and an autopilot is attached to the controller's object. From there a seeded pilot
 * steps frames until a condition holds or a frame budget runs out.
 */
using Timberclimb.Content.Scenes;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Characters;

namespace Timberclimb.Game.Tests.Content;

public sealed class TutorialPlaythroughTests
{
    private const int FRAMES_PER_SECOND = 60;

    [Fact]
    public void A_decent_player_wins_the_tutorial_in_under_a_minute_and_the_podium_fills()
    {
        using var world = new ContentWorld();
        world.World.Scenes.LoadScene(SceneNames.MAIN);
        PlayerController controller = PlayerController.Instance!;
        controller.SceneObject.AddComponent(new Autopilot { playerController = controller });
        GMgr match = GMgr.Instance!;
        var pilot = new ScreenPilot(seed: 1);
        Assert.True(PilotedFrames.StepUntil(world.Host, pilot, () => match.GameRunning, 5 * FRAMES_PER_SECOND));

        // The budget is 60 * 60 = 3600 frames, so false means it ran out before the finish
        // platform reported completion.
        bool ended = PilotedFrames.StepUntil(world.Host, pilot, () => match.CurrentLevel!.FinishPlatform!.GameCompleted, 60 * FRAMES_PER_SECOND);

        Assert.True(ended, "the tutorial took longer than a minute of game time");
        // The tutorial starts by itself: its menu has no PLAY to press.
        Assert.Equal(0, pilot.Presses);
        Assert.Equal(1, match.PodiumPosition);
        Assert.All(match.CharactersOnLevel, c => Assert.True(c.IsOnPodium, $"{c.Name} has no podium place"));
        // Both lessons were learnt on the way: the wood picked up, the bridge built.
        Assert.True(match.level1Tutorial!.FirstStageCompleted);
        Assert.True(match.level1Tutorial.SecondStageCompleted);
        Assert.False(match.level1Tutorial.first!.ActiveSelf);
        Assert.False(match.level1Tutorial.second!.ActiveSelf);
        Assert.Empty(world.Exceptions);
    }
}
