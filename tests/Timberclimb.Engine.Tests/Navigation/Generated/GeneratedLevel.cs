using System.Globalization;
using System.Numerics;
using System.Text;
using Timberclimb.Engine.Navigation;

namespace Timberclimb.Engine.Tests.Navigation.Generated;

/// <summary>
/// A small level of the game's kind: a ground box (top at 0), perhaps a second one overlapping it (a wing, level with
/// it, a step up or a wall), perhaps a ramp from the ground's far edge up to an upper box, and obstacles standing over
/// all of it, taller than anything walkable, so that each blocks whatever lies under it. Boxes are 1 thick.
/// </summary>
public sealed record GeneratedLevel(float Radius, float Cells, LevelBox Ground, LevelBox? Wing, float WingTop, LevelRamp? Ramp, LevelBox[] Obstacles)
{
    /// <summary>The builder's default step, which the level keeps.</summary>
    public const float STEP = 0.4f;

    /// <summary>The builder's default agent height: the headroom a surface needs under a box.</summary>
    public const float HEADROOM = 2f;

    private const float OBSTACLE_BOTTOM = -0.5f;
    private const float OBSTACLE_HEIGHT = 4f;

    /// <summary>The box at the ramp's top, as the game puts the next platform: square to the ramp, its near edge at the top.</summary>
    public LevelBox? Upper
    {
        get
        {
            if (Ramp == null)
            {
                return null;
            }

            Vector2 middle = Ground.ToWorld(Ramp.Along + Ramp.Aside, (Ground.Depth / 2f) + Ramp.Run + (Ramp.UpperDepth / 2f));
            return new LevelBox(middle.X, middle.Y, Ramp.UpperWidth, Ramp.UpperDepth, Ground.Turn);
        }
    }

    public NavBuildSettings Settings => new() { AgentRadius = Radius, SubdivisionSize = Cells };

    public NavigationMesh Build() => Sources().Build([.. ObstacleShapes()], null);

    /// <summary>A builder holding the level's platforms and ramp, ready to build for any obstacles.</summary>
    public NavMeshBuilder Sources()
    {
        var builder = new NavMeshBuilder(Settings);
        AddPlatform(builder, Ground, 0f);
        if (Wing != null)
        {
            AddPlatform(builder, Wing, WingTop);
        }

        if (Ramp != null)
        {
            RampEnds(out Vector2 foot, out Vector2 top);
            builder.AddRamp(new Vector3(foot.X, 0f, foot.Y), new Vector3(top.X, Ramp.Rise, top.Y), Ramp.Width);
            AddPlatform(builder, Upper!, Ramp.Rise);
        }

        return builder;
    }

    public IEnumerable<NavObstacleShape> ObstacleShapes() => Obstacles.Select(o => new NavObstacleShape(
        new Vector3(o.X, OBSTACLE_BOTTOM + (OBSTACLE_HEIGHT / 2f), o.Z), o.Rotation, new Vector3(o.Width, OBSTACLE_HEIGHT, o.Depth)));

    public List<LevelFace> Faces()
    {
        List<LevelFace> faces = [new LevelFace(Ground.Outline(), 0f, 0f, 0f)];
        if (Wing != null)
        {
            faces.Add(new LevelFace(Wing.Outline(), 0f, 0f, WingTop));
        }

        if (Ramp != null)
        {
            RampEnds(out Vector2 foot, out Vector2 top);
            Vector2 up = Vector2.Normalize(top - foot);
            Vector2 side = new Vector2(up.Y, -up.X) * (Ramp.Width / 2f);
            Vector2 slope = up * (Ramp.Rise / Ramp.Run);
            Vector2[] outline = Geometry2D.CounterClockwise([foot - side, foot + side, top + side, top - side]);
            faces.Add(new LevelFace(outline, slope.X, slope.Y, -Vector2.Dot(slope, foot)));
            faces.Add(new LevelFace(Upper!.Outline(), 0f, 0f, Ramp.Rise));
        }

        return faces;
    }

