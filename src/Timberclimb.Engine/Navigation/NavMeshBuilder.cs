using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Timberclimb.Engine.Logging;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Collects a level's walkable geometry (the top faces of boxes, ramps from a low edge to a high edge) and builds
/// the navigation surface from it. Building runs these steps:
/// <list type="number">
/// <item>faces become convex pieces; where a later face lies on an earlier one within a step (a ramp's end resting on
/// a platform), the earlier one wins and the later is cut back to its edge;</item>
/// <item>box bodies cut away the surface inside them or too close under them;</item>
/// <item>pieces are cut where a neighbour's edge starts or stops along theirs, so every edge is either wholly joined
/// or wholly open;</item>
/// <item>small gaps between joined edges are filled with a thin piece;</item>
/// <item>obstacles cut away the surface under them (and pieces are cut again where that leaves edges half joined);</item>
/// <item>open edges move inward by the agent radius; where that leaves a joined edge without its neighbour (a ramp
/// narrower after erosion, or gone), the uncovered part moves inward too; last, every piece is cut back by the radius
/// from the open edges of its neighbours, so that no corner of the ground (an obstacle's, the inside of an L of
/// platforms) comes closer than that;</item>
/// <item>large pieces are cut into cells, and portals are made wherever two pieces meet.</item>
/// </list>
/// The builder keeps its sources, so the navigation system can build again whenever an obstacle changes. Only
/// obstacles change between those builds, so it also keeps the surface as it stands after step 4 and starts every
/// later build from there.
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly List<SurfaceSource> boxTops = [];
    private readonly List<SurfaceSource> ramps = [];

    private readonly List<SolidVolume> bodies = [];

    private readonly List<string> problems = [];

    /// <summary>Holds the pieces of the surface before obstacles, for as long as the sources and settings stay.</summary>
    private readonly BuildScratch baseScratch = new();
    private readonly NavBuildSettings baseSettings = new();
    private readonly NavBuildSettings working = new();
    private List<BuildPiece>? basePieces;
    private BuildScratch? ownScratch;

    public NavMeshBuilder(NavBuildSettings? settings = null) => Settings = settings ?? new NavBuildSettings();

    public NavBuildSettings Settings { get; }
    /// <summary>Boxes and ramps added so far, walkable or not.</summary>
    public int SourceCount { get; private set; }
    /// <summary>Adds a box (a platform): its most upward face is walkable, its body blocks what lies under it.</summary>
    public void AddBox(Vector3 center, Quaternion rotation, Vector3 size, int area = 0, string name = "box")
    {
        SourceCount++;
        basePieces = null;
        size = Vector3.Abs(size);
        if (!IsFinite(center) || !IsFinite(size) || !float.IsFinite(rotation.Length()) || rotation.LengthSquared() < 1e-8f)
        {
            problems.Add($"box \"{name}\" has a position, size or rotation that is not a number; it is left out");
            return;
        }

        rotation = Quaternion.Normalize(rotation);
        Span<Vector3> corners = stackalloc Vector3[8];
        BoxCorners(center, rotation, size * 0.5f, corners);

        // The face whose normal points most upward is the one characters stand on.
        int bestAxis = 1;
        float bestSign = 1f;
        float bestUp = float.MinValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float up = Vector3.Transform(Axis(axis), rotation).Y;
            if (MathF.Abs(up) > bestUp)
            {
                bestUp = MathF.Abs(up);
                bestAxis = axis;
                bestSign = up >= 0f ? 1f : -1f;
            }
        }

        bodies.Add(new SolidVolume(Footprint(corners, []), MinY(corners), MaxY(corners), TopIndexOfNextBox()));
        Vector3 half = size * 0.5f;
        Span<Vector3> face = stackalloc Vector3[4];
        int u = (bestAxis + 1) % 3;
        int v = (bestAxis + 2) % 3;
        Vector3 normal = Axis(bestAxis) * bestSign * Component(half, bestAxis);
        Vector3 du = Axis(u) * Component(half, u);
        Vector3 dv = Axis(v) * Component(half, v);
        face[0] = center + Vector3.Transform(normal - du - dv, rotation);
        face[1] = center + Vector3.Transform(normal + du - dv, rotation);
        face[2] = center + Vector3.Transform(normal + du + dv, rotation);
        face[3] = center + Vector3.Transform(normal - du + dv, rotation);
        if (!AddFace(face, area, name, boxTops, Vector2.Zero))
        {
            // Its body still blocks, but it has no top face for the body to spare.
            bodies[^1] = bodies[^1] with { Surface = -1 };
        }
    }

    /// <summary>Adds a ramp (a bridge) of the given width from the middle of its low edge to the middle of its high edge.</summary>
    public void AddRamp(Vector3 lowCenter, Vector3 highCenter, float width, int area = 0, string name = "ramp")
    {
        Vector3 run = highCenter - lowCenter;
        var across = new Vector3(run.Z, 0f, -run.X);
        if (!IsFinite(lowCenter) || !IsFinite(highCenter) || !float.IsFinite(width) || width <= 0f || across.LengthSquared() < 1e-8f)
        {
            SourceCount++;
            problems.Add($"ramp \"{name}\" has no width or no horizontal length; it is left out");
            return;
        }

        Vector3 side = Vector3.Normalize(across) * (width * 0.5f);
        AddRamp(lowCenter - side, lowCenter + side, highCenter + side, highCenter - side, area, name);
    }

    /// <summary>Adds a ramp given by its four corners, in order around it.</summary>
    public void AddRamp(Vector3 lowLeft, Vector3 lowRight, Vector3 highRight, Vector3 highLeft, int area = 0, string name = "ramp")
    {
        SourceCount++;
        ReadOnlySpan<Vector3> face = [lowLeft, lowRight, highRight, highLeft];
        foreach (Vector3 corner in face)
        {
            if (!IsFinite(corner))
            {
                problems.Add($"ramp \"{name}\" has a corner that is not a number; it is left out");
                return;
            }
        }

        var run = new Vector2((highRight + highLeft - lowLeft - lowRight).X, (highRight + highLeft - lowLeft - lowRight).Z);
        AddFace(face, area, name, ramps, run.LengthSquared() > 1e-8f ? Vector2.Normalize(run) : Vector2.Zero);
    }

    /// <summary>Builds the surface with no obstacles.</summary>
    public NavigationMesh Build() => Build([], null);

    /// <summary>
    /// Builds the surface with the given obstacles cut out, as a mesh of its own. With a log, problems with the
    /// sources are written to it, and a build that leaves no walkable surface writes one error.
    /// </summary>
    public NavigationMesh Build(ReadOnlySpan<NavObstacleShape> obstacles, EngineLog? log)
    {
        var mesh = new NavigationMesh();
        BuildInto(mesh, obstacles, log, ownScratch ??= new BuildScratch(), Settings.Sanitized());
        return mesh;
    }

    /// <summary>
    /// Builds the surface into an existing mesh, with the given scratch as working storage. Once the sources have
    /// been built, the same mesh and scratch make a rebuild for other obstacles that allocates nothing.
    /// </summary>
    internal void Rebuild(NavigationMesh mesh, ReadOnlySpan<NavObstacleShape> obstacles, EngineLog? log, BuildScratch scratch)
    {
        Settings.SanitizeInto(working);
        BuildInto(mesh, obstacles, log, scratch, working);
    }

    private void BuildInto(NavigationMesh mesh, ReadOnlySpan<NavObstacleShape> obstacles, EngineLog? log, BuildScratch scratch, NavBuildSettings settings)
    {
        long started = Stopwatch.GetTimestamp();
        scratch.Reset();
        if (log != null)
        {
            foreach (string problem in problems)
            {
                log.Warning($"Navigation: {problem}.");
            }
        }

        List<BuildPiece> pieces = SurfaceBeforeObstacles(settings);
        if (obstacles.Length > 0)
        {
            // After the gaps are filled, so that the slit left by a thin barrier is never taken for a gap.
            List<SolidVolume> volumes = scratch.Volumes;
            foreach (NavObstacleShape obstacle in obstacles)
            {
                if (TryObstacleVolume(obstacle, scratch.Outline(), out SolidVolume volume))
                {
                    volumes.Add(volume);
                }
            }

            pieces = PieceCutter.Carve(pieces, volumes, settings, obstacle: true, scratch);
            pieces = PieceJoiner.SplitAtContactEnds(pieces, settings, PieceJoiner.EXACT_GAP, scratch);
        }

        pieces = PieceEroder.Erode(pieces, settings, scratch);
        pieces = PieceCutter.Subdivide(pieces, settings.SubdivisionSize, scratch);
        NavMeshAssembler.Assemble(pieces, settings, scratch, mesh);
        mesh.BuildMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (mesh.IsEmpty && log != null)
        {
            log.Error(SourceCount == 0
                ? "Navigation: the level has no walkable geometry (no walkable boxes or ramps); agents will find no path."
                : $"Navigation: the level's {SourceCount} walkable sources leave no surface wider than the agent (radius {settings.AgentRadius.ToString(CultureInfo.InvariantCulture)}); agents will find no path.");
        }
    }

    /// <summary>
    /// Steps 1 to 4, which obstacles never enter: made once for the sources and settings, then kept. Later steps
    /// only read these pieces.
    /// </summary>
    private List<BuildPiece> SurfaceBeforeObstacles(NavBuildSettings settings)
    {
        if (basePieces != null && baseSettings.SameAs(settings))
        {
            return basePieces;
        }

        basePieces = null;
        baseScratch.Reset();
        List<BuildPiece> pieces = PieceCutter.LayFaces([boxTops, ramps], settings, baseScratch);
        pieces = PieceCutter.Carve(pieces, bodies, settings, obstacle: false, baseScratch);
        pieces = PieceJoiner.SplitAtContactEnds(pieces, settings, settings.GapTolerance, baseScratch);
        PieceJoiner.FillGaps(pieces, settings, baseScratch);
        settings.SanitizeInto(baseSettings);
        basePieces = pieces;
        return pieces;
    }

    private int TopIndexOfNextBox() => boxTops.Count;

    private bool AddFace(ReadOnlySpan<Vector3> face, int area, string name, List<SurfaceSource> into, Vector2 run)
    {
        if (area is < 0 or > 31)
        {
            problems.Add($"\"{name}\" has area {area}, outside 0 to 31; area 0 is used");
            area = 0;
        }

        if (!HeightPlane.TryFit(face, out HeightPlane plane))
        {
            problems.Add($"\"{name}\" stands on edge and has no walkable face; it is left out");
            return false;
        }

        var outline = new List<Vector2>(face.Length);
        foreach (Vector3 corner in face)
        {
            outline.Add(new Vector2(corner.X, corner.Z));
        }

        ConvexClipper.MakeCounterClockwise(outline);
        ConvexClipper.Tidy(outline);
        if (outline.Count < 3 || ConvexClipper.SignedArea(outline) < ConvexClipper.MIN_AREA)
        {
            problems.Add($"\"{name}\" has no area seen from above; it is left out");
            return false;
        }

        if (plane.SlopeDegrees > Settings.Sanitized().MaxSlopeDegrees)
        {
            problems.Add($"\"{name}\" slopes {plane.SlopeDegrees.ToString("0.#", CultureInfo.InvariantCulture)} degrees, steeper than the walkable limit; it is left out");
            return false;
        }

        into.Add(new SurfaceSource(outline, plane, area, run));
        basePieces = null;
        return true;
    }

    private static bool TryObstacleVolume(NavObstacleShape obstacle, List<Vector2> footprint, out SolidVolume volume)
    {
        volume = default;
        Vector3 size = Vector3.Abs(obstacle.Size);
        if (!IsFinite(obstacle.Center) || !IsFinite(size) || !float.IsFinite(obstacle.Rotation.Length()) || obstacle.Rotation.LengthSquared() < 1e-8f)
        {
            return false;
        }

        Span<Vector3> corners = stackalloc Vector3[8];
        BoxCorners(obstacle.Center, Quaternion.Normalize(obstacle.Rotation), size * 0.5f, corners);
        Footprint(corners, footprint);
        if (footprint.Count < 3)
        {
            return false;
        }

        volume = new SolidVolume(footprint, MinY(corners), MaxY(corners), -1);
        return true;
    }

    private static void BoxCorners(Vector3 center, Quaternion rotation, Vector3 half, Span<Vector3> corners)
    {
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = center + Vector3.Transform(local, rotation);
        }
    }

    private static List<Vector2> Footprint(ReadOnlySpan<Vector3> corners, List<Vector2> into)
    {
        Span<Vector2> flat = stackalloc Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            flat[i] = new Vector2(corners[i].X, corners[i].Z);
        }

        return ConvexClipper.Hull(flat, into);
    }

    private static float MinY(ReadOnlySpan<Vector3> corners)
    {
        float y = float.MaxValue;
        foreach (Vector3 c in corners)
        {
            y = MathF.Min(y, c.Y);
        }

        return y;
    }

    private static float MaxY(ReadOnlySpan<Vector3> corners)
    {
        float y = float.MinValue;
        foreach (Vector3 c in corners)
        {
            y = MathF.Max(y, c.Y);
        }

        return y;
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
