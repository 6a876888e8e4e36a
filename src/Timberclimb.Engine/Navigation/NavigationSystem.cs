using System.Numerics;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// The navigation of one world: its current surface, the obstacles that cut it and the agents that walk it. The
/// match manager's surface component builds it for each level (<see cref="Build"/>); an obstacle switched on,
/// off or moved makes it build again from the same sources before the next agent or query looks at it.
/// Everything runs on the main thread.
/// </summary>
public sealed class NavigationSystem
{
    private readonly World world;
    private readonly List<NavAgent> agents = [];
    private readonly List<NavObstacle> obstacles = [];
    private readonly List<NavObstacleShape> obstacleShapes = [];
    private readonly PathQuery query = new();

    /// <summary>The surface and the working storage that every build refills, so rebuilds in a match make no garbage.</summary>
    private readonly NavigationMesh built = new();
    private readonly BuildScratch scratch = new();
    private NavMeshBuilder? builder;
    private NavigationMesh mesh = NavigationMesh.Empty;
    private bool dirty;
    private int checkedFrame = -1;

    internal NavigationSystem(World world) => this.world = world;

    /// <summary>The current surface, brought up to date with the obstacles; empty before the first build.</summary>
    public NavigationMesh Mesh
    {
        get
        {
            Refresh();
            return mesh;
        }
    }

    /// <summary>The enabled agents, for the developer view.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>The obstacles that cut the surface now.</summary>
    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    /// <summary>Builds the surface from the builder's sources and the active obstacles; false when nothing is walkable.</summary>
    public bool Build(NavMeshBuilder sources)
    {
        builder = sources;
        Rebuild(report: true);
        return !mesh.IsEmpty;
    }

    /// <summary>Drops the surface: agents stand still and find no path until the next build.</summary>
    public void Clear()
    {
        builder = null;
        Attach(NavigationMesh.Empty);
    }

    /// <summary>
    /// The surface point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>, on areas
    /// in <paramref name="areaMask"/> (<see cref="Nav.ALL_AREAS"/> for all).
    /// </summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = NavHit.None;
        if (!IsFinite(sourcePosition) || float.IsNaN(maxDistance))
        {
            return false;
        }

        NavigationMesh current = Mesh;
        int polygon = current.FindNearest(sourcePosition, maxDistance, areaMask, out Vector3 nearest);
        if (polygon < 0)
        {
            return false;
        }

        hit = new NavHit(true, nearest, Vector3.Distance(nearest, sourcePosition), polygon, current.Polygons[polygon].Area);
        return true;
    }

    /// <summary>
    /// Plans a path between two points. The start must lie within the snap distance of the surface; an end off the
    /// surface is taken to its nearest surface point, and an end that cannot be reached gives a partial path.
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavPath path)
    {
        path.Clear();
        if (!IsFinite(start))
        {
            return false;
        }

        NavigationMesh current = Mesh;
        int startPolygon = current.FindNearest(start, current.Settings.SnapDistance, areaMask, out Vector3 onSurface);
        return startPolygon >= 0 && CalculatePath(startPolygon, onSurface, end, areaMask, path);
    }

    internal NavigationMesh CurrentMesh => mesh;

    internal bool CalculatePath(int startPolygon, Vector3 start, Vector3 end, int areaMask, NavPath path)
    {
        path.Clear();
        if (!IsFinite(end) || mesh.IsEmpty)
        {
            return false;
        }

        // Most destinations lie on or just off the surface; only a far one needs the whole surface searched.
        int endPolygon = mesh.FindNearest(end, mesh.Settings.SnapDistance, areaMask, out Vector3 goal);
        if (endPolygon < 0)
        {
            endPolygon = mesh.FindNearest(end, float.PositiveInfinity, areaMask, out goal);
        }

        if (endPolygon < 0)
        {
            return false;
        }

        query.FindPath(startPolygon, start, endPolygon, goal, areaMask, path);
        return true;
    }

    /// <summary>Builds again when an obstacle changed; obstacles' poses are compared once per frame.</summary>
    internal void Refresh()
    {
        int frame = world.Clock.FrameCount;
        if (frame != checkedFrame)
        {
            checkedFrame = frame;
            for (int i = 0; i < obstacles.Count && !dirty; i++)
            {
                dirty = obstacles[i].WorldShape() != obstacleShapes[i];
            }
        }

        if (dirty)
        {
            Rebuild(report: false);
        }
    }

    internal void AddAgent(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void RemoveAgent(NavAgent agent) => agents.Remove(agent);

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle))
        {
            obstacles.Add(obstacle);
            obstacleShapes.Add(obstacle.WorldShape());
            dirty = true;
        }
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        int index = obstacles.IndexOf(obstacle);
        if (index >= 0)
        {
            obstacles.RemoveAt(index);
            obstacleShapes.RemoveAt(index);
            dirty = true;
        }
    }

    internal void ObstacleChanged() => dirty = true;

    private void Rebuild(bool report)
    {
        dirty = false;
        for (int i = 0; i < obstacles.Count; i++)
        {
            obstacleShapes[i] = obstacles[i].WorldShape();
        }

        if (builder == null)
        {
            return;
        }

        try
        {
            builder.Rebuild(built, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(obstacleShapes), report ? world.Log : null, scratch);
            Attach(built);
        }
        catch (Exception e)
        {
            // A fault in the builder must not stop the match: agents simply find no path.
            world.Log.Error($"Navigation: building the surface failed, agents will find no path: {e}");
            Attach(NavigationMesh.Empty);
        }
    }

    private void Attach(NavigationMesh attached)
    {
        mesh = attached;
        query.Attach(attached);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
