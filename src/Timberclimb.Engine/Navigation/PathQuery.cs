using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Plans paths on one mesh: A* over its polygons, where a polygon is entered at the middle of the portal used,
/// then string pulling through the portals of the corridor found. All scratch space is sized once per mesh, so a
/// query allocates nothing.
/// </summary>
internal sealed class PathQuery
{
    /// <summary>
    /// The estimate to the goal is the straight distance a little inflated. Costs through portal middles overstate
    /// the pulled string's length anyway, and the slightly greedier search looks at about half as many polygons.
    /// </summary>
    private const float HEURISTIC_WEIGHT = 1.05f;

    private readonly NodeHeap open = new();
    private NavigationMesh mesh = NavigationMesh.Empty;
    private float[] cost = [];
    private Vector3[] entry = [];
    private int[] parent = [];
    private int[] parentLink = [];
    private int[] stamps = [];
    private int[] visited = [];
    private Vector3[] lefts = [];
    private Vector3[] rights = [];
    private int stamp;
    private int visitedCount;

    public void Attach(NavigationMesh attached)
    {
        mesh = attached;
        int n = attached.PolygonCount;
        open.EnsureCapacity(n);
        if (cost.Length < n)
        {
            int size = NavCapacity.Grown(n);
            cost = new float[size];
            entry = new Vector3[size];
            parent = new int[size];
            parentLink = new int[size];
            stamps = new int[size];
            visited = new int[size];
            lefts = new Vector3[size + 1];
            rights = new Vector3[size + 1];
            stamp = 0;
        }
    }

    /// <summary>
    /// Plans from a point on one polygon to a point on another. When the goal cannot be reached the path ends at
    /// the reachable point nearest to it and is partial.
    /// </summary>
    public NavPathStatus FindPath(int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask, NavPath path)
    {
        path.EnsureCapacity(mesh.PolygonCount);
        path.Clear();
        int reached = Search(startPolygon, start, endPolygon, end, areaMask);
        NavPathStatus status = NavPathStatus.Complete;
        if (reached < 0)
        {
            reached = NearestVisited(end, out end);
            status = NavPathStatus.Partial;
        }

        int count = 0;
        for (int node = reached; node >= 0; node = parent[node])
        {
            count++;
        }

        Span<int> corridor = path.CorridorBuffer;
        int at = count;
        for (int node = reached; node >= 0; node = parent[node])
        {
            corridor[--at] = node;
        }

        path.SetCorridorCount(count);
        PullString(start, end, path);
        path.Status = status;
        return status;
    }

    private int Search(int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }

        visitedCount = 0;
        open.Clear();
        Visit(startPolygon, 0f, start, -1, -1);
        if (startPolygon == endPolygon)
        {
            return startPolygon;
        }

        NavPolygon[] polygons = mesh.PolygonArray;
        NavLink[] links = mesh.LinkArray;
        open.PushOrLower(startPolygon, Vector3.Distance(start, end) * HEURISTIC_WEIGHT);
        while (open.Count > 0)
        {
            int current = open.Pop();
            if (current == endPolygon)
            {
                return current;
            }

            ref readonly NavPolygon poly = ref polygons[current];
            Vector3 from = entry[current];
            float baseCost = cost[current];
            int back = parent[current];
            for (int k = 0; k < poly.LinkCount; k++)
            {
                int linkIndex = poly.FirstLink + k;
                ref readonly NavLink link = ref links[linkIndex];
                int next = link.To;
                if (next == back || !NavigationMesh.InMask(polygons[next].Area, areaMask))
                {
                    continue;
                }

                Vector3 through = link.Middle;
                float g = baseCost + Vector3.Distance(from, through);
                float h = Vector3.Distance(through, end) * HEURISTIC_WEIGHT;
                if (next == endPolygon)
                {
                    // The goal's own leg is known exactly, so its cost is final.
                    g += Vector3.Distance(through, end);
                    h = 0f;
                }

                if (stamps[next] != stamp)
                {
                    Visit(next, g, through, current, linkIndex);
                    open.PushOrLower(next, g + h);
                }
                else if (g < cost[next] - 1e-5f)
                {
                    cost[next] = g;
                    entry[next] = through;
                    parent[next] = current;
                    parentLink[next] = linkIndex;
                    open.PushOrLower(next, g + h);
                }
            }
        }