    /// <summary>
    /// The edges of the walkable ground, with their heights at both ends: every stretch of a face's edge with no other
    /// face beyond it within a step, and the foot of every box's wall where it stands on a face. This is what the
    /// surface must keep an agent radius away from, besides the obstacles.
    /// </summary>
    public List<(Vector2 From, Vector2 To, float Low, float High)> OpenEdges()
    {
        List<LevelFace> faces = Faces();
        var open = new List<(Vector2 From, Vector2 To, float Low, float High)>();
        var covered = new List<(float From, float To)>();
        for (int i = 0; i < faces.Count; i++)
        {
            Vector2[] outline = faces[i].Outline;
            for (int e = 0; e < outline.Length; e++)
            {
                Vector2 a = outline[e];
                Vector2 b = outline[(e + 1) % outline.Length];
                covered.Clear();
                for (int j = 0; j < faces.Count; j++)
                {
                    if (j != i && Geometry2D.ClipSegment(faces[j].Outline, a, b, Outward(a, b), out float from, out float to))
                    {
                        Vector2 middle = Vector2.Lerp(a, b, (from + to) / 2f);
                        if (MathF.Abs(faces[i].HeightAt(middle) - faces[j].HeightAt(middle)) <= STEP + 0.01f)
                        {
                            covered.Add((from, to));
                        }
                    }
                }

                covered.Sort();
                float at = 0f;
                foreach ((float from, float to) in covered)
                {
                    AddOpen(open, faces[i], a, b, at, from);
                    at = MathF.Max(at, to);
                }

                AddOpen(open, faces[i], a, b, at, 1f);
            }
        }

        foreach ((Vector2[] wall, float low, float high) in Walls())
        {
            foreach (LevelFace face in faces)
            {
                if (Blocks(wall, low, high, face))
                {
                    for (int e = 0; e < wall.Length; e++)
                    {
                        Vector2 a = wall[e];
                        Vector2 b = wall[(e + 1) % wall.Length];
                        if (Geometry2D.ClipSegment(face.Outline, a, b, Outward(a, b), out float from, out float to))
                        {
                            AddOpen(open, face, a, b, from, to);
                        }
                    }
                }
            }
        }

        return open;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"radius {Radius:0.##}");
        if (Cells > 0f)
        {
            text.Append(CultureInfo.InvariantCulture, $", cells of {Cells:0.##}");
        }

        text.Append($"; ground {Ground}");
        if (Wing != null)
        {
            text.Append(CultureInfo.InvariantCulture, $"; wing {Wing} top {WingTop:0.##}");
        }

        if (Ramp != null)
        {
            text.Append($"; {Ramp}");
        }

        if (Obstacles.Length > 0)
        {
            text.Append("; obstacles ").AppendJoin(", ", Obstacles);
        }

        return text.ToString();
    }

    /// <summary>
    /// The boxes' bodies: each blocks the faces it stands in from an agent's height under its bottom to a step under
    /// its top (higher up it is its own top face, or a step onto it).
    /// </summary>
    private List<(Vector2[] Footprint, float Low, float High)> Walls()
    {
        List<(Vector2[] Footprint, float Low, float High)> walls = [(Ground.Outline(), -1f - HEADROOM, -STEP)];
        if (Wing != null)
        {
            walls.Add((Wing.Outline(), WingTop - 1f - HEADROOM, WingTop - STEP));
        }

        if (Ramp != null)
        {
            walls.Add((Upper!.Outline(), Ramp.Rise - 1f - HEADROOM, Ramp.Rise - STEP));
        }

        return walls;
    }

    /// <summary>True when the wall stands in the face (more than touching it) somewhere within the heights it blocks.</summary>
    private static bool Blocks(Vector2[] wall, float low, float high, LevelFace face)
    {
        Vector2[] overlap = Geometry2D.Intersect(face.Outline, wall);
        if (overlap.Length < 3 || Geometry2D.SignedArea(overlap) < 1e-4f)
        {
            return false;
        }

        return overlap.Max(face.HeightAt) >= low && overlap.Min(face.HeightAt) <= high;
    }

    private static Vector2 Outward(Vector2 a, Vector2 b)
    {
        Vector2 d = Vector2.Normalize(b - a);
        return new Vector2(d.Y, -d.X);
    }

    private void RampEnds(out Vector2 foot, out Vector2 top)
    {
        foot = Ground.ToWorld(Ramp!.Along, Ground.Depth / 2f);
        top = Ground.ToWorld(Ramp.Along, (Ground.Depth / 2f) + Ramp.Run);
    }

    private static void AddPlatform(NavMeshBuilder builder, LevelBox box, float top) =>
        builder.AddBox(new Vector3(box.X, top - 0.5f, box.Z), box.Rotation, new Vector3(box.Width, 1f, box.Depth));

    private static void AddOpen(List<(Vector2 From, Vector2 To, float Low, float High)> open, LevelFace face, Vector2 a, Vector2 b, float from, float to)
    {
        if ((to - from) * Vector2.Distance(a, b) > 1e-4f)
        {
            Vector2 start = Vector2.Lerp(a, b, from);
            Vector2 end = Vector2.Lerp(a, b, to);
            float h0 = face.HeightAt(start);
            float h1 = face.HeightAt(end);
            open.Add((start, end, MathF.Min(h0, h1), MathF.Max(h0, h1)));
        }
    }
}
