using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// Receives the broad-phase neighbours of one collider with a trigger receiver and records the trigger pairs it really
/// overlaps. A trigger searches every neighbour; a solid collider only triggers, as two solid ones make no pair.
/// </summary>
internal readonly struct TriggerCandidateSink(TriggerTracker tracker, ColliderShape searcher, LayerCollisionMatrix layers)
    : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item)
    {
        if (item is not ColliderShape other || ReferenceEquals(other, searcher) || (!searcher.IsTrigger && !other.IsTrigger))
        {
            return;
        }

        Collider self = searcher.Owner;
        Collider owner = other.Owner;
        // A pair in which both sides search is found twice: the side with the lower id reports it.
        if (owner.PhysicsId < self.PhysicsId && TriggerTracker.HasReceiver(owner))
        {
            return;
        }

        // Parts of one body never trigger each other, and two static colliders never meet.
        if (ReferenceEquals(other.RigidBody, searcher.RigidBody) || (self.Attached == null && owner.Attached == null))
        {
            return;
        }

        if (!layers.Collides(self.SceneObject.Layer, owner.SceneObject.Layer) || !TriggerTracker.Overlaps(searcher, other))
        {
            return;
        }

        tracker.Add(self, owner);
    }
}
