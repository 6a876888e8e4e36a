using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Timberclimb.Engine.Scene;
using JWorld = Jitter2.World;
using World = Timberclimb.Engine.Core.World;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// The physics of one world, over Jitter2 in its deterministic mode and stepped on the calling thread, so that a seed
/// replays a match. The first collider or body of a world creates it and attaches it as <see cref="World.Physics"/>
/// (<see cref="Of"/>). Components only queue their additions and removals; they are applied, and moved transforms are
/// read, at the next physics step or query, so a frame's many changes cost one pass.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation, ITransformObserver, IDisposable
{
    /// <summary>Grip of every surface. Firmer grip leaves more pieces rocking on each other after a throw; this lets a thrown stack settle soonest.</summary>
    private const float FRICTION = 0.3f;

    /// <summary>A kinematic body that jumps further than this in a step is teleported instead of swept (it would fling what it meets).</summary>
    private const float KINEMATIC_TELEPORT_DISTANCE = 2f;

    /// <summary>Bodies slower than this, and pairs slower than this against each other, skip the continuous collision pass: they cannot tunnel in one step.</summary>
    private const float CONTINUOUS_COLLISION_SPEED = 4f;

    /// <summary>
    /// A step is solved in one part more for every this many units per second of its fastest dynamic body, up to
    /// <see cref="MAXIMUM_SUBSTEPS"/>. The continuous pass stops a fast piece at the floor, but the spin of the hit can
    /// still swing its far end through a thin platform within one step; shorter parts, each with the spin limit applied
    /// before it, catch that. Resting and slow scenes pay nothing.
    /// </summary>
    private const float SUBSTEP_SPEED = 5f;

    private const int MAXIMUM_SUBSTEPS = 4;

    /// <summary>Steps between two readings of the lowest floor while no collider comes or goes: a second.</summary>
    private const int FLOOR_REFRESH_STEPS = 50;

    /// <summary>How far a shape moved by its transform may go before it is filed again in the broad phase: a few frames of a running character.</summary>
    private const float FILING_MARGIN = 0.25f;

    /// <summary>
    /// How far below the lowest solid collider that is not itself falling a dynamic body may drop before it counts
    /// as fallen off the world (a piece knocked over the edge of the level); far enough that it left the camera's view
    /// long before. Such a body is stopped and put to sleep where it is, instead of falling, and costing every step,
    /// for ever; moving or pushing it wakes it again.
    /// </summary>
    internal const float FALL_DEPTH = 100f;

    private readonly World world;
    private readonly JWorld jitter;
    /// <summary>
    /// Room in the registries made with the world, above what the largest level registers with its pools full: grown
    /// instead, they would grow in the middle of a match, whenever a level registers more than any before it.
    /// </summary>
    private const int REGISTRY_CAPACITY = 4096;

    /// <summary>
    /// Shapes the broad phase's tree has room for from the start, above the shapes of the largest level with the
    /// pool's pieces in play: the tree doubles its nodes when it runs out, and would do so in the middle of the
    /// match that first needs more.
    /// </summary>
    private const int TREE_CAPACITY = 2048;

    private readonly List<RigidBody> bodies = new(REGISTRY_CAPACITY);

    /// <summary>
    /// The bodies a step walks: those awake in the solver, and those moved, pushed or woken since they last settled.
    /// A match registers hundreds of bodies (pooled pieces, tree parts, bridge segments) and most of them rest; a
    /// resting body would come out of the walk unchanged, so it is left out until something stirs it.
    /// </summary>
    private readonly List<RigidBody> movingBodies = new(REGISTRY_CAPACITY);
    private readonly List<Collider> colliders = new(REGISTRY_CAPACITY);
    private readonly List<RigidBody> dirtyBodies = [];
    private readonly List<Collider> dirtyColliders = [];

    /// <summary>Transforms of bodies and colliders that moved since the physics last read them, each once.</summary>
    private readonly List<Transform> movedTransforms = new(REGISTRY_CAPACITY);
    private readonly List<Collider> subtreeScratch = [];
    private readonly List<RigidBody> joinedBodies = [];

    /// <summary>
    /// Jitter bodies of pieces that left the physics, parked shapeless and static: pooled pieces come back by the
    /// hundred in a match, and a new Jitter body for each would be garbage every time.
    /// </summary>
    private readonly Stack<Jitter2.Dynamics.RigidBody> spareJitterBodies = new();

    /// <summary>Placeholders that give each new Jitter body room for two shapes.</summary>
    private readonly Jitter2.Collision.Shapes.SphereShape[] shapeRoom = [new(0.5f), new(0.5f)];

    /// <summary>Jitter bodies this world made, in use or parked.</summary>
    private int jitterBodyCount;

    /// <summary>Rigid body components that were enabled at least once and are not destroyed.</summary>
    private int reservedBodies;

    /// <summary>Registered colliders on no body, each standing on a static Jitter body of its own.</summary>
    private int staticBodyCount;

    private readonly TriggerTracker triggers;
    private readonly QueryBuffer queryBuffer = new();
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPost rayPostFilter;
    private int rayMask;
    private bool rayTriggers;
    private int nextColliderId;
    private float lowestFloor = float.NegativeInfinity;
    private bool floorStale = true;
    private int floorStep;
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
            // A second continuous pass catches what the first pass's answers throw into something else; further
            // passes found nothing more for falling and thrown pieces, and each one re-files every fast body.
            CcdIterations = 2,
        };
        MakeTreeRoom(jitter.DynamicTree);
        // Set while the tree is empty, so that no pair list has to be rebuilt.
        jitter.DynamicTree.Filter = MayTouch;
        Layers.Changed += RefileAll;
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

    /// <summary>
    /// Bytes the physics library allocated on the stepping thread inside its own steps so far: its contact and island
    /// sets grow to their high-water marks during the first matches. Kept apart so that a measurement of a frame can
    /// tell the library's growth from the game's own allocations, which must be none.
    /// </summary>
    public long LibraryStepBytes { get; private set; }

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
        long before = GC.GetAllocatedBytesForCurrentThread();
        jitter.Step(deltaTime, false);
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        StepCount++;
        JoinAwakeBodies();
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
        component.SceneObject.World.Log.Warning(message);
    }

    /// <summary>
    /// Grows the tree's node storage (and its proxy set) to <see cref="TREE_CAPACITY"/> shapes by putting in that many
    /// boxes and taking them out again: the nodes stay, free for the shapes to come.
    /// </summary>
    private static void MakeTreeRoom(Jitter2.Collision.DynamicTree tree)
    {
        var room = new TreeRoom[TREE_CAPACITY];
        for (int i = 0; i < room.Length; i++)
        {
            // Apart from each other, so that the boxes make no pairs.
            room[i] = new TreeRoom(new Vector3(i * 4f, 0f, 0f));
            tree.AddProxy(room[i], active: false);
        }

        foreach (TreeRoom box in room)
        {
            tree.RemoveProxy(box);
        }
    }

    /// <summary>
    /// Which pairs the broad phase keeps for the solver. Triggers never push (their overlaps are found by their own
    /// queries), two shapes of one body never meet, and two static colliders never move: leaving those pairs out
    /// keeps the list that every step walks short, however many pieces lie about with their pickup volumes. Nor do
    /// layers that do not collide (a character and the wood it walks through, most pairs of all): a collider whose
    /// layer changes, and every collider when a pair of layers starts colliding, is filed afresh.
    /// </summary>
    private bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape first || b is not ColliderShape second)
        {
            return JWorld.DefaultDynamicTreeFilter(a, b);
        }

        return !first.IsTrigger && !second.IsTrigger && !ReferenceEquals(first.RigidBody, second.RigidBody) &&
               !(first.RigidBody.MotionType == MotionType.Static && second.RigidBody.MotionType == MotionType.Static) &&
               Layers.Collides(first.Owner.SceneObject.Layer, second.Owner.SceneObject.Layer);
    }

    /// <summary>Pairs of layers that start colliding have no pairs filed yet: every collider is filed afresh.</summary>
    private void RefileAll()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].Refile();
        }
    }

    private bool AcceptRayCandidate(Jitter2.Collision.IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && (rayTriggers || !shape.IsTrigger) && (rayMask & (1 << shape.Owner.SceneObject.Layer)) != 0;

    // A ray that starts inside a collider does not hit it; Jitter reports those with a zero normal.
    private bool AcceptRayHit(Jitter2.Collision.DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;

    /// <summary>A unit box that holds a place in the broad phase's tree while the world is made.</summary>
    private sealed class TreeRoom(Vector3 at) : IDynamicTreeProxy
    {
        public int NodePtr { get; set; } = -1;

        public int SetIndex { get; set; } = -1;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox { get; } = new(at, at + Vector3.One);
    }
}
