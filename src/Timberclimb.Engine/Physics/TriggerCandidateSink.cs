using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Timberclimb.Engine.Physics;

/// <summary>Receives the broad-phase neighbours of one trigger and records those it really overlaps.</summary>
internal readonly struct TriggerCandidateSink(TriggerTracker tracker, ColliderShape trigger, LayerCollisionMatrix layers)
    : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item)
    {
        if (item is not ColliderShape other || ReferenceEquals(other, trigger))
        {
            return;
        }

        Collider self = trigger.Owner;
        Collider owner = other.Owner;
        // Two triggers find each other twice: the one with the lower id reports the pair.
        if (other.IsTrigger && owner.PhysicsId < self.PhysicsId)
        {
            return;
        }

        // Parts of one body never trigger each other, and two static colliders never meet.
        if (ReferenceEquals(other.RigidBody, trigger.RigidBody) || (self.Attached == null && owner.Attached == null))
        {
            return;
        }

        if (!layers.Collides(self.SceneObject.Layer, owner.SceneObject.Layer) || !TriggerTracker.Overlaps(trigger, other))
        {
            return;
        }

        tracker.Add(self, owner);
    }
}
