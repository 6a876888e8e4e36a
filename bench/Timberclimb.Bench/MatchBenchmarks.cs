using BenchmarkDotNet.Attributes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Physics;
using Timberclimb.Game.Characters;

namespace Timberclimb.Bench;

/// <summary>
/// A real match in steady state: the main scene with the player under the autopilot and five opponents racing on a
/// regular level, trees falling and growing, wood thrown, carried and poured. One operation is one frame of 1/60 s,
/// so Mean is the time of a simulated frame (the Frames/s column turns it round) and Allocated is what a frame
/// allocates, which must be nothing. Level loads and the first seconds of a match stay out of the measurement.
/// Allocated mixes the rare frames that rebuild the navigation surface (a bridge or obstacle changed, tens of KB)
/// with the steady ones, and the physics library's own steps with the game's; the run's output splits them (the
/// lines starting with "// Frames").
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FramesPerSecondConfig))]
public class MatchBenchmarks
{
    /// <summary>Frames in one measured call: ten seconds of racing.</summary>
    public const int FRAMES = 600;

    /// <summary>Level loads and the first moments of a match build objects; the steady state starts after them.</summary>
    private const float WARM_UP_SECONDS = 3f;

    /// <summary>Longer than any match lasts; the warm-up match must end within it.</summary>
    private const float WARM_UP_MATCH_SECONDS = 300f;

    /// <summary>A match older than this is replaced before the next measurement, so that no call runs into its end.</summary>
    private const float FRESH_MATCH_SECONDS = 40f;

    /// <summary>A frame that allocates more than this did something rare: a navigation rebuild, or a pool grew.</summary>
    private const long RARE_FRAME_BYTES = 4096;

    private readonly FrameAllocations allocations = new(RARE_FRAME_BYTES);
    private readonly ScreenPilot screenPilot = new(seed: 1);
    private World world = null!;
    private HeadlessHost host = null!;
    private bool levelLoaded;
    private float matchStart;

    /// <summary>Index in the level rotation: twin groves (many trees) and the long haul (the longest climb).</summary>
    [Params(1, 4)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (world, host) = MainSceneWorld.Open(Level, OnAfterLevelLoaded);
        PlayerController controls = PlayerController.Instance ?? throw new InvalidOperationException("The main scene has no player controller.");
        controls.SceneObject.AddComponent(new Autopilot { playerController = controls });

        // One whole match first, so that the frame loop runs as compiled for good, not as first compiled.
        StartMatch();
        FinishPlatform? finish = GMgr.Instance!.CurrentLevel?.FinishPlatform;
        StepUntil(() => finish == null || finish.GameCompleted, WARM_UP_MATCH_SECONDS, "the warm-up match to end");
        NextMatch();
    }

    [IterationSetup]
    public void KeepMatchFresh()
    {
        if (GMgr.Instance!.CurrentLevel?.FinishPlatform is { GameCompleted: true } || world.Clock.Time - matchStart > FRESH_MATCH_SECONDS)
        {
            NextMatch();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GMgr.OnAfterLevelLoaded -= OnAfterLevelLoaded;
        Console.WriteLine($"// Frames of level {Level}: {allocations}");
        if (world.ExceptionCount > 0)
        {
            Console.WriteLine($"// {world.ExceptionCount} exceptions were reported while the match ran.");
        }

        world.Dispose();
    }

    /// <summary>Ten seconds of racing, frame by frame.</summary>
    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void RacingFrame()
    {
        PhysicsWorld physics = PhysicsWorld.Of(world);
        for (int i = 0; i < FRAMES; i++)
        {
            long libraryBefore = physics.LibraryStepBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrame();
            allocations.Add(GC.GetAllocatedBytesForCurrentThread() - before, physics.LibraryStepBytes - libraryBefore);
        }
    }

    private void NextMatch()
    {
        MainSceneWorld.PinLevel(Level);
        GMgr.Instance!.LoadLevel();
        StartMatch();
    }

    private void StartMatch()
    {
        levelLoaded = false;
        StepUntil(() => levelLoaded, 30f, "the level to load");
        GMgr mgr = GMgr.Instance!;
        // The screen pilot presses PLAY, as a player does.
        StepUntil(() => mgr.GameRunning, 10f, "the match to start");
        if (mgr.CharactersOnLevel.Count != 6)
        {
            throw new InvalidOperationException($"Level {Level} places {mgr.CharactersOnLevel.Count} characters; the benchmark needs six.");
        }

        matchStart = world.Clock.Time;
        host.RunSeconds(WARM_UP_SECONDS);
    }

    private void StepUntil(Func<bool> done, float gameSeconds, string what)
    {
        float until = world.Clock.Time + gameSeconds;
        while (!done())
        {
            if (world.Clock.Time >= until)
            {
                throw new InvalidOperationException($"Waited {gameSeconds} s of game time for {what}.");
            }

            screenPilot.BeforeFrame(world);
            host.StepFrame();
        }
    }

    private void OnAfterLevelLoaded() => levelLoaded = true;
}
