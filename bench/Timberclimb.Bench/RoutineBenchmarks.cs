/*
 * Times a world frame while 500 routines yield null and 500 yield a 0.1 s wait. Setup starts them
 * all on one owner, and the benchmark keeps stepping that same world.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Bench;

/// <summary>1,000 timed routines that wait on shared waits, resumed over frames. Steady state must allocate nothing.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    /// <summary>
    /// One instance serves all the timed routines, so yielding it creates no new wait object.
    /// </summary>
    private static readonly WaitSeconds TenthOfASecond = new(0.1f);
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var owner = new SceneObject("owner").AddComponent<Owner>();
        for (int i = 0; i < 1000; i++)
        {
            owner.StartRoutine(i % 2 == 0 ? EveryFrame() : EveryTenth());
        }

        // Ten frames make about 0.167 s, longer than the 0.1 s wait, so the first waits run out
        // before measurement.
        for (int i = 0; i < 10; i++)
        {
            world.Frame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame(1f / 60f);

    private static IEnumerator EveryFrame()
    {
        // Never ending keeps the number of routines constant across measured frames.
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator EveryTenth()
    {
        while (true)
        {
            yield return TenthOfASecond;
        }
    }

    private sealed class Owner : Component
    {
    }
}