        return -1;
    }

    private void Visit(int node, float g, Vector3 at, int from, int link)
    {
        stamps[node] = stamp;
        cost[node] = g;
        entry[node] = at;
        parent[node] = from;
        parentLink[node] = link;
        visited[visitedCount++] = node;
    }

    /// <summary>Of the polygons the search reached, the one coming closest to the goal, and that closest point.</summary>
    private int NearestVisited(Vector3 goal, out Vector3 nearest)
    {
        var flatGoal = new Vector2(goal.X, goal.Z);
        int best = visited[0];
        nearest = goal;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < visitedCount; i++)
        {
            int node = visited[i];
            Vector3 point = mesh.OnSurface(node, mesh.ClosestPoint(node, flatGoal));
            float d = Vector3.DistanceSquared(point, goal);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
                nearest = point;
            }
        }

        return best;
    }

    /// <summary>
    /// The funnel: walks the portals keeping the narrowest wedge of directions from the last corner that still
    /// passes every portal; when one side would cross the other, that side's point becomes the next corner.
    /// </summary>
    private void PullString(Vector3 start, Vector3 end, NavPath path)
    {
        ReadOnlySpan<int> corridor = path.Corridor;
        NavLink[] links = mesh.LinkArray;
        int portals = corridor.Length + 1;
        lefts[0] = rights[0] = start;
        for (int i = 1; i < corridor.Length; i++)
        {
            ref readonly NavLink link = ref links[parentLink[corridor[i]]];
            lefts[i] = link.Left;
            rights[i] = link.Right;
        }

        lefts[portals - 1] = rights[portals - 1] = end;

        path.BeginCorners();
        path.AddCorner(start);
        Vector3 apex = start;
        Vector3 left = start;
        Vector3 right = start;
        int apexIndex = 0;
        int leftIndex = 0;
        int rightIndex = 0;
        for (int i = 1; i < portals; i++)
        {
            Vector3 l = lefts[i];
            Vector3 r = rights[i];

            // The right side closes in when the new point lies left of it. A side still at the apex (or a hair
            // from it, where two portals share a corner) points nowhere yet: it takes the new point as it is.
            bool rightAtApex = Same(apex, right);
            if (rightAtApex || Side(apex, right, r) >= 0f)
            {
                if (rightAtApex || Side(apex, left, r) <= 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.AddCorner(left);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            bool leftAtApex = Same(apex, left);
            if (leftAtApex || Side(apex, left, l) <= 0f)
            {
                if (leftAtApex || Side(apex, right, l) >= 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.AddCorner(right);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        path.AddCorner(end);
        path.FinishCorners();
    }

    /// <summary>
    /// Positive when c lies left of the line from a through b, seen from above; zero when the three lie in line
    /// within rounding. Portals along one edge line up with an apex on that edge, and the sign of a rounding error
    /// would send the string through either side of them.
    /// </summary>
    private static float Side(Vector3 a, Vector3 b, Vector3 c)
    {
        float bx = b.X - a.X;
        float bz = b.Z - a.Z;
        float cx = c.X - a.X;
        float cz = c.Z - a.Z;
        float cross = (bx * cz) - (bz * cx);
        float scale = (MathF.Abs(bx) + MathF.Abs(bz)) * (MathF.Abs(cx) + MathF.Abs(cz));
        return MathF.Abs(cross) <= 1e-5f * scale ? 0f : cross;
    }

    private static bool Same(Vector3 a, Vector3 b) => ((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)) < 1e-8f;
}
