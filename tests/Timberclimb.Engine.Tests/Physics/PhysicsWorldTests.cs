/*
 * Checks how a world comes by its physics. Adding the first collider gives the world a
 * PhysicsWorld, which PhysicsWorld.Of and the static facade then both reach, while a simulation
 * the game has set itself stays in place. Each test builds its own World and disposes it at the
 * end.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Physics;

// Here and not at the top: there, "Physics" would name this very test namespace.
using Physics = Timberclimb.Engine.Physics.Physics;

public sealed class PhysicsWorldTests
{
    private sealed class OtherSimulation : IPhysicsSimulation
    {
        public void Step(float deltaTime)
        {
        }

        public void DispatchTriggers()
        {
        }
    }

    [Fact]
    public void A_world_gets_its_physics_from_its_first_collider_and_the_game_reaches_it_through_the_facade()
    {
        using var world = new World();
        Assert.Null(world.Physics);

        var wall = new SceneObject("wall");
        wall.AddComponent(new BoxCollider());

        PhysicsWorld physics = Assert.IsType<PhysicsWorld>(world.Physics);
        using (physics)
        {
            Assert.Same(physics, PhysicsWorld.Of(world));
            var results = new Collider[1];
            Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.1f, results));
            Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
            // The unit box at the origin has its top face at y = 0.5, so a ray from y = 5 travels
            // 4.5.
            Assert.Equal(4.5f, hit.Distance, 1e-4f);
        }
    }

    [Fact]
    public void A_world_that_runs_another_simulation_keeps_it()
    {
        using var world = new World();
        var other = new OtherSimulation();
        world.Physics = other;

        Assert.Throws<InvalidOperationException>(() => PhysicsWorld.Of(world));
        var errors = new List<string>();
        // The refusal does not come out of AddComponent as an exception: it arrives here, as one
        // report.
        world.ExceptionReported += (e, context) => errors.Add(context);
        new SceneObject("wall").AddComponent(new BoxCollider());

        Assert.Same(other, world.Physics);
        Assert.Single(errors);
    }
}
