/*
 * Sets up a world, its physics and a headless host for tests, and collects what the world reports
 * while they run. The constructor creates the three in that order, since the physics and the host
 * are both made from the world. The shape helpers go through Object for a placed scene object,
 * then add a configured collider. Steps moves time on, and Dispose ends the world before the
 * physics.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Physics;

/// <summary>A fresh world with physics, one physics step per frame, and helpers to place colliders and bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(ulong seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        Physics = PhysicsWorld.Of(World);
        // A frame lasts exactly one fixed step, so the number of frames run equals the number of
        // physics steps.
        Host = new HeadlessHost(World, WorldClock.FIXED_DELTA_TIME);
        // Exceptions the world reports are kept as text for a test to inspect. Both handlers are
        // attached last, so nothing reported during the setup above is recorded.
        World.ExceptionReported += (e, context) => Exceptions.Add($"{context}: {e.Message}");
        World.Log.Written += (level, message) =>
        {
            // Everything above or beside Info counts, errors included, so a test that expects one
            // warning also fails on a stray error.
            if (level != LogLevel.Info)
            {
                Warnings.Add(message);
            }
        };
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public HeadlessHost Host { get; }

    public List<string> Exceptions { get; } = [];

    public List<string> Warnings { get; } = [];

    /// <summary>Runs this many physics steps (one per frame).</summary>
    public void Steps(int count) => Host.StepFrames(count);

    public SceneObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null)
        {
            o.Transform.SetParent(parent, keepWorldPose: false);
        }

        // Set after the parent, so the position given is in world space even for a child.
        o.Transform.Position = position;
        return o;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        SceneObject o = Object(name, position);
        // The layer is set before the collider is added, so the collider is on its layer from the
        // start.
        o.Layer = layer;
        var box = new BoxCollider { Size = size, IsTrigger = trigger };
        o.AddComponent(box);
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        SceneObject o = Object(name, position);
        o.Layer = layer;
        var sphere = new SphereCollider { Radius = radius, IsTrigger = trigger };
        o.AddComponent(sphere);
        return sphere;
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, int layer = 0)
    {
        SceneObject o = Object(name, position);
        o.Layer = layer;
        var capsule = new CapsuleCollider { Radius = radius, Height = height, Direction = axis };
        o.AddComponent(capsule);
        return capsule;
    }

    /// <summary>A body with a box collider, as the game's wood pieces are made.</summary>
    public RigidBody Piece(string name, Vector3 position, Vector3 size, bool kinematic = false)
    {
        SceneObject o = Object(name, position);
        // The body goes on before its box, so the collider joins an object that already has one.
        var body = new RigidBody { IsKinematic = kinematic };
        o.AddComponent(body);
        o.AddComponent(new BoxCollider { Size = size });
        return body;
    }

    /// <summary>The static slab the pieces land on: top face at y = 0.</summary>
    public BoxCollider Platform(float thickness = 0.5f, float width = 20f) =>
        Box("platform", new Vector3(0f, -thickness / 2f, 0f), new Vector3(width, thickness, width));

    public void Dispose()
    {
        World.Dispose();
        Physics.Dispose();
    }
}
