using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// Makes its object a body of the physics world, together with the colliders on it and below it (down to the next
/// body). A dynamic body falls, is pushed and drives its transform after every physics step; a kinematic body follows
/// its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies out of its way. Forces act in the very step
/// they are added before, or in the next one when added during a frame. Bad numbers are refused with a log line.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float maxAngularVelocity = 7f;
    private Vector3 startVelocity;
    private Vector3 startAngularVelocity;
    private Vector3 pendingVelocityChange;
    private Vector3 pendingAngularImpulse;
    private Vector3 pendingSpinChange;

    /// <summary>Mass in kilograms; the shapes of the solid colliders spread it into the inertia.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                PhysicsWorld.Warn(this, $"{this}: mass {value} refused, a mass is a positive number.");
                return;
            }

            mass = value;
            if (Live() != null)
            {
                Simulation!.UpdateMass(this);
            }
        }
    }

    /// <summary>A kinematic body is moved by its transform or by <see cref="MovePosition"/>, never by forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Live() != null)
            {
                Simulation!.ApplyMotionType(this);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Live() is { } body)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Keeps the body from passing through thin ones while it is fast, at some cost per step; on by default.</summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>
    /// The fastest the body may spin, in radians per second (7 by default), whatever spins it: a torque, a set angular
    /// velocity or a hit. A light piece given the game's torques would otherwise spin twenty turns a second and skitter
    /// for seconds, and a flat piece landing fast would flip end over end through a thin platform.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                PhysicsWorld.Warn(this, $"{this}: maximum angular velocity {value} refused, it is not a finite number of at least 0.");
                return;
            }

            maxAngularVelocity = value;
            // A resting body is let go from the walk only while it spins slower than its limit. Without reading the
            // body anew: a limit is set as pieces are made, and must not apply what they queued before its time.
            Simulation?.Stir(this);
        }
    }

    /// <summary>World velocity in units per second. Ignored on a kinematic body, which moves by its transform.</summary>
    public Vector3 Velocity
    {
        get => Live() is { } body ? body.Velocity : startVelocity;
        set
        {
            if (!Accept(value, "velocity"))
            {
                return;
            }

            if (Live() is not { } body)
            {
                startVelocity = value;
            }
            else if (!isKinematic)
            {
                body.Velocity = value;
                Wake(body, value != Vector3.Zero);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Live() is { } body ? body.AngularVelocity : startAngularVelocity;
        set
        {
            if (!Accept(value, "angular velocity"))
            {
                return;
            }

            if (Live() is not { } body)
            {
                startAngularVelocity = value;
            }
            else if (!isKinematic)
            {
                body.AngularVelocity = ClampSpin(value);
                Wake(body, value != Vector3.Zero);
            }
        }
    }

    /// <summary>The body's world position; setting it moves body and transform at once (a teleport, nothing is pushed).</summary>
    public Vector3 Position
    {
        get => Live() is { } body ? body.Position : Transform.Position;
        set
        {
            if (Accept(value, "position"))
            {
                Transform.Position = value;
                Simulation?.Teleport(this);
            }
        }
    }

    /// <summary>The body's world rotation; setting it turns body and transform at once.</summary>
    public Quaternion Rotation
    {
        get => Live() is { } body ? body.Orientation : Transform.Rotation;
        set
        {
            if (Accept(value, "rotation"))
            {
                Transform.Rotation = value;
                Simulation?.Teleport(this);
            }
        }
    }

    /// <summary>True while the body rests and the solver skips it; any push, force or <see cref="WakeUp"/> ends it.</summary>
    public bool IsSleeping => Live() is { } body && !body.IsActive && !WakeRequested;

    internal PhysicsWorld? Simulation { get; private set; }

    /// <summary>The body in the physics world while the component is active and enabled.</summary>
    internal JBody? Body { get; set; }

    /// <summary>
    /// The colliders that move with the body, with room for the first few made with it: left to the first collider
    /// that joins, the room would be made when a pooled piece first comes into play, in the middle of a match.
    /// </summary>
    internal List<Collider> Colliders { get; } = new(4);

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Place in the walk of every physics step while the body moves or may; -1 while it rests.</summary>
    internal int MovingIndex { get; set; } = -1;

    internal bool DirtyQueued { get; set; }

    internal Matrix4x4 SyncedMatrix { get; set; }

    /// <summary>The transform's <see cref="Transform.Version"/> when <see cref="SyncedMatrix"/> was taken; -1 for none.</summary>
    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 SyncedScale { get; set; }

    /// <summary>The pose last written to the transform (dynamic) or reached at the end of the last step (kinematic).</summary>
    internal Vector3 StepPosition { get; set; }

    internal Quaternion StepRotation { get; set; } = Quaternion.Identity;

    internal bool HasMovePosition { get; set; }

    internal Vector3 MovePositionTarget { get; set; }

    internal bool HasMoveRotation { get; set; }

    internal Quaternion MoveRotationTarget { get; set; } = Quaternion.Identity;

    /// <summary>Set while a kinematic body runs through a step by velocity; the step ends exactly on this pose.</summary>
    internal bool KinematicMoving { get; set; }

    internal bool KinematicWritesTransform { get; set; }

    internal Vector3 KinematicTargetPosition { get; set; }

    internal Quaternion KinematicTargetRotation { get; set; } = Quaternion.Identity;

    internal bool WakeRequested { get; set; }

    internal bool WarnedBadPose { get; set; }

    internal Vector3 StartVelocity => startVelocity;

    internal Vector3 StartAngularVelocity => startAngularVelocity;

    /// <summary>Moves a kinematic body there during the next physics step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Accept(position, "position"))
        {
            return;
        }

        if (Live() != null)
        {
            HasMovePosition = true;
            MovePositionTarget = position;
            Simulation!.Stir(this);
        }
        else if (IsActiveAndEnabled)
        {
            // Not in the physics yet: it will start from there.
            Transform.Position = position;
        }
    }

    /// <summary>Turns a kinematic body to this rotation during the next physics step; turns a dynamic one at once at that step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Accept(rotation, "rotation"))
        {
            return;
        }

        if (Live() != null)
        {
            HasMoveRotation = true;
            MoveRotationTarget = Quaternion.Normalize(rotation);
            Simulation!.Stir(this);
        }
        else if (IsActiveAndEnabled)
        {
            Transform.Rotation = rotation;
        }
    }

    /// <summary>
    /// Pushes the body (world directions). <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> last one
    /// physics step. A body about to join the physics (its object just made, say) gets the push when it joins.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Accept(force, "force"))
        {
            Push(force, mode, relative: false);
        }
    }

    /// <summary>Like <see cref="AddForce"/>, with the force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Accept(force, "force"))
        {
            Push(force, mode, relative: true);
        }
    }

    /// <summary>Spins the body about a world axis; the inertia of its solid colliders resists.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Accept(torque, "torque"))
        {
            Spin(torque, mode, relative: false);
        }
    }

    /// <summary>Like <see cref="AddTorque"/>, with the axis given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Accept(torque, "torque"))
        {
            Spin(torque, mode, relative: true);
        }
    }

    public void WakeUp()
    {
        if (Live() is { } body)
        {
            Wake(body, true);
        }
    }

    public void Sleep()
    {
        if (Live() is { } body)
        {
            body.SetActivationState(false);
            WakeRequested = false;
        }
    }

    protected override void OnEnabled()
    {
        if (Simulation == null)
        {
            Simulation = PhysicsWorld.Of(SceneObject.World);
            Simulation.ReserveBody();
        }

        Simulation.MarkDirty(this);
    }

    protected override void OnDisabled()
    {
        // A push meant for a body that never joined is dropped with it.
        pendingVelocityChange = pendingAngularImpulse = pendingSpinChange = Vector3.Zero;
        Simulation?.MarkDirty(this);
    }

    protected override void OnDestroyed()
    {
        Simulation?.MarkDirty(this);
        Simulation?.ReleaseBody();
    }

    /// <summary>
    /// The body in the physics world, after pending additions and removals were applied and a moved transform was read
    /// (a piece placed and pushed in one go is pushed from where it was placed); null when there is none.
    /// </summary>
    private JBody? Live()
    {
        Simulation?.Follow(this);
        return Body;
    }

    /// <summary>Gives a body that has just joined the physics the pushes it got while it was on its way in.</summary>
    internal void ApplyPendingPushes()
    {
        if (Body is not { } body || isKinematic ||
            (pendingVelocityChange == Vector3.Zero && pendingAngularImpulse == Vector3.Zero && pendingSpinChange == Vector3.Zero))
        {
            return;
        }

        body.Velocity += pendingVelocityChange;
        body.AngularVelocity = ClampSpin(body.AngularVelocity + AngularChange(body, pendingAngularImpulse, ForceMode.Impulse) + pendingSpinChange);
        pendingVelocityChange = pendingAngularImpulse = pendingSpinChange = Vector3.Zero;
        Wake(body, true);
    }

    private void Push(Vector3 value, ForceMode mode, bool relative)
    {
        if (isKinematic)
        {
            return;
        }

        if (Live() is { } body)
        {
            body.Velocity += LinearChange(relative ? Vector3.Transform(value, (Quaternion)body.Orientation) : value, mode);
            Wake(body, true);
        }
        else if (IsActiveAndEnabled)
        {
            pendingVelocityChange += LinearChange(relative ? Vector3.Transform(value, Transform.Rotation) : value, mode);
        }
    }

    private void Spin(Vector3 value, ForceMode mode, bool relative)
    {
        if (isKinematic)
        {
            return;
        }

        if (Live() is { } body)
        {
            Vector3 world = relative ? Vector3.Transform(value, (Quaternion)body.Orientation) : value;
            body.AngularVelocity = ClampSpin(body.AngularVelocity + AngularChange(body, world, mode));
            Wake(body, true);
        }
        else if (IsActiveAndEnabled)
        {
            // Kept as an impulse: the inertia is known only once the colliders have joined too.
            Vector3 world = relative ? Vector3.Transform(value, Transform.Rotation) : value;
            switch (mode)
            {
                case ForceMode.Force: pendingAngularImpulse += world * WorldClock.FIXED_DELTA_TIME; break;
                case ForceMode.Impulse: pendingAngularImpulse += world; break;
                case ForceMode.Acceleration: pendingSpinChange += world * WorldClock.FIXED_DELTA_TIME; break;
                default: pendingSpinChange += world; break;
            }
        }
    }

    internal Vector3 ClampSpin(Vector3 angularVelocity)
    {
        float speed = angularVelocity.Length();
        return speed > maxAngularVelocity ? angularVelocity * (maxAngularVelocity / speed) : angularVelocity;
    }

    private void Wake(JBody body, bool wake)
    {
        if (wake)
        {
            body.SetActivationState(true);
            WakeRequested = true;
            Simulation!.Stir(this);
        }
    }

    private Vector3 LinearChange(Vector3 value, ForceMode mode) => mode switch
    {
        ForceMode.Force => value * (WorldClock.FIXED_DELTA_TIME / mass),
        ForceMode.Acceleration => value * WorldClock.FIXED_DELTA_TIME,
        ForceMode.Impulse => value / mass,
        _ => value,
    };

    private static Vector3 AngularChange(JBody body, Vector3 value, ForceMode mode)
    {
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            return mode == ForceMode.Acceleration ? value * WorldClock.FIXED_DELTA_TIME : value;
        }

        Vector3 angularImpulse = mode == ForceMode.Force ? value * WorldClock.FIXED_DELTA_TIME : value;
        // Into the body's axes, through its inverse inertia, and back out.
        Quaternion rotation = body.Orientation;
        Jitter2.LinearMath.JVector local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(rotation));
        Jitter2.LinearMath.JSymmetricMatrix inverseInertia = body.InverseInertia;
        Vector3 turned = Jitter2.LinearMath.JVector.Transform(local, inverseInertia);
        return Vector3.Transform(turned, rotation);
    }

    private bool Accept(Vector3 value, string what)
    {
        if (PhysicsMath.IsFinite(value))
        {
            return true;
        }

        PhysicsWorld.Warn(this, $"{this}: {what} {value} refused, it is not a finite vector.");
        return false;
    }

    private bool Accept(Quaternion value, string what)
    {
        if (PhysicsMath.IsFinite(value) && value.LengthSquared() > 1e-12f)
        {
            return true;
        }

        PhysicsWorld.Warn(this, $"{this}: {what} {value} refused, it is not a finite rotation.");
        return false;
    }
}
