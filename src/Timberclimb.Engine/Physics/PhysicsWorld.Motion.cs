using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Timberclimb.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Timberclimb.Engine.Physics;

/// <summary>Transforms in and poses out: reading moved transforms, kinematic motion through a step, the spin limit.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Registration order; a comparison rather than a comparer, which the sort would wrap anew at every call.</summary>
    private static readonly Comparison<RigidBody> REGISTRY_ORDER = static (a, b) => a.RegistryIndex.CompareTo(b.RegistryIndex);

    /// <summary>Set when <see cref="movingBodies"/> may no longer run in registration order.</summary>
    private bool movingOutOfOrder;

    /// <summary>
    /// Puts the body back into the walk of every step until it settles: anything that moves, pushes or wakes it, or
    /// changes what a step does with it, stirs it. Stirring a body too often costs a walk; missing one would leave a
    /// moved body where it was.
    /// </summary>
    internal void Stir(RigidBody body)
    {
        if (body.MovingIndex >= 0 || body.RegistryIndex < 0)
        {
            // Walked already, or not registered yet: a body joining the physics is stirred once it has its place.
            return;
        }

        if (movingBodies.Count > 0 && movingBodies[^1].RegistryIndex > body.RegistryIndex)
        {
            movingOutOfOrder = true;
        }

        body.MovingIndex = movingBodies.Count;
        movingBodies.Add(body);
    }

    /// <summary>Takes a body that leaves the physics out of the walk.</summary>
    private void Unstir(RigidBody body)
    {
        int index = body.MovingIndex;
        if (index < 0)
        {
            return;
        }

        int last = movingBodies.Count - 1;
        movingBodies[index] = movingBodies[last];
        movingBodies[index].MovingIndex = index;
        movingBodies.RemoveAt(last);
        body.MovingIndex = -1;
        movingOutOfOrder |= index != last;
    }

    /// <summary>
    /// Stirs what the solver has awake: bodies it woke on its own, knocked by another or on a moved static collider.
    /// They rested still until then, so the walks they missed had nothing to do with them.
    /// </summary>
    private void JoinAwakeBodies()
    {
        ReadOnlySpan<JBody> awake = jitter.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            if (awake[i].Tag is RigidBody body)
            {
                Stir(body);
            }
        }
    }

    /// <summary>
    /// Walks the moving bodies in the order they were registered, as a walk of every body would meet them: placing
    /// one moves it in the broad phase, where the next one's query looks, and writing a pose queues its transform.
    /// </summary>
    private void OrderMovingBodies()
    {
        if (!movingOutOfOrder)
        {
            return;
        }

        movingOutOfOrder = false;
        movingBodies.Sort(REGISTRY_ORDER);
        for (int i = 0; i < movingBodies.Count; i++)
        {
            movingBodies[i].MovingIndex = i;
        }
    }

    /// <summary>
    /// True when the next step would do nothing with the body: it is on the pose it was written at, with no move
    /// waiting, and either kinematic and still, or asleep in the solver with its continuous pass off and too slow
    /// for the pass, the finer steps or the spin limit. The solver keeps a sleeping body's last small speeds
    /// without moving it, and they stay as they are until something stirs the body.
    /// </summary>
    private static bool IsSettled(RigidBody body)
    {
        JBody jb = body.Body!;
        ref RigidBodyData data = ref jb.Data;
        if (body.HasMovePosition || body.HasMoveRotation || body.KinematicMoving ||
            (Vector3)data.Position != body.StepPosition || (Quaternion)data.Orientation != body.StepRotation)
        {
            return false;
        }

        if (body.IsKinematic)
        {
            return data.Velocity == JVector.Zero && data.AngularVelocity == JVector.Zero;
        }

        float limit = body.MaxAngularVelocity;
        return !jb.IsActive && !jb.EnableCcd &&
               ((Vector3)data.Velocity).LengthSquared() <= CONTINUOUS_COLLISION_SPEED * CONTINUOUS_COLLISION_SPEED &&
               ((Vector3)data.AngularVelocity).LengthSquared() <= limit * limit;
    }

    internal void ApplyMotionType(RigidBody body)
    {
        JBody jb = body.Body!;
        Stir(body);
        SyncBodyPose(body);
        if (body.IsKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            // The continuous pass is for falling and thrown pieces; a piece caught while flying fast would otherwise
            // keep it for good, swept at every step in a character's stack or on its tree.
            jb.EnableCcd = false;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            body.StepPosition = jb.Position;
            body.StepRotation = jb.Orientation;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            UpdateMass(body);
            jb.SetActivationState(true);
            body.WakeRequested = true;
            body.KinematicMoving = false;
        }
    }

    /// <summary>Applies what is queued, then reads the body's transform if it moved.</summary>
    internal void Follow(RigidBody body)
    {
        Flush();
        if (body.Body != null)
        {
            SyncBody(body, evenWithoutColliders: true);
        }
    }

    /// <summary>Puts the body where its transform now is, at once.</summary>
    internal void Teleport(RigidBody body)
    {
        Flush();
        if (body.Body is not { } jb)
        {
            return;
        }

        Stir(body);
        SyncBodyPose(body);
        body.StepPosition = jb.Position;
        body.StepRotation = jb.Orientation;
        body.HasMovePosition = false;
        body.HasMoveRotation = false;
    }

    /// <summary>Before a query: what was queued, and what moved since it was last read.</summary>
    private void EnsureSynced()
    {
        Flush();
        SyncMoved();
    }

    /// <summary>Brings the physics up to date with its transforms before a step.</summary>
    private void FullSync()
    {
        Flush();
        SyncMoved();
        if (floorStale || StepCount - floorStep >= FLOOR_REFRESH_STEPS)
        {
            FindLowestFloor();
        }

        // Colliders that were moved under another parent are attached anew.
        Flush();
    }

    void ITransformObserver.OnTransformMoved(Transform transform) => movedTransforms.Add(transform);

    /// <summary>
    /// Follows the transforms of bodies and colliders that moved since they were last read: only those, and each
    /// once however often it moved. A transform is read here whatever its components make of it, so that its next
    /// move is reported again.
    /// </summary>
    private void SyncMoved()
    {
        // By index: a collider moved under another parent on the way is queued at the end and taken in this pass.
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            Transform t = movedTransforms[i];
            t.ObserverTold = false;
            if (t.Observer != this)
            {
                continue;
            }

            _ = t.LocalToWorld;
            List<Component> components = t.SceneObject.ComponentList;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is RigidBody { Body: not null } body && body.Simulation == this)
                {
                    SyncBody(body);
                }
            }

            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is Collider { Registered: true } collider && collider.Simulation == this)
                {
                    SyncCollider(collider);
                }
            }
        }

        movedTransforms.Clear();
    }

    /// <summary>
    /// The underside of the lowest solid collider that is not itself falling. It moves only when the level changes,
    /// and a fall is measured a hundred units below it: read anew when colliders come or go, and once a second.
    /// </summary>
    private void FindLowestFloor()
    {
        float floor = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is { Shape: { IsTrigger: false } shape, Attached: not { IsKinematic: false } })
            {
                floor = MathF.Min(floor, shape.WorldBoundingBox.Min.Y);
            }
        }

        // With nothing to stand on anywhere, nothing has fallen off anything.
        lowestFloor = float.IsPositiveInfinity(floor) ? float.NegativeInfinity : floor;
        floorStale = false;
        floorStep = StepCount;
    }

    /// <summary>
    /// Follows the body's transform if something moved it; true when it had moved. A kinematic body with no collider
    /// (a piece riding in a stack: dozens of them move every frame) is left where it was until it gets a collider or
    /// is asked where it is (<paramref name="evenWithoutColliders"/>): nothing can touch it meanwhile.
    /// </summary>
    private bool SyncBody(RigidBody body, bool evenWithoutColliders = false)
    {
        Transform t = body.Transform;
        if (t.Version == body.SyncedVersion || (!evenWithoutColliders && body.IsKinematic && body.Colliders.Count == 0))
        {
            return false;
        }

        Matrix4x4 matrix = t.LocalToWorld;
        if (matrix == body.SyncedMatrix)
        {
            body.SyncedVersion = t.Version;
            return false;
        }

        Vector3 scale = body.Transform.LossyScale;
        if (scale != body.SyncedScale)
        {
            body.SyncedScale = scale;
            foreach (Collider c in body.Colliders)
            {
                RefreshShape(c);
            }
        }

        SyncBodyPose(body);
        return body.Body!.Shapes.Count > 0;
    }

    /// <summary>Copies the transform's world pose to the body, refusing broken numbers.</summary>
    private void SyncBodyPose(RigidBody body)
    {
        JBody jb = body.Body!;
        Transform t = body.Transform;
        Matrix4x4 matrix = t.LocalToWorld;
        body.SyncedMatrix = matrix;
        body.SyncedVersion = t.Version;
        Vector3 position = matrix.Translation;
        Quaternion rotation = t.Rotation;
        if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
        {
            if (!body.WarnedBadPose)
            {
                body.WarnedBadPose = true;
                world.Log.Warning($"{body}: transform at {position} {rotation} is not finite; the body stays where it was.");
            }

            return;
        }

        body.WarnedBadPose = false;
        if ((Vector3)jb.Position == position && (Quaternion)jb.Orientation == rotation)
        {
            return;
        }

        Place(jb, position, rotation);
    }

    /// <summary>Follows a collider's transform; true when its shape moved or changed.</summary>
    private bool SyncCollider(Collider c)
    {
        Transform t = c.Transform;
        if (t.Parent != c.SyncedParent)
        {
            // Reparented: the nearest body may have changed.
            MarkDirty(c);
        }

        if (c.Attached is { } body)
        {
            // On its body's own object the shape only changes with the body's scale (checked with the body); a direct
            // child only when its local pose does. Deeper ones are worked out again.
            if (t == body.Transform)
            {
                return false;
            }

            if (t.Parent == body.Transform)
            {
                if (t.LocalPosition == c.SyncedLocalPosition && t.LocalRotation == c.SyncedLocalRotation && t.LocalScale == c.SyncedLocalScale)
                {
                    return false;
                }

                c.SyncedLocalPosition = t.LocalPosition;
                c.SyncedLocalRotation = t.LocalRotation;
                c.SyncedLocalScale = t.LocalScale;
            }

            return RefreshShape(c);
        }

        if (t.Version == c.SyncedVersion)
        {
            return false;
        }

        Matrix4x4 matrix = t.LocalToWorld;
        c.SyncedVersion = t.Version;
        if (matrix == c.SyncedMatrix)
        {
            return false;
        }

        c.SyncedMatrix = matrix;
        bool changed = RefreshShape(c);
        if (c.StaticBody is { } sb)
        {
            Vector3 position = matrix.Translation;
            Quaternion rotation = t.Rotation;
            if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
            {
                if (!c.WarnedBadPose)
                {
                    c.WarnedBadPose = true;
                    world.Log.Warning($"{c}: transform at {position} {rotation} is not finite; the collider stays where it was.");
                }

                return changed;
            }

            c.WarnedBadPose = false;
            if ((Vector3)sb.Position != position || (Quaternion)sb.Orientation != rotation)
            {
                Place(sb, position, rotation);
                changed = true;
            }
        }

        return changed;
    }

    /// <summary>Sets up the step's motion of kinematic bodies and applies pending moves.</summary>
    private void PrepareStep(float deltaTime)
    {
        float fastest = 0f; // squared speed of the fastest body about to hit something
        OrderMovingBodies();
        for (int i = 0; i < movingBodies.Count; i++)
        {
            RigidBody body = movingBodies[i];
            JBody jb = body.Body!;
            if (!body.IsKinematic)
            {
                float speedSquared = ((Vector3)jb.Data.Velocity).LengthSquared();
                // The continuous pass costs even for slow bodies; only fast ones can pass through anything in a step.
                jb.EnableCcd = body.ContinuousCollision && jb.Shapes.Count > 0 &&
                               speedSquared > CONTINUOUS_COLLISION_SPEED * CONTINUOUS_COLLISION_SPEED;
                if (speedSquared > fastest && speedSquared > SUBSTEP_SPEED * SUBSTEP_SPEED &&
                    IsAboutToHit(jb, MathF.Sqrt(speedSquared) * deltaTime))
                {
                    fastest = speedSquared;
                }

                if (body.HasMovePosition || body.HasMoveRotation)
                {
                    // A dynamic body is placed, keeping its velocity.
                    Place(jb, body.HasMovePosition ? body.MovePositionTarget : jb.Position, body.HasMoveRotation ? body.MoveRotationTarget : jb.Orientation);
                    body.HasMovePosition = body.HasMoveRotation = false;
                }

                continue;
            }

            bool moves = body.HasMovePosition || body.HasMoveRotation;
            Vector3 target = body.HasMovePosition ? body.MovePositionTarget : jb.Position;
            Quaternion targetRotation = body.HasMoveRotation ? body.MoveRotationTarget : jb.Orientation;
            body.HasMovePosition = body.HasMoveRotation = false;
            Vector3 start = body.StepPosition;
            Quaternion startRotation = body.StepRotation;
            if (target == start && targetRotation == startRotation)
            {
                continue;
            }

            if (jb.Shapes.Count == 0 || Vector3.Distance(target, start) > KINEMATIC_TELEPORT_DISTANCE)
            {
                Place(jb, target, targetRotation);
                body.StepPosition = target;
                body.StepRotation = targetRotation;
                if (moves)
                {
                    body.Transform.SetPositionAndRotation(target, targetRotation);
                    body.SyncedMatrix = body.Transform.LocalToWorld;
                    body.SyncedVersion = body.Transform.Version;
                }

                continue;
            }

            // Run the step from where the body was to where it must be, so that it carries and pushes what it meets.
            Place(jb, start, startRotation);
            jb.Velocity = (target - start) / deltaTime;
            jb.AngularVelocity = PhysicsMath.RotationBetween(startRotation, targetRotation) / deltaTime;
            body.KinematicMoving = true;
            body.KinematicWritesTransform = moves;
            body.KinematicTargetPosition = target;
            body.KinematicTargetRotation = targetRotation;
        }

        jitter.SubstepCount = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(fastest) / SUBSTEP_SPEED), 1, MAXIMUM_SUBSTEPS);
    }

    /// <summary>
    /// True when something solid lies within a step's travel of the body. Only such bodies call for finer steps: a piece
    /// falling off the level into the void would otherwise make the whole world pay for ever.
    /// </summary>
    private bool IsAboutToHit(JBody jb, float travel)
    {
        var shapes = jb.Shapes;
        if (shapes.Count == 0)
        {
            return false;
        }

        JBoundingBox box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++)
        {
            box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
        }

        var reach = new JVector(travel, travel, travel);
        box = new JBoundingBox(box.Min - reach, box.Max + reach);
        var sink = new NeighbourSink(jb);
        jitter.DynamicTree.Query(ref sink, box);
        return sink.Found;
    }

    /// <summary>Holds every dynamic body to its spin limit before each part of a step, whatever spun it up.</summary>
    private void LimitSpin(Jitter2.TimeStep step)
    {
        // Bodies the solver woke at the start of the step do not spin yet, but may after this part.
        JoinAwakeBodies();
        for (int i = 0; i < movingBodies.Count; i++)
        {
            RigidBody body = movingBodies[i];
            if (body.IsKinematic)
            {
                continue;
            }

            ref RigidBodyData data = ref body.Body!.Data;
            Vector3 spin = data.AngularVelocity;
            float limit = body.MaxAngularVelocity;
            if (spin.LengthSquared() > limit * limit)
            {
                data.AngularVelocity = spin * (limit / spin.Length());
            }
        }
    }

    /// <summary>
    /// Writes the poses of moved dynamic bodies to their transforms, and lands kinematic ones on their targets; the
    /// bodies that settled leave the walk.
    /// </summary>
    private void FinishStep()
    {
        OrderMovingBodies();
        int kept = 0;
        for (int i = 0; i < movingBodies.Count; i++)
        {
            RigidBody body = movingBodies[i];
            Finish(body);
            if (IsSettled(body))
            {
                body.MovingIndex = -1;
            }
            else
            {
                body.MovingIndex = kept;
                movingBodies[kept++] = body;
            }
        }

        movingBodies.RemoveRange(kept, movingBodies.Count - kept);
    }

    private void Finish(RigidBody body)
    {
        JBody jb = body.Body!;
        body.WakeRequested = false;
        if (body.IsKinematic)
        {
            if (body.KinematicMoving)
            {
                body.KinematicMoving = false;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                Vector3 target = body.KinematicTargetPosition;
                Quaternion targetRotation = body.KinematicTargetRotation;
                // The integration lands within rounding of the target. Land exactly, without the contact reset a
                // placement would cost, so that a body that stops moving has no speed left and can sleep.
                ref RigidBodyData landed = ref jb.Data;
                landed.Position = target;
                landed.Orientation = targetRotation;

                body.StepPosition = target;
                body.StepRotation = targetRotation;
                if (body.KinematicWritesTransform)
                {
                    body.Transform.SetPositionAndRotation(target, targetRotation);
                    body.SyncedMatrix = body.Transform.LocalToWorld;
                    body.SyncedVersion = body.Transform.Version;
                }
            }

            return;
        }

        ref RigidBodyData data = ref jb.Data;
        Vector3 position = data.Position;
        Quaternion rotation = data.Orientation;
        if (position == body.StepPosition && rotation == body.StepRotation)
        {
            return;
        }

        if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
        {
            if (!body.WarnedBadPose)
            {
                body.WarnedBadPose = true;
                world.Log.Warning($"{body}: the solver lost the body ({position}); its transform stays where it was.");
            }

            return;
        }

        body.StepPosition = position;
        body.StepRotation = rotation;
        body.Transform.SetPositionAndRotation(position, rotation);
        body.SyncedMatrix = body.Transform.LocalToWorld;
        body.SyncedVersion = body.Transform.Version;
        if (position.Y < lowestFloor - FALL_DEPTH)
        {
            // Fallen off the world: nothing below can ever stop it, so it stops here and sleeps until moved.
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.SetActivationState(false);
        }
    }

    /// <summary>
    /// Puts a body at a pose as Jitter's own setters do (saved contacts dropped, the body woken), but with one pass
    /// over its shapes instead of one per setter. A kinematic body, which the transforms move every frame (a
    /// character, a shaking tree), is written directly: its shapes go back into the broad phase only when they left
    /// the margin they were filed with, as the solver's own step does.
    /// </summary>
    private void Place(JBody jb, Vector3 position, Quaternion rotation)
    {
        if (jb.Tag is RigidBody body)
        {
            Stir(body);
        }

        if (jb.MotionType == MotionType.Kinematic)
        {
            ref RigidBodyData data = ref jb.Data;
            data.Position = position;
            data.Orientation = rotation;
            jb.ClearContactCache();
            jb.SetActivationState(true);
        }
        else
        {
            // Dynamic and static bodies move rarely; the setter also turns a dynamic body's inertia and wakes what a
            // static one touches. The orientation is written first, so the one setter moves the whole pose.
            jb.Data.Orientation = rotation;
            jb.Position = position;
        }

        RefreshProxies(jb);
    }

    /// <summary>Recomputes the shapes' bounds; a shape that left its broad-phase margin is filed again.</summary>
    private void RefreshProxies(JBody jb)
    {
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            RefreshProxy(shapes[i]);
        }
    }

    private void RefreshProxy(RigidBodyShape shape)
    {
        shape.UpdateWorldBoundingBox(0f);
        DynamicTree tree = jitter.DynamicTree;
        if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
        {
            if (shape is not ColliderShape collider)
            {
                tree.Update(shape);
                return;
            }

            // Filed with room to move: a walking character or a growing tree would otherwise leave its filed box, and
            // be filed again, at every frame it moves.
            collider.FilingMargin = FILING_MARGIN;
            tree.Update(shape);
            collider.FilingMargin = 0f;
            shape.UpdateWorldBoundingBox(0f);
        }
    }
}
