using BenchmarkDotNet.Attributes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Bench;

/// <summary>
/// What a finished bridge costs the navigation in a real match: a level of the game loaded by the main scene, one
/// bridge's barrier switched off or on, and the surface brought up to date. One operation is one such rebuild;
/// after the level's first build it must allocate nothing and stay well inside a frame.
/// </summary>
[MemoryDiagnoser]
public class NavigationRebuildBenchmarks
{
    private World world = null!;
    private HeadlessHost host = null!;
    private NavigationSystem navigation = null!;
    private SceneObject barrier = null!;
    private bool levelLoaded;

    /// <summary>Index in the level rotation: twin groves (many trees) and the long haul (the longest climb).</summary>
    [Params(1, 4)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (world, host) = MainSceneWorld.Open(Level, OnAfterLevelLoaded);
        float until = world.Clock.Time + 30f;
        while (!levelLoaded)
        {
            if (world.Clock.Time >= until)
            {
                throw new InvalidOperationException("The level did not load within 30 s of game time.");
            }

            host.StepFrame();
        }

        navigation = world.Services.Navigation;
        Bridge bridge = GMgr.Instance!.CurrentLevel!.SceneObject.GetComponentsInChildren<Bridge>()[0];
        barrier = bridge.bridgeObstacle;
        Console.WriteLine($"// level {Level}: {navigation.Mesh.PolygonCount} polygons, {navigation.Obstacles.Count} obstacles");

        // Both states once, so that the measured rebuilds are the steady ones of a match under way.
        ToggleBarrier();
        ToggleBarrier();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GMgr.OnAfterLevelLoaded -= OnAfterLevelLoaded;
        world.Dispose();
    }

    /// <summary>One bridge's barrier goes off (or back on) and the surface is rebuilt for it.</summary>
    [Benchmark]
    public int RebuildAfterBarrierToggle() => ToggleBarrier();

    private int ToggleBarrier()
    {
        barrier.SetActive(!barrier.ActiveSelf);
        return navigation.Mesh.PolygonCount;
    }

    private void OnAfterLevelLoaded() => levelLoaded = true;
}
