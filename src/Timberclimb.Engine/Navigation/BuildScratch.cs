using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// The working storage of one build: every outline, piece, list and table the building steps make comes from
/// here, and <see cref="Reset"/> takes all of it back before the next build. Rebuilding for an obstacle change
/// then reuses what the last rebuild made instead of leaving it to the garbage collector.
/// </summary>
internal sealed class BuildScratch
{
    /// <summary>
    /// Room the small lists (a piece's parts, its spared lines, an edge's covered stretches) start with, well above
    /// what they usually hold. A pooled list serves another piece at the next rebuild, so one made to fit would grow
    /// in the middle of a match whenever a bridge or a barrier gives its piece more than any before.
    /// </summary>
    private const int SMALL_LIST_CAPACITY = 16;

    /// <summary>Outlines start with room for the corners a clipped piece usually has, so reusing them rarely grows them.</summary>
    private readonly ScratchPool<List<Vector2>> outlines = new(static () => new List<Vector2>(8), static l => l.Clear());
    private readonly ScratchPool<List<List<Vector2>>> outlineLists = new(static () => new(SMALL_LIST_CAPACITY), static l => l.Clear());
    private readonly ScratchPool<List<BuildPiece>> pieceLists = new(static () => [], static l => l.Clear());
    private readonly ScratchPool<BuildPiece> pieces = new(static () => new BuildPiece(), static _ => { });
    private readonly ScratchPool<List<(Vector2 From, Vector2 To)>> lineLists = new(static () => new(SMALL_LIST_CAPACITY), static l => l.Clear());
    private readonly ScratchPool<List<(float From, float To)>> stretchLists = new(static () => new(SMALL_LIST_CAPACITY), static l => l.Clear());
    private readonly ScratchPool<List<OpenStretch>> openStretchLists = new(static () => [], static l => l.Clear());
    private readonly ScratchPool<List<PieceContact>> contactLists = new(static () => [], static l => l.Clear());
    private readonly ScratchPool<Dictionary<(int Piece, int Edge), List<(float From, float To)>>> coverages =
        new(static () => [], static d => d.Clear());
    private readonly ScratchPool<HashSet<(int Piece, int Edge)>> edgeSets = new(static () => [], static s => s.Clear());
    private readonly Comparison<int> byLeftEdge;

    public BuildScratch() => byLeftEdge = (p, q) => BoundsMin[p].X.CompareTo(BoundsMin[q].X);

    /// <summary>Per-piece bounds, centres and order for the contact search; at least as long as the pieces searched.</summary>
    public Vector2[] BoundsMin { get; private set; } = [];

    public Vector2[] BoundsMax { get; private set; } = [];

    public Vector2[] Centroids { get; private set; } = [];

    public int[] Order { get; private set; } = [];

    /// <summary>Orders piece numbers by the left edge of their bounds in <see cref="BoundsMin"/>.</summary>
    public Comparison<int> ByLeftEdge => byLeftEdge;

    /// <summary>The obstacles of the build in progress, as solid volumes.</summary>
    public List<SolidVolume> Volumes { get; } = [];

    /// <summary>The corners, polygons and portals of the mesh being assembled.</summary>
    public List<Vector3> Vertices { get; } = [];

    public List<NavPolygon> Polygons { get; } = [];

    public List<NavLink> Links { get; } = [];

    public void Reset()
    {
        outlines.Reset();
        outlineLists.Reset();
        pieceLists.Reset();
        pieces.Reset();
        lineLists.Reset();
        stretchLists.Reset();
        contactLists.Reset();
        openStretchLists.Reset();
        coverages.Reset();
        edgeSets.Reset();
        Volumes.Clear();
        Vertices.Clear();
        Polygons.Clear();
        Links.Clear();
    }

    public List<Vector2> Outline() => outlines.Rent();

    public List<List<Vector2>> Outlines() => outlineLists.Rent();

    public List<BuildPiece> Pieces() => pieceLists.Rent();

    public List<(Vector2 From, Vector2 To)> Lines() => lineLists.Rent();

    public List<(float From, float To)> Stretches() => stretchLists.Rent();

    public List<PieceContact> Contacts() => contactLists.Rent();

    public List<OpenStretch> OpenStretches() => openStretchLists.Rent();

    public Dictionary<(int Piece, int Edge), List<(float From, float To)>> Coverage() => coverages.Rent();

    public HashSet<(int Piece, int Edge)> Edges() => edgeSets.Rent();

    public BuildPiece Piece(List<Vector2> outline, HeightPlane plane, int area, int source, Vector2 run = default) =>
        pieces.Rent().Set(outline, plane, area, source, run);

    /// <summary>The same piece with another outline; it keeps the lines that erosion spared.</summary>
    public BuildPiece Reshaped(BuildPiece piece, List<Vector2> outline)
    {
        BuildPiece copy = Piece(outline, piece.Plane, piece.Area, piece.Source, piece.Run);
        copy.JoinedLines = piece.JoinedLines;
        copy.SeamLines = piece.SeamLines;
        return copy;
    }

    /// <summary>Makes the contact search's per-piece arrays long enough for this many pieces.</summary>
    public void EnsurePieceArrays(int count)
    {
        if (Order.Length < count)
        {
            int size = Math.Max(count, Order.Length * 2);
            BoundsMin = new Vector2[size];
            BoundsMax = new Vector2[size];
            Centroids = new Vector2[size];
            Order = new int[size];
        }
    }
}
