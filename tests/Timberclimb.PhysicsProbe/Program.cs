/*
 * Runs a repeatable physics scene and prints its end state for an exact comparison. Main builds
 * the platform, 40 pieces and the pusher from one seed, steps the world through a headless host
 * and writes the poses in the order the pieces were made. Nothing but the seed and the step count
 * varies the scene, so both runs of a comparison need the same two arguments.
 */
using System.Globalization;
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.PhysicsProbe;

/// <summary>
/// Usage: <c>Timberclimb.PhysicsProbe SEED STEPS</c>. Throws a seeded heap of wood pieces onto a platform, sweeps a
/// kinematic pusher through them, runs STEPS physics steps and prints each piece's position and rotation as the hex
/// bits of their floats, one piece a line, so that two runs can be compared exactly.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The seed is unsigned, so a negative one ends in the usage text and exit code 2. A
        // negative step count does parse; the loop then runs no steps and the starting poses are
        // printed.
        if (args.Length != 2 || !ulong.TryParse(args[0], CultureInfo.InvariantCulture, out ulong seed) ||
            !int.TryParse(args[1], CultureInfo.InvariantCulture, out int steps))
        {
            Console.Error.WriteLine("usage: Timberclimb.PhysicsProbe SEED STEPS");
            return 2;
        }

        using var world = new World(new WorldOptions { Seed = seed });
        using PhysicsWorld physics = PhysicsWorld.Of(world);
        // One random source feeds the whole heap, so the order of the draws is part of the result:
        // an added, dropped or moved draw changes the pieces that follow.
        RandomSource random = world.Random;

        var platform = new SceneObject("platform");
        // Half the height of 0.5 above -0.25 puts the top face at y = 0.
        platform.Transform.Position = new Vector3(0f, -0.25f, 0f);
        platform.AddComponent(new BoxCollider { Size = new Vector3(20f, 0.5f, 20f) });

        var pieces = new List<RigidBody>();
        for (int i = 0; i < 40; i++)
        {
            var piece = new SceneObject($"piece{i}");
            piece.Transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f) + (random.InsideUnitSphere() * 1.5f), random.Rotation());
            var body = new RigidBody { Mass = random.Range(0.5f, 2f) };
            piece.AddComponent(body);
            // Each third piece is a capsule (i = 2, 5, ... 38), which makes 13 capsules and 27
            // boxes, so both shapes meet in the heap.
            piece.AddComponent(i % 3 == 2
                ? new CapsuleCollider { Radius = 0.1f, Height = 0.6f, Direction = CapsuleAxis.Z }
                : new BoxCollider { Size = new Vector3(0.3f, 0.2f, 0.6f) });
            // The trigger sphere sits on a child at the piece's own pose and moves with it, so
            // trigger overlaps are part of the run as well.
            var pickup = new SceneObject("pickup");
            pickup.Transform.SetParent(piece.Transform, keepWorldPose: false);
            pickup.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
            body.AddForce(random.OnUnitSphere() * 210f);
            body.AddTorque(random.OnUnitSphere() * 210f);
            pieces.Add(body);
        }

        var pusher = new SceneObject("pusher");
        pusher.Transform.Position = new Vector3(-6f, 0.5f, 0f);
        pusher.AddComponent(new RigidBody { IsKinematic = true });
        pusher.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 4f) });

        // A frame lasts exactly one fixed step, so STEPS frames make STEPS physics steps.
        var host = new HeadlessHost(world, WorldClock.FIXED_DELTA_TIME);
        for (int step = 0; step < steps; step++)
        {
            // The pusher starts at x = -6 and moves 0.05 a step, so its centre reaches the middle
            // of the heap after 120 steps.
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            host.StepFrame();
        }

        foreach (RigidBody body in pieces)
        {
            Vector3 p = body.Transform.Position;
            Quaternion q = body.Transform.Rotation;
            Console.WriteLine($"{body.Name} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)} {Bits(q.X)} {Bits(q.Y)} {Bits(q.Z)} {Bits(q.W)}");
        }

        return 0;
    }

    /// <summary>
    /// The raw bits keep differences that rounded decimals would hide: 1 prints as 3f800000, and 0
    /// and -0 print differently.
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);
}
