/*
 * Draws developer figures and wireframes straight through raylib's immediate-mode batch, in two
 * passes that share no drawing state. DrawScene lays navigation, colliders and paths over the
 * finished 3D picture with the depth test off, so that walls do not hide them, and turns the test
 * on again before it returns. The shapes come down to Line, which needs a line block opened by its
 * caller; Box and Rings work in a collider's local space and pass each point through its matrix.
 * DrawText runs under a 2D view and reuses its cached strings until the next refresh is due.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;
using RlColor = Raylib_cs.Color;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The developer view: the frame's cost in the corner, and over the scene the navigation surface, every
/// collider (triggers in yellow) and the agents' paths. Its texts are rebuilt twice a second, not every frame.
/// </summary>
internal sealed class DebugOverlay
{
    private const float TEXT_SIZE = 18f;
    private const float REFRESH_SECONDS = 0.5f;

    /// <summary>
    /// Scratch list reused from frame to frame, so gathering colliders does not need a new list
    /// each time. It holds entries only while DrawColliders runs.
    /// </summary>
    private readonly List<Collider> colliders = [];
    private readonly string[] lines = new string[4];
    /// <summary>
    /// Time, on the clock passed to DrawText, from which the texts may be rebuilt. It starts at 0,
    /// so the first call fills them at once; a rebuild at 10.0 then holds until 10.5.
    /// </summary>
    private double nextRefresh;

    public DebugOverlay() => Array.Fill(lines, string.Empty);

    /// <summary>Draws the 3D part; raylib's matrices must hold the game camera's view.</summary>
    public void DrawScene(World world)
    {
        // Batched vertices are drawn with whatever state is set when the batch is flushed, so
        // anything still queued has to go out before the depth test changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        DrawNavigation(world.Services.Navigation);
        DrawColliders(world);
        DrawPaths(world.Services.Navigation);
        // The overlay's own vertices must be flushed while the test is still off; enabling it
        // first would let the scene hide them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Draws the figures in the top left corner in 2D.</summary>
    public void DrawText(FontAtlas font, FrameStats stats, double realTime)
    {
        if (realTime >= nextRefresh)
        {
            nextRefresh = realTime + REFRESH_SECONDS;
            CultureInfo c = CultureInfo.InvariantCulture;
            // A frame of 20 ms gives 50 fps; with no time measured yet the figure is 0 instead of
            // a division by zero.
            float fps = stats.FrameMilliseconds > 0f ? 1000f / stats.FrameMilliseconds : 0f;
            lines[0] = string.Format(c, "{0:0.0} ms a frame ({1:0} fps): game {2:0.0} ms, drawing {3:0.0} ms", stats.FrameMilliseconds, fps,
                stats.GameMilliseconds, stats.DrawMilliseconds);
            lines[1] = string.Format(c, "{0} draw calls  {1} instances  {2}k triangles", stats.DrawCalls, stats.Instances, stats.Triangles / 1000);
            lines[2] = string.Format(c, "{0} particles  {1} trail segments  {2} UI quads", stats.Particles, stats.TrailSegments, stats.UiQuads);
            lines[3] = "F3: developer view   navigation (blue)  colliders (green, triggers yellow)  paths (pink)";
        }

        float y = 8f;
        for (int i = 0; i < lines.Length; i++)
        {
            var at = new Vector3(10f, y, 0f);
            // The shadow goes first so the text covers it. UnitY serves as the down direction
            // because y grows downward in the 2D view.
            font.Emit(lines[i], at + new Vector3(1.5f, 1.5f, 0f), Vector3.UnitX, Vector3.UnitY, TEXT_SIZE, EngineColors.DEBUG_TEXT_SHADOW);
            font.Emit(lines[i], at, Vector3.UnitX, Vector3.UnitY, TEXT_SIZE, EngineColors.DEBUG_TEXT);
            y += TEXT_SIZE * 1.2f;
        }

        Rlgl.DrawRenderBatchActive();
    }

    private static void Line(Vector3 a, Vector3 b, RlColor color)
    {
        // Makes room for both ends before either is written, so a full batch is flushed between
        // lines and not in the middle of one.
        Rlgl.CheckRenderBatchLimit(2);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }

    private static void DrawNavigation(NavigationSystem navigation)
    {
        NavigationMesh mesh = navigation.Mesh;
        IReadOnlyList<Vector3> vertices = mesh.Vertices;
        IReadOnlyList<NavPolygon> polygons = mesh.Polygons;
        Vector3 lift = new(0f, 0.05f, 0f);
        RlColor fill = EngineColors.DEBUG_NAV;
        Rlgl.Begin(DrawMode.Triangles);
        for (int p = 0; p < polygons.Count; p++)
        {
            NavPolygon polygon = polygons[p];
            Vector3 first = vertices[polygon.FirstVertex] + lift;
            // Splits the polygon into a fan around its first vertex: four vertices give triangles
            // 0-1-2 and 0-2-3. Fewer than three give none.
            for (int v = 1; v + 1 < polygon.VertexCount; v++)
            {
                Rlgl.CheckRenderBatchLimit(3);
                Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
                Vector3 b = vertices[polygon.FirstVertex + v] + lift;
                Vector3 c = vertices[polygon.FirstVertex + v + 1] + lift;
                Rlgl.Vertex3f(first.X, first.Y, first.Z);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.Vertex3f(c.X, c.Y, c.Z);
            }
        }

        Rlgl.End();
        // Edges need a line block of their own, and coming second they lie over the fills, since
        // no depth test sorts them.
        Rlgl.Begin(DrawMode.Lines);
        for (int p = 0; p < polygons.Count; p++)
        {
            NavPolygon polygon = polygons[p];
            for (int v = 0; v < polygon.VertexCount; v++)
            {
                Vector3 a = vertices[polygon.FirstVertex + v] + lift;
                // The remainder closes the outline: with four vertices, the last edge runs from 3
                // back to 0.
                Vector3 b = vertices[polygon.FirstVertex + ((v + 1) % polygon.VertexCount)] + lift;
                Line(a, b, EngineColors.DEBUG_NAV_EDGE);
            }
        }

        Rlgl.End();
    }

    private static void DrawPaths(NavigationSystem navigation)
    {
        Rlgl.Begin(DrawMode.Lines);
        IReadOnlyList<NavAgent> agents = navigation.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            NavAgent agent = agents[i];
            if (!agent.HasPath)
            {
                continue;
            }

            IReadOnlyList<Vector3> corners = agent.PathCorners;
            Vector3 previous = agent.Transform.Position;
            for (int c = 0; c < corners.Count; c++)
            {
                Line(previous + new Vector3(0f, 0.1f, 0f), corners[c] + new Vector3(0f, 0.1f, 0f), EngineColors.DEBUG_PATH);
                // Kept without the lift, which is added afresh to both ends of each segment and so
                // does not pile up along the path.
                previous = corners[c];
            }
        }

        Rlgl.End();
    }

    private void DrawColliders(World world)
    {
        colliders.Clear();
        AddColliders(world.Scenes.KeepAliveScene);
        AddColliders(world.Scenes.ActiveScene);

        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider collider = colliders[i];
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            RlColor color = collider.IsTrigger ? EngineColors.DEBUG_TRIGGER : EngineColors.DEBUG_SOLID;
            Matrix4x4 m = collider.Transform.LocalToWorld;
            // A collider of another kind matches no case and gets no outline.
            switch (collider)
            {
                case BoxCollider box:
                    Box(box.Center, box.Size, m, color);
                    break;
                case SphereCollider sphere:
                    // A sphere is a capsule whose two ends meet: the rings of both ends coincide
                    // and the side lines shrink to points.
                    Rings(sphere.Center, sphere.Radius, 0f, CapsuleAxis.Y, m, color);
                    break;
                case CapsuleCollider capsule:
                    // Height counts the round caps, so the distance from the middle to a cap's
                    // centre is half the height less the radius: height 2 and radius 0.5 give 0.5.
                    // A capsule shorter than its diameter is held at 0 and draws as a sphere.
                    Rings(capsule.Center, capsule.Radius, MathF.Max(0f, (capsule.Height * 0.5f) - capsule.Radius), capsule.Direction, m, color);
                    break;
            }
        }

        Rlgl.End();
        // Lets go of the colliders, so the overlay does not keep a scene's objects alive after it
        // is unloaded.
        colliders.Clear();
    }

    private void AddColliders(SceneLoading.LoadedScene scene)
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(colliders);
        }
    }

    private static void Box(Vector3 center, Vector3 size, in Matrix4x4 m, RlColor color)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The index's bits choose the corner's side on x, y and z: 5 (binary 101) is +x, -y,
            // +z.
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = Vector3.Transform(center + local, m);
        }

        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit <= 4; bit <<= 1)
            {
                // An edge joins two corners that differ in one bit. Starting only from the corner
                // where that bit is clear draws each of the 12 edges once: corner 0 starts three,
                // corner 7 none.
                if ((i & bit) == 0)
                {
                    Line(c[i], c[i | bit], color);
                }
            }
        }
    }

    /// <summary>Three rings around a sphere, or around each end of a capsule with its sides between them.</summary>
    private static void Rings(Vector3 center, float radius, float halfLength, CapsuleAxis axis, in Matrix4x4 m, RlColor color)
    {
        const int SEGMENTS = 16;
        Vector3 along = axis switch
        {
            CapsuleAxis.X => Vector3.UnitX,
            CapsuleAxis.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        // Any unit axis other than the capsule's own will do; the cross product then gives the
        // third, so u, v and along are at right angles.
        Vector3 u = axis == CapsuleAxis.Y ? Vector3.UnitX : Vector3.UnitY;
        Vector3 v = Vector3.Cross(along, u);
        for (int end = -1; end <= 1; end += 2)
        {
            Vector3 c = center + (along * (end * halfLength));
            for (int k = 0; k < SEGMENTS; k++)
            {
                float a0 = k * MathF.Tau / SEGMENTS;
                float a1 = (k + 1) * MathF.Tau / SEGMENTS;
                // Each end gets one circle across the axis, in the plane of u and v, and below it
                // another through the axis, in the plane of u and along. Sixteen steps of 22.5
                // degrees close both.
                Line(Vector3.Transform(c + (((u * MathF.Cos(a0)) + (v * MathF.Sin(a0))) * radius), m),
                     Vector3.Transform(c + (((u * MathF.Cos(a1)) + (v * MathF.Sin(a1))) * radius), m), color);
                Line(Vector3.Transform(c + (((u * MathF.Cos(a0)) + (along * MathF.Sin(a0))) * radius), m),
                     Vector3.Transform(c + (((u * MathF.Cos(a1)) + (along * MathF.Sin(a1))) * radius), m), color);
            }
        }

        for (int k = 0; k < 4; k++)
        {
            // Quarter turns place the four sides at +u, +v, -u and -v, each running from one end's
            // centre to the other's at the radius.
            float a = k * MathF.Tau / 4f;
            Vector3 side = ((u * MathF.Cos(a)) + (v * MathF.Sin(a))) * radius;
            Line(Vector3.Transform(center - (along * halfLength) + side, m), Vector3.Transform(center + (along * halfLength) + side, m), color);
        }
    }
}
