/*
 * Plays the tutorial through the real main scene, stepping frames by hand, and watches which hint
 * shows as the match advances. StartTutorial loads the scene and waits for the match to run; the
 * player then stands still until StartAutopilot gives its controller an Autopilot. The first stage
 * ends with the player's own wood pickup and the second with its bridge being built, and the tests
 * check the hints on both sides of those moments. Waits are bounded in frames, so a stalled match
 * fails the test and does not hang it.
 */
using System.Numerics;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Content;

/// <summary>The tutorial's hints on the shipped tutorial level, played headless from a first launch.</summary>
public sealed class TutorialHintTests
{
    private const int FRAMES_PER_SECOND = 60;

    [Fact]
    public void Opponents_picking_up_wood_leave_the_first_hint_up_and_the_players_first_pickup_brings_the_second()
    {
        using var world = new ContentWorld();
        (GMgr match, Level1Tutorial tutorial, Character player) = StartTutorial(world);

        // Everyone is green: while the player stands at its start, the opponents gather green wood of their own.
        Assert.True(world.Host.StepUntil(() => OpponentsWood(match) >= 3, 10 * FRAMES_PER_SECOND), "the opponents picked up no wood");
        // A further second of play gives a wrong reaction to the opponents' wood time to show
        // before the state is checked.
        world.Host.RunSeconds(1f);
        // Guards the premise: had the player picked up wood as well, the checks below would say
        // nothing about the opponents.
        Assert.Equal(0, player.bagpack.WoodCount());
        Assert.False(tutorial.FirstStageCompleted);
        Assert.True(tutorial.first!.ActiveSelf);
        Assert.False(tutorial.second!.ActiveSelf);
        // Only the hint over the player's own lane shows.
        TutorialHint shown = Assert.Single(tutorial.hints, h => h.SceneObject.ActiveInHierarchy);
        // The lane is known from the platform of the bridge the player is currently assigned, and
        // it must be the very same object as the hint's platform.
        Assert.Same(player.CurrentBridge!.CurrentPlatform, shown.platform);

        // Added only now, because a moving player would have ended the first stage during the wait
        // above.
        StartAutopilot();
        Assert.True(world.Host.StepUntil(player.bagpack.HasWood, 10 * FRAMES_PER_SECOND), "the player picked up no wood");

        Assert.True(tutorial.FirstStageCompleted);
        Assert.False(tutorial.first.ActiveSelf);
        Assert.True(tutorial.second.ActiveSelf);
        shown = Assert.Single(tutorial.hints, h => h.SceneObject.ActiveInHierarchy);
        Assert.Same(player.CurrentBridge!.CurrentPlatform, shown.platform);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void The_build_hint_stays_through_the_players_pours_and_goes_when_the_players_bridge_is_built()
    {
        using var world = new ContentWorld();
        (_, Level1Tutorial tutorial, Character player) = StartTutorial(world);
        StartAutopilot();
        Assert.True(world.Host.StepUntil(() => tutorial.FirstStageCompleted, 10 * FRAMES_PER_SECOND));
        // Taken once and kept, so the loop follows this one bridge even if the player's current
        // bridge changes later.
        Bridge bridge = player.CurrentBridge!;

        bool pouredWithTheHintUp = false;
        for (int frame = 0; frame < 60 * FRAMES_PER_SECOND && !bridge.Activated; frame++)
        {
            world.Host.StepFrame();
            // Compared after each step, so stage and hint must change in the very frame the bridge
            // is activated; being one frame late fails.
            Assert.Equal(bridge.Activated, tutorial.SecondStageCompleted);
            Assert.Equal(!bridge.Activated, tutorial.second!.ActiveSelf);
            // Remembers a frame with some progress and the hint still up. Without it, a bridge
            // that filled in a single frame would pass with the pours never tested.
            pouredWithTheHintUp |= bridge.Progress > 0f && tutorial.second.ActiveSelf;
        }

        Assert.True(bridge.Activated, "the player's bridge was not built within a minute");
        Assert.True(pouredWithTheHintUp, "the bridge was built without a pour seen under the build hint");
        Assert.False(tutorial.first!.ActiveSelf);
        Assert.Empty(world.Exceptions);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(720, 1280)]
    public void Every_frame_a_hint_shows_its_words_lie_wholly_inside_the_window(int width, int height)
    {
        using var world = new ContentWorld();
        // The window size is set before the scene loads, so the hints are laid out for it from
        // their first frame.
        world.World.Services.Application.Screen.SetWindowSize(width, height);
        (_, Level1Tutorial tutorial, _) = StartTutorial(world);
        StartAutopilot();

        int firstFrames = 0;
        int secondFrames = 0;
        for (int frame = 0; frame < 60 * FRAMES_PER_SECOND && !tutorial.SecondStageCompleted; frame++)
        {
            world.Host.StepFrame();
            foreach (TutorialHint hint in tutorial.hints)
            {
                if (!hint.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                // The rectangle comes back as centre and size, so half the size either way gives
                // its edges: centre (400, 80) and size (300, 40) span (250, 60) to (550, 100).
                Assert.True(UIGeometry.TryGetScreenRect(hint.words!.Transform, out Vector2 center, out Vector2 size));
                Vector2 min = center - (size * 0.5f);
                Vector2 max = center + (size * 0.5f);
                Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height,
                    $"\"{hint.words.GetComponent<TextLabel>()!.Text}\" spans {min} to {max} on {width} x {height} at frame {frame}");
                // Adds one per visible hint to the counter of the stage in force after the step.
                // The counters prove below that both stages had words to measure, as the loop
                // would also pass with no hint ever shown.
                firstFrames += tutorial.FirstStageCompleted ? 0 : 1;
                secondFrames += tutorial.FirstStageCompleted ? 1 : 0;
            }
        }

        Assert.True(tutorial.SecondStageCompleted, "the player's bridge was not built within a minute");
        Assert.True(firstFrames > 0 && secondFrames > 0, $"the first hint showed {firstFrames} frames, the second {secondFrames}");
        Assert.Empty(world.Exceptions);
    }

    private static (GMgr Match, Level1Tutorial Tutorial, Character Player) StartTutorial(ContentWorld world)
    {
        world.World.Scenes.LoadScene(SceneNames.MAIN);
        // While there is no match yet, the null-conditional gives null, which is not true, so
        // stepping goes on, for up to 300 frames.
        Assert.True(world.Host.StepUntil(() => GMgr.Instance?.GameRunning == true, 5 * FRAMES_PER_SECOND));
        GMgr match = GMgr.Instance!;
        Assert.True(match.TutorialActive);
        return (match, match.level1Tutorial!, match.GetPlayerCharacter()!);
    }

    private static void StartAutopilot()
    {
        // Needs a running match, since the controller instance is taken as present; call it after
        // StartTutorial.
        PlayerController controller = PlayerController.Instance!;
        controller.SceneObject.AddComponent(new Autopilot { playerController = controller });
    }

    private static int OpponentsWood(GMgr match)
    {
        int wood = 0;
        foreach (Character character in match.CharactersOnLevel)
        {
            // The player counts as 0, so the sum is the opponents' alone; a total of 3 may come
            // from one of them or from several.
            wood += character.isPlayer ? 0 : character.bagpack.WoodCount();
        }

        return wood;
    }
}
