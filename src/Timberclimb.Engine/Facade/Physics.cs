using System.Numerics;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Physics;

/// <summary>The current world's physics, for game code: queries into caller-owned buffers, gravity, layer pairs.</summary>
public static class Physics
{
    /// <summary>A mask with every layer in it.</summary>
    public const int ALL_LAYERS = ~0;

    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    private static PhysicsWorld Current => PhysicsWorld.Of(World.Current);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = ALL_LAYERS, bool includeTriggers = true) =>
        Current.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ALL_LAYERS, bool includeTriggers = true) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Current.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => Current.SyncTransforms();
}
