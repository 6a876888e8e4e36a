using BenchmarkDotNet.Attributes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Bench;

/// <summary>
/// What the frame loop costs with many components that do nothing per frame (most of a level's objects), and
/// with components that take a per-frame step. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private World world = null!;

    [Params(false, true)]
    public bool Updating { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 1000; i++)
        {
            var parent = new SceneObject("parent");
            for (int j = 0; j < 10; j++)
            {
                var child = new SceneObject("child");
                child.Transform.SetParent(parent.Transform);
                if (Updating)
                {
                    child.AddComponent<Ticking>();
                }
                else
                {
                    child.AddComponent<Idle>();
                }
            }
        }

        for (int i = 0; i < 10; i++)
        {
            world.Frame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>One frame of 10,000 components.</summary>
    [Benchmark]
    public void Frame() => world.Frame(1f / 60f);

    private sealed class Idle : Component
    {
    }

    private sealed class Ticking : Component, IUpdatable
    {
        private int ticks;

        public void OnUpdate() => ticks++;
    }
}
