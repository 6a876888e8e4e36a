using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation surface: plans a path to the destination at once (so a path is never
/// pending), then every frame steers toward the path's next corner at <see cref="Speed"/>, changing velocity by at
/// most <see cref="Acceleration"/> per second, braking so that it comes to rest <see cref="StoppingDistance"/>
/// short of the end, and keeping to the surface's height. The object's position is the agent's feet.
/// <para>
/// An agent more than the surface's snap distance away from it (warped off, or with no surface built) is off the
/// surface: it stays where it is, has no path, and <see cref="SetDestination"/> returns false until it is warped
/// back or a surface appears under it. An object moved by something else (a tween while the agent was disabled)
/// is picked up where it now stands.
/// </para>
/// </summary>
public sealed class NavAgent : Component, IUpdatable
{
    /// <summary>Arrival is declared this close to the stopping point, so rounding never leaves an agent creeping.</summary>
    private const float ARRIVAL_SLACK = 0.01f;

    private const float CORNER_REACH = 0.05f;

    /// <summary>An agent held up against an edge for this long plans again from where it stands.</summary>
    private const float BLOCKED_SECONDS = 0.5f;

    /// <summary>Agents further apart in height than this are on different floors and never push.</summary>
    private const float SEPARATION_HEIGHT = 1.5f;

    private readonly NavPath path = new();
    private NavigationSystem? navigation;
    private NavigationMesh? knownMesh;
    private int knownVersion;
    private Vector3 position;
    private Vector3 written;
    private Vector3 velocity;
    private int polygon = -1;
    private int cornerIndex;
    private int corridorIndex;
    private bool hasPath;
    private bool wantsDestination;
    private bool isStopped;
    private NavPathStatus lastStatus = NavPathStatus.Invalid;
    private float idleRemaining;
    private float blockedFor;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.5f;

    /// <summary>Top speed, in units per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = NonNegative(value, speed);
    }

    /// <summary>Largest change of velocity per second, for starting, braking and turning.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = NonNegative(value, acceleration);
    }

    /// <summary>How fast the object turns toward where it walks, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = NonNegative(value, angularSpeed);
    }

    /// <summary>The agent stops this far (along the path) short of its destination.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = NonNegative(value, stoppingDistance);
    }

    /// <summary>
    /// Size of the agent for keeping clear of other agents. Edges are kept clear by the surface itself, which is
    /// built for one agent radius (<see cref="NavBuildSettings.AgentRadius"/>).
    /// </summary>
    public float Radius
    {
        get => radius;
        set => radius = NonNegative(value, radius);
    }

    /// <summary>When false the agent never turns its object (a character that turns itself).</summary>
    public bool UpdateRotation { get; set; } = true;

    public NavAvoidanceType ObstacleAvoidance { get; set; } = NavAvoidanceType.Separation;

    /// <summary>The areas the agent may walk on.</summary>
    public int AreaMask { get; set; } = Nav.ALL_AREAS;

    /// <summary>The point last given to <see cref="SetDestination"/>; the path ends at the surface point nearest to it.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>While true the agent stands still but keeps its path; clearing it walks on along the same path.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>True from a successful <see cref="SetDestination"/> until the agent arrives, or the path is reset.</summary>
    public bool HasPath => hasPath;

    /// <summary>Always false: paths are planned at once.</summary>
    public bool PathPending => false;

    /// <summary>Of the current path, or of the last one after arrival.</summary>
    public NavPathStatus PathStatus => hasPath ? path.Status : lastStatus;

    /// <summary>
    /// Length of the path still to walk. After arriving it keeps what was left (at most the stopping distance);
    /// with no path at all it is 0.
    /// </summary>
    public float RemainingDistance => hasPath ? Remaining() : idleRemaining;

    /// <summary>Current velocity. Setting it replaces the agent's own, which it then steers on from.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            {
                velocity = value;
            }
        }
    }

    /// <summary>The corner the agent walks toward now; its own position without a path.</summary>
    public Vector3 SteeringTarget => hasPath ? path.Corner(cornerIndex) : position;

    /// <summary>False while the agent is too far from the surface to be put onto it.</summary>
    public bool IsOnSurface => polygon >= 0;

    /// <summary>The current path's corners, from where it was planned to its end; empty without a path.</summary>
    public IReadOnlyList<Vector3> PathCorners => path.Corners;

    private NavigationSystem Navigator => navigation ??= SceneObject.World.Services.Navigation;

    /// <summary>
    /// Plans a path to the point: true when there is one (complete, or partial up to the reachable point nearest
    /// to it). A point that is not a number is refused with a log line; an agent off the surface gets false.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsFinite(target))
        {
            SceneObject.World.Log.Error($"Navigation: agent \"{Name}\" refused destination {target}: it is not a point.");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            SceneObject.World.Log.Warning($"Navigation: agent \"{Name}\" is disabled or inactive; its destination is ignored.");
            return false;
        }

        Sync();
        Destination = target;
        wantsDestination = true;
        return Plan(target);
    }

    /// <summary>
    /// Moves the agent at once, onto the surface point nearest to the given one, and drops its path. True when it
    /// landed on the surface; false leaves it standing at the point, off the surface.
    /// </summary>
    public bool Warp(Vector3 target)
    {
        if (!IsFinite(target))
        {
            SceneObject.World.Log.Error($"Navigation: agent \"{Name}\" refused a warp to {target}: it is not a point.");
            return false;
        }

        NavigationSystem nav = Navigator;
        nav.Refresh();
        Know(nav.CurrentMesh);
        position = target;
        DropPath();
        velocity = Vector3.Zero;
        bool onSurface = Relocate();
        WriteTransform();
        return onSurface;
    }

    /// <summary>Forgets the path and the destination; the agent brakes to a stop where it is.</summary>
    public void ResetPath() => DropPath();

    /// <summary>
    /// One frame's walk: catch up with the surface, head for the next corner, change velocity within the
    /// acceleration, step over the surface, then arrive, or plan again if held up against an edge for too long.
    /// </summary>
    public void OnUpdate()
    {
        NavigationMesh mesh = Sync();
        float dt = SceneObject.World.Clock.DeltaTime;
        if (polygon < 0 || dt <= 0f)
        {
            return;
        }

        if (isStopped)
        {
            velocity = Vector3.Zero;
            return;
        }

        Vector2 desired = Vector2.Zero;
        float allowed = float.MaxValue;
        if (hasPath)
        {
            if (ArriveIfAtStoppingPoint(out float remaining))
            {
                return;
            }

            allowed = remaining - stoppingDistance;
            desired = VelocityTowardCorner(allowed);
        }

        Vector2 planarVelocity = Accelerate(desired, dt);
        if (!TryStep(planarVelocity, allowed, dt, out Vector2 step))
        {
            velocity = Vector3.Zero;
            return;
        }

        MoveAlongSurface(mesh, step, planarVelocity, dt);
        if (hasPath && !ArriveIfAtStoppingPoint(out _) && blockedFor > BLOCKED_SECONDS)
        {
            // Held up too long: plan again from where it stands.
            blockedFor = 0f;
            Plan(Destination);
        }

        Turn(dt);
        WriteTransform();
    }

    protected override void OnEnabled()
    {
        NavigationSystem nav = Navigator;
        nav.AddAgent(this);
        nav.Refresh();
        Know(nav.CurrentMesh);
        position = Transform.Position;
        written = position;
        if (Relocate())
        {
            WriteTransform();
        }
    }

    protected override void OnDisabled()
    {
        navigation?.RemoveAgent(this);
        DropPath();
        velocity = Vector3.Zero;
    }

    /// <summary>
    /// Moves on past the corners reached, then stops the agent if it is within its stopping distance (and the
    /// slack) of the end: true when it has arrived. Otherwise <paramref name="remaining"/> is what is left to walk.
    /// </summary>
    private bool ArriveIfAtStoppingPoint(out float remaining)
    {
        AdvanceCorners();
        remaining = Remaining();
        if (remaining <= stoppingDistance + ARRIVAL_SLACK)
        {
            Arrive(remaining);
            return true;
        }

        return false;
    }

    /// <summary>The planar velocity that heads for the current corner, with <paramref name="allowed"/> left to walk.</summary>
    private Vector2 VelocityTowardCorner(float allowed)
    {
        Vector3 corner = path.Corner(cornerIndex);
        var toCorner = new Vector2(corner.X - position.X, corner.Z - position.Z);
        float distance = toCorner.Length();
        // Brake as late as the acceleration allows, so that it comes to rest right at the stopping distance.
        float wanted = MathF.Min(speed, MathF.Sqrt(2f * acceleration * allowed));
        return distance > 1e-6f ? toCorner * (wanted / distance) : Vector2.Zero;
    }

    /// <summary>The planar velocity turned toward the desired one by no more than the acceleration allows this frame.</summary>
    private Vector2 Accelerate(Vector2 desired, float dt)
    {
        var current = new Vector2(velocity.X, velocity.Z);
        Vector2 change = desired - current;
        float changeLength = change.Length();
        float maxChange = acceleration * dt;
        if (changeLength > maxChange)
        {
            change *= maxChange / changeLength;
        }

        return current + change;
    }

    /// <summary>
    /// This frame's planar step at that velocity, cut short so as not to pass the stopping point; false when the
    /// step is too small to take.
    /// </summary>
    private static bool TryStep(Vector2 planarVelocity, float allowed, float dt, out Vector2 step)
    {
        float stepLength = planarVelocity.Length() * dt;
        if (stepLength < 1e-7f)
        {
            step = Vector2.Zero;
            return false;
        }

        step = planarVelocity * dt;
        if (stepLength > allowed)
        {
            step *= allowed / stepLength;
        }

        return true;
    }

    /// <summary>
    /// Takes the step, moved aside from other agents, over the surface (sliding along its edges), and keeps the
    /// velocity, the position and the polygon to where the surface let it go.
    /// </summary>
    private void MoveAlongSurface(NavigationMesh mesh, Vector2 step, Vector2 planarVelocity, float dt)
    {
        var from = new Vector2(position.X, position.Z);
        if (hasPath && ObstacleAvoidance == NavAvoidanceType.Separation)
        {
            step += Separation(from + step);
        }

        int next = mesh.MoveAlongSurface(polygon, from + step, AreaMask, out Vector2 to);
        Vector2 planar = (to - from) / dt;
        // Pressed against an edge (pushed off its line by others, say), it may never reach the corner it heads for.
        blockedFor = planar.LengthSquared() < 0.0625f * planarVelocity.LengthSquared() ? blockedFor + dt : 0f;
        HeightPlane plane = mesh.PolygonArray[next].Plane;
        velocity = new Vector3(planar.X, (plane.A * planar.X) + (plane.B * planar.Y), planar.Y);
        position = mesh.OnSurface(next, to);
        if (next != polygon)
        {
            polygon = next;
            if (hasPath)
            {
                FollowCorridor(mesh);
            }
        }
    }

    /// <summary>Catches up with a rebuilt surface and with moves made by others; returns the surface to walk on.</summary>
    private NavigationMesh Sync()
    {
        NavigationSystem nav = Navigator;
        nav.Refresh();
        NavigationMesh mesh = nav.CurrentMesh;
        bool replan = false;
        Vector3 at = Transform.Position;
        if (Vector3.DistanceSquared(at, written) > 1e-6f)
        {
            position = at;
            written = at;
            polygon = -1;
            replan = hasPath;
        }

        if (!ReferenceEquals(mesh, knownMesh) || mesh.Version != knownVersion)
        {
            // Polygon numbers mean nothing on a rebuilt surface; a path that was going somewhere is planned again,
            // including one that stopped short at an obstacle that may now be gone.
            Know(mesh);
            polygon = -1;
            replan |= wantsDestination && (hasPath || lastStatus == NavPathStatus.Partial);
        }

        if (polygon < 0 && Relocate())
        {
            WriteTransform();
        }

        if (replan)
        {
            Plan(Destination);
        }

        return mesh;
    }

    /// <summary>Remembers which surface, and which build of it, the agent's polygon number belongs to.</summary>
    private void Know(NavigationMesh mesh)
    {
        knownMesh = mesh;
        knownVersion = mesh.Version;
    }

    private bool Relocate()
    {
        NavigationMesh mesh = knownMesh ?? NavigationMesh.Empty;
        polygon = mesh.FindNearest(position, mesh.Settings.SnapDistance, AreaMask, out Vector3 nearest);
        if (polygon < 0)
        {
            return false;
        }

        position = nearest;
        return true;
    }

    private bool Plan(Vector3 target)
    {
        hasPath = false;
        if (polygon < 0 || !Navigator.CalculatePath(polygon, position, target, AreaMask, path))
        {
            path.Clear();
            lastStatus = NavPathStatus.Invalid;
            return false;
        }

        hasPath = true;
        blockedFor = 0f;
        lastStatus = path.Status;
        cornerIndex = Math.Min(1, path.CornerCount - 1);
        corridorIndex = 0;
        return true;
    }

    private void DropPath()
    {
        hasPath = false;
        wantsDestination = false;
        path.Clear();
        lastStatus = NavPathStatus.Invalid;
        idleRemaining = 0f;
    }

    private void Arrive(float remaining)
    {
        hasPath = false;
        idleRemaining = MathF.Min(remaining, stoppingDistance);
        velocity = Vector3.Zero;
        lastStatus = path.Status;
        // A partial path stays wanted: if the way opens, the agent goes on to the real destination.
        wantsDestination = lastStatus == NavPathStatus.Partial;
        path.Clear();
    }

    private float Remaining()
    {
        Vector3 corner = path.Corner(cornerIndex);
        return Vector3.Distance(position, corner) + path.LengthFrom(cornerIndex);
    }

    /// <summary>Moves on to the next corner once this one is reached or passed.</summary>
    private void AdvanceCorners()
    {
        while (cornerIndex < path.CornerCount - 1)
        {
            Vector3 corner = path.Corner(cornerIndex);
            var offset = new Vector2(position.X - corner.X, position.Z - corner.Z);
            Vector3 previous = path.Corner(cornerIndex - 1);
            var leg = new Vector2(corner.X - previous.X, corner.Z - previous.Z);
            if (offset.LengthSquared() > CORNER_REACH * CORNER_REACH && Vector2.Dot(offset, leg) <= 0f)
            {
                break;
            }

            cornerIndex++;
        }
    }

    /// <summary>
    /// Keeps track of where along its corridor the agent is. Brushing a polygon beside the corridor at a corner is
    /// normal; straying further (pushed by other agents) plans the path again from where it stands.
    /// </summary>
    private void FollowCorridor(NavigationMesh mesh)
    {
        ReadOnlySpan<int> corridor = path.Corridor;
        for (int i = corridorIndex; i < corridor.Length; i++)
        {
            if (corridor[i] == polygon)
            {
                corridorIndex = i;
                return;
            }
        }

        for (int i = corridorIndex - 1; i >= 0; i--)
        {
            if (corridor[i] == polygon)
            {
                corridorIndex = i;
                return;
            }
        }

        bool beside = mesh.AreLinked(polygon, corridor[corridorIndex]) ||
                      (corridorIndex + 1 < corridor.Length && mesh.AreLinked(polygon, corridor[corridorIndex + 1]));
        if (!beside)
        {
            Plan(Destination);
        }
    }

    /// <summary>
    /// How far to move aside so as not to overlap other agents after this step. Two separating walkers share the
    /// way; one that stands or walks through others gets out of the way alone.
    /// </summary>
    private Vector2 Separation(Vector2 next)
    {
        Vector2 push = Vector2.Zero;
        IReadOnlyList<NavAgent> agents = Navigator.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            NavAgent other = agents[i];
            if (ReferenceEquals(other, this) || other.polygon < 0 || MathF.Abs(other.position.Y - position.Y) > SEPARATION_HEIGHT)
            {
                continue;
            }

            var apart = new Vector2(next.X - other.position.X, next.Y - other.position.Z);
            float reach = radius + other.radius;
            float distanceSquared = apart.LengthSquared();
            if (distanceSquared >= reach * reach)
            {
                continue;
            }

            float distance = MathF.Sqrt(distanceSquared);
            // Two agents on the same spot split along x, the older one going right, so the result is repeatable.
            Vector2 away = distance > 1e-4f
                ? apart / distance
                : new Vector2(SceneObject.InstanceId < other.SceneObject.InstanceId ? 1f : -1f, 0f);
            bool shares = other.hasPath && !other.isStopped && other.ObstacleAvoidance == NavAvoidanceType.Separation;
            push += away * ((reach - distance) * (shares ? 0.5f : 1f));
        }

        float length = push.Length();
        return length > radius ? push * (radius / length) : push;
    }

    private void Turn(float dt)
    {
        if (!UpdateRotation)
        {
            return;
        }

        var heading = new Vector3(velocity.X, 0f, velocity.Z);
        if (heading.LengthSquared() < 1e-4f)
        {
            return;
        }

        Quaternion target = Rotations.LookRotation(heading, Vector3.UnitY);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, target, angularSpeed * dt);
    }

    private void WriteTransform()
    {
        Transform.Position = position;
        written = Transform.Position;
    }

    private static float NonNegative(float value, float fallback) => float.IsFinite(value) ? MathF.Max(0f, value) : fallback;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
