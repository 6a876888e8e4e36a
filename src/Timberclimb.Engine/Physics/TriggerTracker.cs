using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// Trigger enter, stay and exit, worked out at every physics step from the overlaps of trigger colliders with their
/// neighbours. Comparing with the previous step's pairs makes it blind to sleep (a resting body stays inside) and
/// to the solver's contact lists; a collider removed, disabled or deactivated inside a trigger gets its exit at the
/// next step. Pairs need a rigid body (kinematic counts) on at least one side: static level pieces never trigger each
/// other. Events go to every live component of the collider's object and of its body's object, disabled ones
/// included, so that a component can wake itself up on an overlap; both sides of a pair in turn, pairs in id order.
/// </summary>
internal sealed class TriggerTracker(World world)
{
    private ulong[] keys = new ulong[64];
    private TriggerPair[] pairs = new TriggerPair[64];
    private int count;
    private ulong[] previousKeys = new ulong[64];
    private TriggerPair[] previousPairs = new TriggerPair[64];
    private int previousCount;
    private Component[] receivers = new Component[16];

    /// <summary>
    /// The registered colliders that a component listens on, on their own object or their body's: only their
    /// overlaps are looked for, out of the hundreds a level has.
    /// </summary>
    private readonly List<Collider> listening = new(512);
    private int receiversVersion = -1;

    /// <summary>
    /// Finds this step's overlapping pairs that have a receiver on either side. A trigger with a receiver searches
    /// its neighbours; a solid collider with a receiver searches the triggers that would not report it themselves.
    /// Pairs with no receiver on either side would deliver nothing and are not looked for.
    /// </summary>
    public void Collect(PhysicsWorld physics)
    {
        count = 0;
        if (receiversVersion != world.TriggerReceiversVersion)
        {
            FindListening(physics.Colliders);
        }

        DynamicTree tree = physics.Jitter.DynamicTree;
        for (int i = 0; i < listening.Count; i++)
        {
            Collider collider = listening[i];
            if (collider.Shape is not { } shape)
            {
                continue;
            }

            var sink = new TriggerCandidateSink(this, shape, physics.Layers);
            JBoundingBox box = shape.WorldBoundingBox;
            tree.Query(ref sink, box);
        }
    }

    /// <summary>True when a component of the collider's object or of its body's object takes trigger events.</summary>
    /// <summary>A collider joined the physics, or moved to another body.</summary>
    public void OnAttached(Collider collider)
    {
        if (HasReceiver(collider) && collider.ListeningIndex < 0)
        {
            collider.ListeningIndex = listening.Count;
            listening.Add(collider);
        }
    }

    /// <summary>A collider left the physics (or its body, on the way to another).</summary>
    public void OnDetached(Collider collider)
    {
        int index = collider.ListeningIndex;
        if (index < 0)
        {
            return;
        }

        int last = listening.Count - 1;
        listening[index] = listening[last];
        listening[index].ListeningIndex = index;
        listening.RemoveAt(last);
        collider.ListeningIndex = -1;
    }

    /// <summary>Components that take trigger events came or went somewhere: which colliders are listened on is worked out anew.</summary>
    private void FindListening(List<Collider> colliders)
    {
        for (int i = 0; i < listening.Count; i++)
        {
            listening[i].ListeningIndex = -1;
        }

        listening.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            OnAttached(colliders[i]);
        }

        receiversVersion = world.TriggerReceiversVersion;
    }

    public static bool HasReceiver(Collider collider) =>
        collider.SceneObject.TriggerReceiverCount > 0 || collider.Attached?.SceneObject.TriggerReceiverCount > 0;

    /// <summary>Delivers enter, stay and exit for the pairs found against those of the previous step.</summary>
    public void Dispatch()
    {
        if (count > 1)
        {
            keys.AsSpan(0, count).Sort(pairs.AsSpan(0, count));
        }

        int i = 0;
        int j = 0;
        while (i < count || j < previousCount)
        {
            if (j >= previousCount || (i < count && keys[i] < previousKeys[j]))
            {
                Deliver(TriggerPhase.Enter, pairs[i++]);
            }
            else if (i >= count || previousKeys[j] < keys[i])
            {
                Deliver(TriggerPhase.Exit, previousPairs[j++]);
            }
            else
            {
                Deliver(TriggerPhase.Stay, pairs[i++]);
                j++;
            }
        }

        Array.Clear(previousPairs, 0, previousCount);
        (keys, previousKeys) = (previousKeys, keys);
        (pairs, previousPairs) = (previousPairs, pairs);
        previousCount = count;
        count = 0;
    }

    /// <summary>True when the two shapes overlap where their bodies stand now.</summary>
    public static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        if (a is SphereColliderShape sphereA)
        {
            sphereA.GetWorldPose(out Vector3 center, out _);
            return b.OverlapsWorldSphere(center, sphereA.Radius);
        }

        if (b is SphereColliderShape sphereB)
        {
            sphereB.GetWorldPose(out Vector3 center, out _);
            return a.OverlapsWorldSphere(center, sphereB.Radius);
        }

        ref Jitter2.Dynamics.RigidBodyData da = ref a.RigidBody.Data;
        ref Jitter2.Dynamics.RigidBodyData db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    internal void Add(Collider first, Collider second)
    {
        if (first.PhysicsId > second.PhysicsId)
        {
            (first, second) = (second, first);
        }

        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref pairs, count * 2);
            Array.Resize(ref previousKeys, count * 2);
            Array.Resize(ref previousPairs, count * 2);
        }

        keys[count] = TriggerPair.KeyOf(first, second);
        pairs[count] = new TriggerPair(first, second, first.Attached?.SceneObject, second.Attached?.SceneObject);
        count++;
    }

    private void Deliver(TriggerPhase phase, in TriggerPair pair)
    {
        DeliverTo(pair.A.SceneObject, phase, pair.B);
        if (pair.BodyObjectA != null && pair.BodyObjectA != pair.A.SceneObject)
        {
            DeliverTo(pair.BodyObjectA, phase, pair.B);
        }

        DeliverTo(pair.B.SceneObject, phase, pair.A);
        if (pair.BodyObjectB != null && pair.BodyObjectB != pair.B.SceneObject)
        {
            DeliverTo(pair.BodyObjectB, phase, pair.A);
        }
    }

    private void DeliverTo(SceneObject target, TriggerPhase phase, Collider other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        // A copy, because a callback may add or remove components of this very object.
        IReadOnlyList<Component> components = target.Components;
        int n = components.Count;
        if (receivers.Length < n)
        {
            receivers = new Component[Math.Max(n, receivers.Length * 2)];
        }

        for (int k = 0; k < n; k++)
        {
            receivers[k] = components[k];
        }

        for (int k = 0; k < n; k++)
        {
            Component c = receivers[k];
            receivers[k] = null!;
            if (c.IsDestroyed || target.IsDestroyed || !target.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                c.RunTrigger(phase, other);
            }
            catch (Exception e)
            {
                world.ReportException(e, $"trigger {phase} of {c}");
            }
        }
    }
}
