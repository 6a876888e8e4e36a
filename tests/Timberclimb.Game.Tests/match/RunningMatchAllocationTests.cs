using Timberclimb.Content;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Storage;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Match;

/// <summary>
/// A running match of the real game makes no garbage: 1,000 frames of the main scene with the autopilot at the
/// player's controls and five opponents racing, trees cut and growing back, wood carried, thrown and poured, bridges
/// built. The physics library's own steps are taken out, as its contact and island sets grow to their high-water
/// marks on their own schedule; everything else a frame runs is the game's, and allocates nothing.
/// </summary>
[Collection(MeasuredAlone.NAME)]
public sealed class RunningMatchAllocationTests
{
    private const float FRAME_SECONDS = 1f / 60f;

    private const int MEASURED_FRAMES = 1000;

    /// <summary>Level loads and the countdown build objects; the race is in its steady state this long after the start.</summary>
    private const float STEADY_AFTER_START = 3f;

    private const float LOAD_TIME_LIMIT = 30f;
    private const float START_TIME_LIMIT = 10f;
    private const float MATCH_TIME_LIMIT = 600f;

    /// <summary>Frames named in a failure, so that the first ones point at what allocated.</summary>
    private const int REPORTED_FRAMES = 8;

    /// <summary>
    /// Levels by their place in the rotation: twin groves (the most trees) and the long haul (the longest climb, the
    /// most bridges).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_thousand_frames_of_racing_allocate_nothing_outside_the_physics_library(int level)
    {
        var exceptions = new List<string>();
        bool loaded = false;
        void OnLoaded() => loaded = true;

        using var world = new World(new WorldOptions { Seed = 1, Store = new InMemoryKeyValueStore(), OwnsStore = true });
        var host = new HeadlessHost(world, FRAME_SECONDS);
        world.ExceptionReported += (e, context) => exceptions.Add(context + ": " + e);
        GameContent.Install(world);
        GMgr.OnAfterLevelLoaded += OnLoaded;
        try
        {
            PinLevel(level);
            world.Scenes.LoadScene(GameContent.MAIN_SCENE);
            PlayerController controls = PlayerController.Instance!;
            controls.SceneObject.AddComponent(new Autopilot { playerController = controls });

            // A whole match first: every path a match takes has run once (compiled, pools and lists at their size).
            GMgr match = StartMatch(host, level, () => loaded, () => loaded = false);
            FinishPlatform finish = match.CurrentLevel!.FinishPlatform!;
            Assert.True(host.StepUntil(() => finish.GameCompleted, Frames(MATCH_TIME_LIMIT)), $"level {level}: the first match never ended");

            PinLevel(level);
            match.LoadLevel();
            match = StartMatch(host, level, () => loaded, () => loaded = false);
            finish = match.CurrentLevel!.FinishPlatform!;
            host.StepFrames(Frames(STEADY_AFTER_START));

            PhysicsWorld physics = PhysicsWorld.Of(world);
            long ours = 0;
            long library = 0;
            var allocating = new List<string>();
            for (int frame = 0; frame < MEASURED_FRAMES; frame++)
            {
                Assert.False(finish.GameCompleted, $"level {level}: the match ended {frame} frames into the measurement");
                long libraryBefore = physics.LibraryStepBytes;
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.StepFrame();
                long all = GC.GetAllocatedBytesForCurrentThread() - before;
                long ofLibrary = physics.LibraryStepBytes - libraryBefore;
                library += ofLibrary;
                ours += all - ofLibrary;
                if (all - ofLibrary != 0 && allocating.Count < REPORTED_FRAMES)
                {
                    allocating.Add($"frame {frame}: {all - ofLibrary} B");
                }
            }

            Assert.True(ours == 0,
                $"level {level}: the game allocated {ours} B in {MEASURED_FRAMES} frames ({(double)ours / MEASURED_FRAMES:0.0} B a frame; " +
                $"the physics library {library} B apart from that), first in {string.Join(", ", allocating)}");
        }
        finally
        {
            GMgr.OnAfterLevelLoaded -= OnLoaded;
        }

        Assert.True(exceptions.Count == 0, string.Join("\n", exceptions));
    }

    /// <summary>Waits for the level load, presses play as the player would, and waits for the race to start.</summary>
    private static GMgr StartMatch(HeadlessHost host, int level, Func<bool> loaded, Action forgetLoad)
    {
        Assert.True(host.StepUntil(loaded, Frames(LOAD_TIME_LIMIT)), $"level {level} did not load");
        forgetLoad();
        GMgr match = GMgr.Instance!;
        UIMgr.Instance!.PlayClicked();
        Assert.True(host.StepUntil(() => match.GameRunning, Frames(START_TIME_LIMIT)), $"level {level}: the match never started");
        Assert.Equal(6, match.CharactersOnLevel.Count);
        return match;
    }

    /// <summary>The next level load plays this place of the rotation, the tutorial taken as done.</summary>
    private static void PinLevel(int level)
    {
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = level;
    }

    private static int Frames(float gameSeconds) => (int)MathF.Ceiling(gameSeconds / FRAME_SECONDS);
}
