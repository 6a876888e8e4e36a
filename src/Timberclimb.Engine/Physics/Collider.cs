using System.Numerics;
using Timberclimb.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// The base of every collision shape. A collider moves with the nearest <see cref="RigidBody"/> on its object or above
/// it; with none, it is static and follows its transform when something moves it. A trigger collider reports overlaps
/// to the components of both objects instead of pushing bodies apart. Its layer is its object's, read at every query
/// and physics step. Changes take effect at the next query or physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private RigidBody? attached;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            // The flag decides the broad-phase filter and the body's mass: a fresh shape is simplest.
            NeedsRebuild = true;
            Simulation?.MarkDirty(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                PhysicsWorld.Warn(this, $"{this}: centre {value} refused, it is not a finite position.");
                return;
            }

            center = value;
            SettingsChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            Simulation?.Flush();
            return attached;
        }
    }

    internal PhysicsWorld? Simulation { get; private set; }

    internal RigidBody? Attached
    {
        get => attached;
        set => attached = value;
    }

    /// <summary>The shape in the physics world; null while unregistered or while the collider has no size.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>The shape last taken out of the physics, kept for the collider's next return (a pooled piece's next spawn).</summary>
    internal ColliderShape? SpareShape { get; set; }

    /// <summary>The static body that carries the shape of a collider without a rigid body.</summary>
    internal JBody? StaticBody { get; set; }

    internal bool Registered { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Place among the registered colliders that something listens on for trigger events, or -1.</summary>
    internal int ListeningIndex { get; set; } = -1;

    /// <summary>Stable within a world for the collider's whole life; orders query results and trigger events.</summary>
    internal int PhysicsId { get; set; }

    internal bool DirtyQueued { get; set; }

    internal bool NeedsRebuild { get; set; }

    internal Matrix4x4 SyncedMatrix { get; set; }

    /// <summary>The transform's <see cref="Transform.Version"/> when <see cref="SyncedMatrix"/> was taken; -1 for none.</summary>
    internal int SyncedVersion { get; set; } = -1;

    internal Transform? SyncedParent { get; set; }

    internal Vector3 SyncedLocalPosition { get; set; }

    internal Quaternion SyncedLocalRotation { get; set; }

    internal Vector3 SyncedLocalScale { get; set; }

    internal bool WarnedInvalid { get; set; }

    internal bool WarnedBadPose { get; set; }

    /// <summary>True when the collider's own settings describe a shape with a size (the transform's scale aside).</summary>
    internal abstract bool HasValidSettings { get; }

    internal abstract ColliderShape CreateShape();

    /// <summary>The primitive's dimensions for an absolute world scale; false when the result has no size.</summary>
    internal abstract bool TryGetDimensions(Vector3 absoluteScale, out Vector3 dimensions);

    /// <summary>Extra turn of the primitive in the object's space (a capsule lying along x or z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    protected void SettingsChanged() => Simulation?.MarkDirty(this);

    /// <summary>The broad phase keeps only pairs whose layers collide: under a new layer the shape is filed afresh.</summary>
    internal override void OnLayerChanged() => Refile();

    internal void Refile()
    {
        if (Simulation != null)
        {
            NeedsRebuild = true;
            Simulation.MarkDirty(this);
        }
    }

    protected sealed override void OnEnabled()
    {
        if (Simulation == null)
        {
            Simulation = PhysicsWorld.Of(SceneObject.World);
            // Made with the collider (at level load for a level's, with the pool for its pieces'), so that one that
            // first comes into play, or grows in from nothing, in the middle of a match builds no shape then.
            SpareShape = CreateShape();
        }

        Simulation.MarkDirty(this);
    }

    protected sealed override void OnDisabled() => Simulation?.MarkDirty(this);

    protected sealed override void OnDestroyed() => Simulation?.MarkDirty(this);
}
