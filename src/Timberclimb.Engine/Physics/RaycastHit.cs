using System.Numerics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Physics;

/// <summary>What a ray cast hit: the collider, where, the surface normal there, and how far along the ray.</summary>
public readonly struct RaycastHit
{
    public Collider Collider { get; init; }

    public Vector3 Point { get; init; }

    public Vector3 Normal { get; init; }

    public float Distance { get; init; }

    /// <summary>The body the hit collider moves with, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedBody;

    public Transform Transform => Collider.Transform;
}
