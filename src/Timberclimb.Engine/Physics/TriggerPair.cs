using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// Two overlapping colliders, at least one a trigger, the lower id first. The objects of their bodies are kept as they
/// were when the pair was found, so that an exit still reaches a body whose collider has since been removed.
/// </summary>
internal readonly record struct TriggerPair(Collider A, Collider B, SceneObject? BodyObjectA, SceneObject? BodyObjectB)
{
    /// <summary>Orders pairs by their colliders' ids, the same way in every run.</summary>
    public static ulong KeyOf(Collider a, Collider b) => ((ulong)(uint)a.PhysicsId << 32) | (uint)b.PhysicsId;
}
