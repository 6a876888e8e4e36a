using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Draws trails as ribbons turned toward the camera, from the object (the head) back to the oldest point, with
/// the trail's width and colour gradient along them. They go into raylib's batch in 3D, after the solid scene.
/// </summary>
internal sealed class TrailDrawer
{
    private const int MAX_POINTS = TrailRenderer.MAX_POINTS + 1;

    private readonly Vector3[] points = new Vector3[MAX_POINTS];
    private readonly float[] ages = new float[MAX_POINTS];

    public int SegmentCount { get; private set; }

    /// <summary>Writes every trail with at least one point into the batch; raylib's 3D matrices must be set.</summary>
    public void Draw(IReadOnlyList<TrailRenderer> trails, float now, Vector3 cameraPosition)
    {
        SegmentCount = 0;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < trails.Count; i++)
        {
            TrailRenderer trail = trails[i];
            if (trail.IsActiveAndEnabled && trail.PointCount > 0 && trail.Time > 0f)
            {
                DrawOne(trail, now, cameraPosition);
            }
        }
    }

    private void DrawOne(TrailRenderer trail, float now, Vector3 cameraPosition)
    {
        // Newest first: the head (where the object is now), then the dropped points back to the oldest.
        int count = 0;
        points[count] = trail.Transform.Position;
        ages[count++] = 0f;
        for (int i = trail.PointCount - 1; i >= 0 && count < MAX_POINTS; i--)
        {
            Vector3 p = trail.GetPoint(i, out float droppedAt);
            if (Vector3.DistanceSquared(p, points[count - 1]) < 1e-8f)
            {
                continue;
            }

            points[count] = p;
            ages[count++] = now - droppedAt;
        }

        if (count < 2)
        {
            return;
        }

        Mathematics.Color tint = trail.Material?.Color ?? Mathematics.Color.White;
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 previousLeft = default, previousRight = default;
        Color previousColor = default;
        for (int i = 0; i < count; i++)
        {
            float along = Math.Clamp(ages[i] / trail.Time, 0f, 1f);
            float width = trail.StartWidth + ((trail.EndWidth - trail.StartWidth) * along);
            Vector3 direction = i == 0 ? points[0] - points[1] : points[i - 1] - points[i];
            Vector3 toCamera = cameraPosition - points[i];
            Vector3 side = Vector3.Cross(direction, toCamera);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (width * 0.5f) : Vector3.Zero;
            Mathematics.Color c = trail.ColorGradient.Evaluate(along);
            var color = new Color(
                (byte)(Math.Clamp(c.R * tint.R, 0f, 1f) * 255f),
                (byte)(Math.Clamp(c.G * tint.G, 0f, 1f) * 255f),
                (byte)(Math.Clamp(c.B * tint.B, 0f, 1f) * 255f),
                (byte)(Math.Clamp(c.A * tint.A, 0f, 1f) * 255f));
            Vector3 left = points[i] - side;
            Vector3 right = points[i] + side;
            if (i > 0)
            {
                Rlgl.CheckRenderBatchLimit(6);
                Vertex(previousLeft, previousColor);
                Vertex(left, color);
                Vertex(right, color);
                Vertex(previousLeft, previousColor);
                Vertex(right, color);
                Vertex(previousRight, previousColor);
                SegmentCount++;
            }

            previousLeft = left;
            previousRight = right;
            previousColor = color;
        }

        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
