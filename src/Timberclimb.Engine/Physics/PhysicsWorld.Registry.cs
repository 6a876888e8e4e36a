using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Timberclimb.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Timberclimb.Engine.Physics;

/// <summary>Adding and removing bodies and colliders, and building their shapes and mass.</summary>
public sealed partial class PhysicsWorld
{
    internal void MarkDirty(RigidBody body)
    {
        if (!body.DirtyQueued)
        {
            body.DirtyQueued = true;
            dirtyBodies.Add(body);
        }
    }

    internal void MarkDirty(Collider collider)
    {
        if (!collider.DirtyQueued)
        {
            collider.DirtyQueued = true;
            dirtyColliders.Add(collider);
        }
    }

    /// <summary>Applies queued additions, removals and setting changes: bodies first, so colliders find their body.</summary>
    internal void Flush()
    {
        if (disposed)
        {
            return;
        }

        while (dirtyBodies.Count > 0 || dirtyColliders.Count > 0)
        {
            for (int i = 0; i < dirtyBodies.Count; i++)
            {
                ReconcileBody(dirtyBodies[i]);
            }

            dirtyBodies.Clear();
            for (int i = 0; i < dirtyColliders.Count; i++)
            {
                ReconcileCollider(dirtyColliders[i]);
            }

            dirtyColliders.Clear();
        }

        // Bodies that joined are complete now, colliders and inertia included: what pushed them on the way in acts.
        for (int i = 0; i < joinedBodies.Count; i++)
        {
            joinedBodies[i].ApplyPendingPushes();
        }

        joinedBodies.Clear();
    }

    /// <summary>
    /// Sets mass and inertia from the solid colliders, scaled to the body's mass. Kinematic bodies move as they are
    /// told and push with no weight of their own: a collider change leaves theirs, which is worked out when they turn
    /// dynamic (a tree growing in changes its pieces' sizes every frame).
    /// </summary>
    internal void UpdateMass(RigidBody body)
    {
        JBody jb = body.Body!;
        float unitMass = 0f;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        foreach (Collider c in body.Colliders)
        {
            if (c.Shape is { IsTrigger: false } shape)
            {
                shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
                inertia = PhysicsMath.Add(inertia, shapeInertia);
                unitMass += shapeMass;
            }
        }

        float mass = body.Mass;
        inertia = unitMass > 1e-12f ? PhysicsMath.Scale(inertia, mass / unitMass) : PhysicsMath.Scale(JSymmetricMatrix.Identity, mass);
        // A sliver would spin at any touch; give it at least the inertia of a small cube.
        float floor = mass * 1e-4f;
        inertia.M11 = MathF.Max(inertia.M11, floor);
        inertia.M22 = MathF.Max(inertia.M22, floor);
        inertia.M33 = MathF.Max(inertia.M33, floor);
        try
        {
            jb.SetMassInertia(inertia, mass, false);
        }
        catch (ArgumentException)
        {
            jb.SetMassInertia(PhysicsMath.Scale(JSymmetricMatrix.Identity, mass), mass, false);
        }
    }

    private void ReconcileBody(RigidBody body)
    {
        body.DirtyQueued = false;
        bool wanted = IsLive(body);
        if (wanted && body.Body == null)
        {
            AddBody(body);
        }
        else if (!wanted && body.Body != null)
        {
            RemoveBody(body);
        }
    }

    private void AddBody(RigidBody body)
    {
        Transform t = body.Transform;
        JBody jb = RentJitterBody();
        jb.Tag = body;
        jb.Friction = FRICTION;
        jb.AffectedByGravity = body.UseGravity;
        body.Body = jb;
        body.SyncedMatrix = default;
        body.SyncedVersion = -1;
        body.SyncedScale = t.LossyScale;
        SyncBodyPose(body);
        body.StepPosition = jb.Position;
        body.StepRotation = jb.Orientation;
        body.HasMovePosition = body.HasMoveRotation = body.KinematicMoving = false;
        jb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        UpdateMass(body);
        if (!body.IsKinematic)
        {
            jb.Velocity = body.StartVelocity;
            jb.AngularVelocity = body.StartAngularVelocity;
        }

        body.RegistryIndex = bodies.Count;
        bodies.Add(body);
        Stir(body);
        joinedBodies.Add(body);
        t.Observe(this);

        // Colliders on this object and below now move with it, unless a nearer body holds them.
        subtreeScratch.Clear();
        body.SceneObject.GetComponentsInChildren(subtreeScratch);
        foreach (Collider c in subtreeScratch)
        {
            MarkDirty(c);
        }

        subtreeScratch.Clear();
    }

    private void RemoveBody(RigidBody body)
    {
        JBody jb = body.Body!;
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            Collider c = body.Colliders[i];
            Detach(c);
            // Still live colliders go to the next body up, or become static.
            MarkDirty(c);
        }

