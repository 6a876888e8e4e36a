using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using World = Timberclimb.Engine.Core.World;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// The physics of one world, over Jitter2 in its deterministic mode and stepped on the calling thread, so that a seed
/// replays a match. The first collider or body of a world creates it and attaches it as <see cref="World.Physics"/>
/// (<see cref="Of"/>). Components only queue their additions and removals; they are applied, and moved transforms are
/// read, at the next physics step or query, so a frame's many changes cost one pass.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSimulation, IDisposable
{
    /// <summary>Grip of every surface. Firmer grip leaves more pieces rocking on each other after a throw; this lets a thrown stack settle soonest.</summary>
    private const float FRICTION = 0.3f;

    /// <summary>A kinematic body that jumps further than this in a step is teleported instead of swept (it would fling what it meets).</summary>
    private const float KINEMATIC_TELEPORT_DISTANCE = 2f;

    /// <summary>Bodies slower than this against each other skip the continuous collision pass: they cannot tunnel in one step.</summary>
    private const float CONTINUOUS_COLLISION_SPEED = 4f;

    /// <summary>
    /// A step is solved in one part more for every this many units per second of its fastest dynamic body, up to
    /// <see cref="MAXIMUM_SUBSTEPS"/>. The continuous pass stops a fast piece at the floor, but the spin of the hit can
    /// still swing its far end through a thin platform within one step; shorter parts, each with the spin limit applied
    /// before it, catch that. Resting and slow scenes pay nothing.
    /// </summary>
    private const float SUBSTEP_SPEED = 5f;

    private const int MAXIMUM_SUBSTEPS = 4;

    private readonly World world;
    private readonly JWorld jitter;
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<RigidBody> dirtyBodies = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly List<RigidBody> hotBodies = [];
    private readonly List<Collider> hotColliders = [];
    private readonly List<Collider> subtreeScratch = [];
    private readonly TriggerTracker triggers;
    private readonly QueryBuffer queryBuffer = new();
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPost rayPostFilter;
    private int rayMask;
    private bool rayTriggers;
    private int nextColliderId;
    private int syncedFrame = -1;
    private bool fullSyncNeeded = true;
    private bool disposed;

    private PhysicsWorld(World world)
    {
        this.world = world;
        jitter = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = Layers,
            CcdVelocityThreshold = CONTINUOUS_COLLISION_SPEED,
        };
        triggers = new TriggerTracker(world);
        jitter.PreSubStep += LimitSpin;
        rayPreFilter = AcceptRayCandidate;
        rayPostFilter = AcceptRayHit;
    }

    /// <summary>Which layers collide with which; triggers report only pairs whose layers collide.</summary>
    public LayerCollisionMatrix Layers { get; } = new();

    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set
        {
            if (PhysicsMath.IsFinite(value))
            {
                jitter.Gravity = value;
            }
            else
            {
                world.Log.Warning($"Gravity {value} refused, it is not a finite vector.");
            }
        }
    }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Lets resting bodies fall asleep (the default); off keeps every body simulated, for measurements.</summary>
    internal bool SleepingAllowed
    {
        get => jitter.AllowDeactivation;
        set => jitter.AllowDeactivation = value;
    }

    internal JWorld Jitter => jitter;

    internal List<Collider> Colliders => colliders;

    /// <summary>The world's physics, created and attached on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Physics is PhysicsWorld existing)
        {
            return existing;
        }

        if (world.Physics != null)
        {
            throw new InvalidOperationException($"This world already runs another physics simulation ({world.Physics.GetType().Name}).");
        }

        var created = new PhysicsWorld(world);
        world.Physics = created;
        return created;
    }

    /// <summary>Advances the bodies by one fixed step: transforms in, the solver, poses out.</summary>
    public void Step(float deltaTime)
    {
        if (disposed || !float.IsFinite(deltaTime) || deltaTime <= 0f)
        {
            return;
        }

        FullSync();
        PrepareStep(deltaTime);
        jitter.Step(deltaTime, false);
        StepCount++;
        FinishStep();
    }

    /// <summary>Sends enter, stay and exit to both sides of every trigger pair, worked out from overlaps at this step.</summary>
    public void DispatchTriggers()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        triggers.Collect(this);
        triggers.Dispatch();
        // Whatever the callbacks and the coming frame move must be read again before the next query.
        fullSyncNeeded = true;
    }

    /// <summary>Reads every moved transform now. Queries do it on their own once per frame and step; this is for the rare move between two queries.</summary>
    public void SyncTransforms()
    {
        if (!disposed)
        {
            FullSync();
        }
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.SetCollides(layerA, layerB, !ignore);

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that touch the sphere, triggers included unless told otherwise,
    /// in the order they were registered; hits beyond the buffer are left out. Returns how many were written.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.ALL_LAYERS, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PhysicsMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            world.Log.Warning($"Overlap sphere at {center} with radius {radius} refused: not a finite centre and radius.");
            return 0;
        }

        if (disposed || results.Length == 0)
        {
            return 0;
        }

        EnsureSynced();
        queryBuffer.Clear();
        var sink = new OverlapSphereSink(queryBuffer, center, radius, layerMask, includeTriggers);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        jitter.DynamicTree.Query(ref sink, box);
        return queryBuffer.CopySorted(results);
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; a collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.ALL_LAYERS, bool includeTriggers = true)
    {
        hit = default;
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            world.Log.Warning($"Ray cast from {origin} along {direction} refused: not a finite ray.");
            return false;
        }

        float length = direction.Length();
        if (disposed || length < 1e-12f || maxDistance <= 0f)
        {
            return false;
        }

        EnsureSynced();
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        JVector unit = direction / length;
        if (!jitter.DynamicTree.RayCast(origin, unit, maxDistance, rayPreFilter, rayPostFilter, out var proxy, out JVector normal, out float lambda) ||
            proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Collider = shape.Owner,
            Point = origin + ((Vector3)unit * lambda),
            Normal = normal,
            Distance = lambda,
        };
        return true;
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            jitter.Dispose();
        }
    }

    internal static void Warn(Component component, string message)
    {
        World? owner = component.SceneObject?.World ?? (World.HasCurrent ? World.Current : null);
        owner?.Log.Warning(message);
    }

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
    }

    /// <summary>Sets mass and inertia from the solid colliders, scaled to the body's mass.</summary>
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

    internal void ApplyMotionType(RigidBody body)
    {
        JBody jb = body.Body!;
        SyncBodyPose(body);
        if (body.IsKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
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
            SyncBody(body);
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

        SyncBodyPose(body);
        body.StepPosition = jb.Position;
        body.StepRotation = jb.Orientation;
        body.HasMovePosition = false;
        body.HasMoveRotation = false;
    }

    /// <summary>Before a query: everything at the start of a frame or after a step, then only what moved lately.</summary>
    private void EnsureSynced()
    {
        if (fullSyncNeeded || world.Clock.FrameCount != syncedFrame)
        {
            FullSync();
            return;
        }

        Flush();
        for (int i = 0; i < hotBodies.Count; i++)
        {
            if (hotBodies[i].Body != null)
            {
                SyncBody(hotBodies[i]);
            }
        }

        for (int i = 0; i < hotColliders.Count; i++)
        {
            if (hotColliders[i].Registered)
            {
                SyncCollider(hotColliders[i]);
            }
        }
    }

    /// <summary>Reads every transform; what moved is remembered and checked again at each query of this frame.</summary>
    private void FullSync()
    {
        Flush();
        hotBodies.Clear();
        hotColliders.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            if (SyncBody(bodies[i]))
            {
                hotBodies.Add(bodies[i]);
            }
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            if (SyncCollider(colliders[i]))
            {
                hotColliders.Add(colliders[i]);
            }
        }

        // Colliders that were moved under another parent are attached anew.
        Flush();
        syncedFrame = world.Clock.FrameCount;
        fullSyncNeeded = false;
    }

    /// <summary>Follows the body's transform if something moved it; true when it had moved.</summary>
    private bool SyncBody(RigidBody body)
    {
        Matrix4x4 matrix = body.Transform.LocalToWorld;
        if (matrix == body.SyncedMatrix)
        {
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

        jb.Position = position;
        jb.Orientation = rotation;
        UpdateProxies(jb);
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

        Matrix4x4 matrix = t.LocalToWorld;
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
                sb.Position = position;
                sb.Orientation = rotation;
                UpdateProxies(sb);
                changed = true;
            }
        }

        return changed;
    }

    /// <summary>Sets up the step's motion of kinematic bodies and applies pending moves.</summary>
    private void PrepareStep(float deltaTime)
    {
        float fastest = 0f;
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            JBody jb = body.Body!;
            if (!body.IsKinematic)
            {
                fastest = MathF.Max(fastest, ((Vector3)jb.Data.Velocity).LengthSquared());
                if (body.HasMovePosition || body.HasMoveRotation)
                {
                    // A dynamic body is placed, keeping its velocity.
                    jb.Position = body.HasMovePosition ? body.MovePositionTarget : jb.Position;
                    jb.Orientation = body.HasMoveRotation ? body.MoveRotationTarget : jb.Orientation;
                    body.HasMovePosition = body.HasMoveRotation = false;
                    UpdateProxies(jb);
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
                jb.Position = target;
                jb.Orientation = targetRotation;
                body.StepPosition = target;
                body.StepRotation = targetRotation;
                if (moves)
                {
                    body.Transform.SetPositionAndRotation(target, targetRotation);
                    body.SyncedMatrix = body.Transform.LocalToWorld;
                }

                continue;
            }

            // Run the step from where the body was to where it must be, so that it carries and pushes what it meets.
            jb.Position = start;
            jb.Orientation = startRotation;
            jb.Velocity = (target - start) / deltaTime;
            jb.AngularVelocity = PhysicsMath.RotationBetween(startRotation, targetRotation) / deltaTime;
            body.KinematicMoving = true;
            body.KinematicWritesTransform = moves;
            body.KinematicTargetPosition = target;
            body.KinematicTargetRotation = targetRotation;
        }

        jitter.SubstepCount = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(fastest) / SUBSTEP_SPEED), 1, MAXIMUM_SUBSTEPS);
    }

    /// <summary>Holds every dynamic body to its spin limit before each part of a step, whatever spun it up.</summary>
    private void LimitSpin(Jitter2.TimeStep step)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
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

    /// <summary>Writes the poses of moved dynamic bodies to their transforms, and lands kinematic ones on their targets.</summary>
    private void FinishStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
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
                    if (Vector3.DistanceSquared(jb.Position, target) > 1e-10f || MathF.Abs(Quaternion.Dot(jb.Orientation, targetRotation)) < 1f - 1e-7f)
                    {
                        jb.Position = target;
                        jb.Orientation = targetRotation;
                    }

                    body.StepPosition = target;
                    body.StepRotation = targetRotation;
                    if (body.KinematicWritesTransform)
                    {
                        body.Transform.SetPositionAndRotation(target, targetRotation);
                        body.SyncedMatrix = body.Transform.LocalToWorld;
                    }
                }

                continue;
            }

            ref RigidBodyData data = ref jb.Data;
            Vector3 position = data.Position;
            Quaternion rotation = data.Orientation;
            if (position == body.StepPosition && rotation == body.StepRotation)
            {
                continue;
            }

            if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
            {
                if (!body.WarnedBadPose)
                {
                    body.WarnedBadPose = true;
                    world.Log.Warning($"{body}: the solver lost the body ({position}); its transform stays where it was.");
                }

                continue;
            }

            body.StepPosition = position;
            body.StepRotation = rotation;
            body.Transform.SetPositionAndRotation(position, rotation);
            body.SyncedMatrix = body.Transform.LocalToWorld;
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
        JBody jb = jitter.CreateRigidBody();
        jb.Tag = body;
        jb.Friction = FRICTION;
        jb.AffectedByGravity = body.UseGravity;
        jb.EnableCcd = body.ContinuousCollision;
        body.Body = jb;
        body.SyncedMatrix = default;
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

        jitter.Remove(jb);
        body.Body = null;
        body.WakeRequested = false;
        int index = body.RegistryIndex;
        int last = bodies.Count - 1;
        bodies[index] = bodies[last];
        bodies[index].RegistryIndex = index;
        bodies.RemoveAt(last);
        body.RegistryIndex = -1;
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
            // Same body as before: its size or centre may have changed.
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
        c.Attached = body;
        c.SyncedParent = c.Transform.Parent;
        c.SyncedMatrix = c.Transform.LocalToWorld;
        c.SyncedLocalPosition = c.Transform.LocalPosition;
        c.SyncedLocalRotation = c.Transform.LocalRotation;
        c.SyncedLocalScale = c.Transform.LocalScale;
        body?.Colliders.Add(c);
        RefreshShape(c);
    }

    private void Detach(Collider c)
    {
        RemoveShape(c);
        if (c.StaticBody != null)
        {
            jitter.Remove(c.StaticBody);
            c.StaticBody = null;
        }

        c.Attached?.Colliders.Remove(c);
        c.Attached = null;
        c.Registered = false;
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

            existing.UpdateWorldBoundingBox(0f);
            jitter.DynamicTree.Update(existing);
            if (c.Attached is { } owner && !existing.IsTrigger)
            {
                UpdateMass(owner);
            }

            return true;
        }

        ColliderShape shape = c.CreateShape();
        shape.SetGeometry(center, rotation, dimensions);
        JBody carrier;
        if (c.Attached is { } body)
        {
            carrier = body.Body!;
        }
        else
        {
            carrier = c.StaticBody ??= CreateStaticBody(c);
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
        if (c.Attached is { } holder && !shape.IsTrigger)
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
        if (c.Attached is { Body: not null } body && !shape.IsTrigger)
        {
            UpdateMass(body);
        }

        return true;
    }

    private JBody CreateStaticBody(Collider c)
    {
        JBody sb = jitter.CreateRigidBody();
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

    private void UpdateProxies(JBody jb)
    {
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].UpdateWorldBoundingBox(0f);
            jitter.DynamicTree.Update(shapes[i]);
        }
    }

    private bool AcceptRayCandidate(Jitter2.Collision.IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && (rayTriggers || !shape.IsTrigger) && (rayMask & (1 << shape.Owner.SceneObject.Layer)) != 0;

    // A ray that starts inside a collider does not hit it; Jitter reports those with a zero normal.
    private bool AcceptRayHit(Jitter2.Collision.DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
