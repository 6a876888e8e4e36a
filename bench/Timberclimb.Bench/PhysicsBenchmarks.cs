using System.Numerics;
using BenchmarkDotNet.Attributes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Bench;

/// <summary>
/// The physics work of a busy match: the characters' overlap queries and a pick ray among a level's thousand colliders,
/// and a whole fixed step (solver, transform sync, triggers) with three hundred wood pieces awake on a platform.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int GRID = 32;
    private const float SPACING = 2f;

    private readonly Collider[] results = new Collider[10];
    private World world = null!;
    private PhysicsWorld physics = null!;

    /// <summary>A thousand static colliders, boxes, spheres and capsules, one in four a trigger, over four layers.</summary>
    [GlobalSetup(Targets = [nameof(OverlapSphere), nameof(Raycast)])]
    public void SetupLevel()
    {
        world = new World();
        physics = PhysicsWorld.Of(world);
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"c{i}") { Layer = i % 4 };
            o.Transform.Position = new Vector3((i % GRID) * SPACING, 0.5f, (i / GRID) * SPACING);
            Collider c = (i % 3) switch
            {
                0 => new BoxCollider { Size = new Vector3(1f, 1f, 1.5f) },
                1 => new SphereCollider { Radius = 0.6f },
                _ => new CapsuleCollider { Radius = 0.3f, Height = 1.5f },
            };
            c.IsTrigger = i % 4 == 3;
            o.AddComponent(c);
        }

        new HeadlessHost(world, WorldClock.FIXED_DELTA_TIME).StepFrame();
    }

    /// <summary>Three hundred pieces as the game makes them: a box, and a pickup trigger on a child object.</summary>
    [GlobalSetup(Target = nameof(StepWith300Pieces))]
    public void SetupPieces()
    {
        world = new World();
        physics = PhysicsWorld.Of(world);
        physics.SleepingAllowed = false; // measure them all awake, as just after a throw
        var platform = new SceneObject("platform");
        platform.Transform.Position = new Vector3(0f, -0.25f, 0f);
        platform.AddComponent(new BoxCollider { Size = new Vector3(40f, 0.5f, 40f) });
        for (int i = 0; i < 300; i++)
        {
            var piece = new SceneObject($"piece{i}");
            piece.Transform.Position = new Vector3(((i % 18) * 2f) - 17f, 0.1f, ((i / 18) * 2f) - 17f);
            piece.AddComponent(new RigidBody());
            piece.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.2f, 0.6f) });
            var pickup = new SceneObject("pickup");
            pickup.Transform.SetParent(piece.Transform, keepWorldPose: false);
            pickup.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        }

        var host = new HeadlessHost(world, WorldClock.FIXED_DELTA_TIME);
        host.StepFrames(50); // settled into resting contact
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        physics.Dispose();
    }

    /// <summary>A character's tree search: radius 2.5 at a grid point, every layer, triggers included.</summary>
    [Benchmark]
    public int OverlapSphere() => physics.OverlapSphere(new Vector3(21f, 0.5f, 21f), 2.5f, results);

    /// <summary>A ray down the middle of a row, from outside the level; it meets the first collider about 5 units in.</summary>
    [Benchmark]
    public bool Raycast() => physics.Raycast(new Vector3(-5f, 0.5f, 20f), Vector3.UnitX, out _, 100f);

    [Benchmark]
    public void StepWith300Pieces()
    {
        physics.Step(WorldClock.FIXED_DELTA_TIME);
        physics.DispatchTriggers();
    }
}