        ParkJitterBody(jb);
        body.Body = null;
        body.WakeRequested = false;
        body.Transform.Unobserve();
        Unstir(body);
        int index = body.RegistryIndex;
        int last = bodies.Count - 1;
        bodies[index] = bodies[last];
        bodies[index].RegistryIndex = index;
        bodies.RemoveAt(last);
        body.RegistryIndex = -1;
        // The last body took the place of this one: the walk meets it there now.
        movingOutOfOrder |= index != last && bodies[index].MovingIndex >= 0;
    }

    private void ReconcileCollider(Collider c)
    {
        c.DirtyQueued = false;
        bool wanted = IsLive(c);
        RigidBody? nearest = wanted ? NearestBody(c.Transform) : null;
        if (c.Registered && (!wanted || c.NeedsRebuild || c.Attached != nearest))
        {
            Detach(c);
        }

        c.NeedsRebuild = false;
        if (!wanted)
        {
            return;
        }

        if (!c.Registered)
        {
            Attach(c, nearest);
        }
        else
        {
            // Same body as before (perhaps under a new parent): its size or centre may have changed.
            c.SyncedParent = c.Transform.Parent;
            c.SyncedMatrix = default;
            c.SyncedVersion = -1;
            RefreshShape(c);
        }
    }

    private void Attach(Collider c, RigidBody? body)
    {
        if (c.PhysicsId == 0)
        {
            c.PhysicsId = ++nextColliderId;
        }

        c.Registered = true;
        c.RegistryIndex = colliders.Count;
        colliders.Add(c);
        c.Transform.Observe(this);
        floorStale = true;
        c.Attached = body;
        c.SyncedParent = c.Transform.Parent;
        c.SyncedMatrix = c.Transform.LocalToWorld;
        c.SyncedVersion = c.Transform.Version;
        c.SyncedLocalPosition = c.Transform.LocalPosition;
        c.SyncedLocalRotation = c.Transform.LocalRotation;
        c.SyncedLocalScale = c.Transform.LocalScale;
        if (body is { Body: not null, Colliders.Count: 0 })
        {
            // A body without colliders may not have followed its transform (see SyncBody).
            SyncBody(body, evenWithoutColliders: true);
        }

        body?.Colliders.Add(c);
        // Made now, at registration (a level's colliders register as it loads), so that a tree that grows in from
        // nothing in the middle of a match stands on a body it already has.
        if (body == null)
        {
            c.StaticBody = CreateStaticBody(c);
            staticBodyCount++;
            KeepSpareBodies();
        }

        RefreshShape(c);
        triggers.OnAttached(c);
    }

    private void Detach(Collider c)
    {
        triggers.OnDetached(c);
        RemoveShape(c);
        if (c.StaticBody != null)
        {
            ParkJitterBody(c.StaticBody);
            c.StaticBody = null;
            staticBodyCount--;
        }

        c.Attached?.Colliders.Remove(c);
        c.Attached = null;
        c.Registered = false;
        c.Transform.Unobserve();
        floorStale = true;
        int index = c.RegistryIndex;
        int last = colliders.Count - 1;
        colliders[index] = colliders[last];
        colliders[index].RegistryIndex = index;
        colliders.RemoveAt(last);
        c.RegistryIndex = -1;
    }

    /// <summary>Works out the shape from the collider and its transforms and puts it in place; true when anything changed.</summary>
    private bool RefreshShape(Collider c)
    {
        if (!TryGetGeometry(c, out Vector3 center, out Quaternion rotation, out Vector3 dimensions))
        {
            if (!c.HasValidSettings && !c.WarnedInvalid)
            {
                // A zero scale is normal while a piece pops in; a collider set up without a size is a content mistake.
                c.WarnedInvalid = true;
                world.Log.Warning($"{c}: the collider has no size and is left out of the physics until it gets one.");
            }

            return RemoveShape(c);
        }

        c.WarnedInvalid = false;
        if (c.Shape is { } existing)
        {
            if (!existing.SetGeometry(center, rotation, dimensions))
            {
                return false;
            }

            RefreshProxy(existing);
            if (c.Attached is { IsKinematic: false } owner && !existing.IsTrigger)
            {
                UpdateMass(owner);
            }

            return true;
        }

        ColliderShape shape = c.SpareShape is { } spare && spare.IsTrigger == c.IsTrigger ? spare : c.CreateShape();
        c.SpareShape = null;
        shape.SetGeometry(center, rotation, dimensions);
        JBody carrier;
        if (c.Attached is { } body)
        {
            carrier = body.Body!;
        }
        else
        {
            carrier = c.StaticBody!;
        }

        try
        {
            carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        catch (ArgumentException e)
        {
            world.Log.Warning($"{c}: left out of the physics: {e.Message}");
            return false;
        }

        c.Shape = shape;
        if (c.Attached is { IsKinematic: false } holder && !shape.IsTrigger)
        {
            UpdateMass(holder);
        }

        return true;
    }

    private bool RemoveShape(Collider c)
    {
        if (c.Shape is not { } shape)
        {
            return false;
        }

        shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = null;
        c.SpareShape = shape;
        if (c.Attached is { Body: not null, IsKinematic: false } body && !shape.IsTrigger)
        {
            UpdateMass(body);
        }

        return true;
    }

    private JBody CreateStaticBody(Collider c)
    {
        JBody sb = RentJitterBody();
        sb.Tag = c;
        sb.Friction = FRICTION;
        sb.MotionType = MotionType.Static;
        Transform t = c.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        if (PhysicsMath.IsFinite(position) && PhysicsMath.IsFinite(rotation))
        {
            sb.Position = position;
            sb.Orientation = rotation;
        }

        return sb;
    }

    /// <summary>
    /// Counts a new rigid body in (at its first enabling, which for a level's bodies and the pool's pieces is at
    /// load): the world keeps at least one Jitter body for every rigid body there is, parked while unused, so that
    /// pieces coming into play in the middle of a match, however many at once, never make a new one.
    /// </summary>
    internal void ReserveBody()
    {
        reservedBodies++;
        KeepSpareBodies();
    }

    /// <summary>Counts a destroyed rigid body out; its Jitter body stays parked for the next level's bodies.</summary>
    internal void ReleaseBody() => reservedBodies--;

    /// <summary>A Jitter body as a new one starts: dynamic, awake, at the origin, still and without shapes.</summary>
    private JBody RentJitterBody()
    {
        if (!spareJitterBodies.TryPop(out JBody? jb))
        {
            jb = NewJitterBody();
        }

        jb.MotionType = MotionType.Dynamic;
        jb.Position = JVector.Zero;
        jb.Orientation = JQuaternion.Identity;
        return jb;
    }

    /// <summary>Parks new Jitter bodies until there is one for every rigid body and every static collider.</summary>
    private void KeepSpareBodies()
    {
        while (jitterBodyCount < reservedBodies + staticBodyCount)
        {
            ParkJitterBody(NewJitterBody());
        }
    }

    /// <summary>
    /// A new Jitter body with room for two shapes (a piece's solid box and its pickup volume), made by putting in two
    /// placeholders and taking them out: its shape list starts with room for one and would grow when the piece
    /// first comes into play.
    /// </summary>
    private JBody NewJitterBody()
    {
        jitterBodyCount++;
        JBody jb = jitter.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        jb.AddShape(shapeRoom[0], MassInertiaUpdateMode.Preserve);
        jb.AddShape(shapeRoom[1], MassInertiaUpdateMode.Preserve);
        jb.RemoveShape(shapeRoom[1], MassInertiaUpdateMode.Preserve);
        jb.RemoveShape(shapeRoom[0], MassInertiaUpdateMode.Preserve);
        return jb;
    }

    /// <summary>
    /// Takes a body out of the simulation without leaving the Jitter world: its colliders took their shapes with
    /// them, so as a static body it touches nothing and costs no step.
    /// </summary>
    private void ParkJitterBody(JBody jb)
    {
        jb.Tag = null;
        jb.EnableCcd = false;
        jb.MotionType = MotionType.Static;
        spareJitterBodies.Push(jb);
    }

    /// <summary>
    /// The primitive in its body's frame: the collider's centre carried up the local transforms to the body's object
    /// (scale included), and the turns on the way. A static collider's body stands at its own transform.
    /// </summary>
    private static bool TryGetGeometry(Collider c, out Vector3 center, out Quaternion rotation, out Vector3 dimensions)
    {
        Transform t = c.Transform;
        Vector3 lossy = t.LossyScale;
        Transform? bodyTransform = c.Attached?.Transform;
        if (bodyTransform == null || bodyTransform == t)
        {
            center = c.Center * lossy;
            rotation = c.AxisRotation;
        }
        else
        {
            Vector3 p = c.Center;
            Quaternion r = Quaternion.Identity;
            for (Transform? step = t; step != null && step != bodyTransform; step = step.Parent)
            {
                p = Vector3.Transform(p * step.LocalScale, step.LocalRotation) + step.LocalPosition;
                r = step.LocalRotation * r;
            }

            center = p * bodyTransform.LossyScale;
            rotation = Quaternion.Normalize(r * c.AxisRotation);
        }

        if (!c.TryGetDimensions(Vector3.Abs(lossy), out dimensions) || !PhysicsMath.IsFinite(center) || !PhysicsMath.IsFinite(rotation))
        {
            return false;
        }

        return true;
    }

    private static RigidBody? NearestBody(Transform from)
    {
        for (Transform? t = from; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is RigidBody { Body: not null } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    private static bool IsLive(Component c) => c.IsActiveAndEnabled && !c.SceneObject.IsDestroyed;
}
