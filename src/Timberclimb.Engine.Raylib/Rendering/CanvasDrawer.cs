using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using EngineColor = Timberclimb.Engine.Mathematics.Color;
using Image = Timberclimb.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using Transform = Timberclimb.Engine.Scene.Transform;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Draws the canvases simply, until the full UI system arrives: images as flat or sprite-textured rectangles and
/// texts as lines, placed by <see cref="CanvasLayout"/>'s rules. World canvases lie on their plane in the world (the
/// counts on the drain areas, the name tags over the opponents); screen canvases go over the picture in order.
/// An image followed by a smaller sibling inside it is drawn as the frame around that sibling, which is how the
/// drain areas and arrival markers show a coloured border round a see-through middle. Each canvas draws its
/// images first and its texts over them, so raylib's batch switches texture twice per canvas, not per element.
/// </summary>
internal sealed class CanvasDrawer
{
    /// <summary>The letter height of a text field's contents, in canvas units.</summary>
    private const float FIELD_TEXT_SIZE = 40f;

    private readonly FontAtlas font;
    private readonly SpriteTextures sprites;
    private readonly List<Canvas> found = [];
    private readonly List<Canvas> screen = [];
    private readonly List<(float Distance, Canvas Canvas)> world = [];
    private readonly Comparison<Canvas> bySortOrder = static (a, b) => a.SortOrder.CompareTo(b.SortOrder);
    private readonly Comparison<(float Distance, Canvas Canvas)> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    // The plane of the canvas being drawn: where canvas point (x, y) lands is origin + x·planeX + y·planeY.
    private Vector3 origin;
    private Vector3 planeX;
    private Vector3 planeY;
    private float pixelsPerUnit;
    private bool worldPlane;
    private bool drawingTexts;

    public CanvasDrawer(FontAtlas font, SpriteTextures sprites)
    {
        this.font = font;
        this.sprites = sprites;
    }

    /// <summary>Quads written this frame, for the developer view.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Finds this frame's canvases: the world ones by distance, the screen ones by sort order.</summary>
    public void Collect(World source, Vector3 cameraPosition)
    {
        found.Clear();
        screen.Clear();
        world.Clear();
        QuadCount = 0;
        // The two scenes by name: the loaded-scenes enumeration would allocate an iterator every frame.
        CollectFrom(source.Scenes.KeepAliveScene, cameraPosition);
        CollectFrom(source.Scenes.ActiveScene, cameraPosition);

        screen.Sort(bySortOrder);
        world.Sort(farFirst);
    }

    /// <summary>
    /// Draws the world canvases with raylib's 3D matrices set: those lying flat (markers on the floor) first, hidden
    /// behind what stands on them; then those that face the camera (name tags), far ones first, over everything.
    /// </summary>
    public void DrawWorld(float pixelsPerWorldUnitAtOneUnit, Vector3 cameraPosition)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthTest();
        for (int pass = 0; pass < 2; pass++)
        {
            bool flat = pass == 0;
            // All the images of the pass, then all its texts: two textures, two switches.
            for (int phase = 0; phase < 2; phase++)
            {
                for (int i = 0; i < world.Count; i++)
                {
                    Canvas canvas = world[i].Canvas;
                    if (IsFlat(canvas) != flat)
                    {
                        continue;
                    }

                    SetWorldPlane(canvas);
                    worldPlane = true;
                    // Letters too small to read are skipped rather than drawn as smudges.
                    pixelsPerUnit = pixelsPerWorldUnitAtOneUnit * planeX.Length() / MathF.Max(world[i].Distance, 0.01f);
                    Draw(canvas, phase == 1, phase == 0);
                }
            }

            Rlgl.DrawRenderBatchActive();
            if (flat)
            {
                Rlgl.DisableDepthTest();
            }
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws the screen canvases in 2D, lowest sort order first, each given its scale for the window.</summary>
    public void DrawScreen(int screenWidth, int screenHeight)
    {
        for (int i = 0; i < screen.Count; i++)
        {
            Canvas canvas = screen[i];
            float scale = CanvasLayout.ScaleFactor(canvas.ReferenceResolution, screenWidth, screenHeight);
            canvas.ScaleFactor = scale;
            origin = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
            planeX = new Vector3(scale, 0f, 0f);
            planeY = new Vector3(0f, -scale, 0f);
            pixelsPerUnit = scale;
            worldPlane = false;
            Draw(canvas, texts: true, images: true);
        }

        Rlgl.DrawRenderBatchActive();
    }

    private void CollectFrom(Scenes.LoadedScene scene, Vector3 cameraPosition)
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveInHierarchy)
            {
                roots[i].GetComponentsInChildren(found);
                Sort(cameraPosition);
            }
        }
    }

    private static bool IsFlat(Canvas canvas) => MathF.Abs(Vector3.Transform(Vector3.UnitZ, canvas.Transform.Rotation).Y) > 0.7f;

    private static RlColor ToRaylib(EngineColor c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));

    private void Sort(Vector3 cameraPosition)
    {
        for (int i = 0; i < found.Count; i++)
        {
            Canvas canvas = found[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // A canvas inside another is drawn as part of it.
            if (canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() != null)
            {
                continue;
            }

            if (canvas.Mode == CanvasMode.World)
            {
                world.Add((Vector3.Distance(canvas.Transform.Position, cameraPosition), canvas));
            }
            else
            {
                screen.Add(canvas);
            }
        }

        found.Clear();
    }

    private void SetWorldPlane(Canvas canvas)
    {
        Matrix4x4 toWorld = canvas.Transform.LocalToWorld;
        float units = canvas.WorldScale;
        origin = toWorld.Translation;
        planeX = Vector3.TransformNormal(new Vector3(units, 0f, 0f), toWorld);
        planeY = Vector3.TransformNormal(new Vector3(0f, units, 0f), toWorld);
    }

    private void Draw(Canvas canvas, bool texts, bool images)
    {
        float alpha = 1f;
        OpacityGroup? group = canvas.SceneObject.GetComponent<OpacityGroup>();
        if (group != null && group.Enabled)
        {
            alpha = group.Alpha;
        }

        if (alpha <= 0.002f)
        {
            return;
        }

        if (images)
        {
            drawingTexts = false;
            DrawElement(canvas.Transform, Vector2.Zero, Vector2.One, alpha, drawOwnImage: false);
        }

        if (texts)
        {
            drawingTexts = true;
            DrawElement(canvas.Transform, Vector2.Zero, Vector2.One, alpha, drawOwnImage: false);
        }
    }

    private void DrawElement(Transform t, Vector2 position, Vector2 multiplier, float alpha, bool drawOwnImage)
    {
        SceneObject o = t.SceneObject;
        Image? image = o.GetComponent<Image>();
        if (!drawingTexts && drawOwnImage && image != null && image.Enabled)
        {
            DrawImage(t, image, position, multiplier, alpha);
        }

        TextLabel? label = drawingTexts ? o.GetComponent<TextLabel>() : null;
        if (label != null && label.Enabled && label.Text.Length > 0)
        {
            float size = label.FontSize * multiplier.X * MathF.Abs(t.LocalScale.X);
            DrawText(label.Text, position, size, label.Alignment, label.Color, alpha, label.OutlineWidth * multiplier.X * MathF.Abs(t.LocalScale.X),
                label.OutlineColor);
        }

        TextInputField? field = drawingTexts ? o.GetComponent<TextInputField>() : null;
        if (field != null && field.Enabled && field.Text.Length > 0)
        {
            DrawText(field.Text, position, FIELD_TEXT_SIZE * multiplier.X, TextAlignment.Center, EngineColor.White, alpha, 2f * multiplier.X,
                EngineColor.Black);
        }

        Vector2 childMultiplier = multiplier * CanvasLayout.ChildMultiplier(t);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            SceneObject c = child.SceneObject;
            if (!c.ActiveSelf)
            {
                continue;
            }

            float childAlpha = alpha;
            OpacityGroup? group = c.GetComponent<OpacityGroup>();
            if (group != null && group.Enabled)
            {
                childAlpha *= group.Alpha;
            }

            if (childAlpha <= 0.002f || c.GetComponent<Canvas>() is { Enabled: false })
            {
                continue;
            }

            DrawElement(child, position + (new Vector2(child.LocalPosition.X, child.LocalPosition.Y) * childMultiplier), childMultiplier, childAlpha,
                drawOwnImage: true);
        }
    }

    private void DrawImage(Transform t, Image image, Vector2 center, Vector2 multiplier, float alpha)
    {
        Vector2 half = new Vector2(MathF.Abs(t.LocalScale.X), MathF.Abs(t.LocalScale.Y)) * multiplier * 0.5f;
        RlColor color = ToRaylib(image.Color, alpha);
        if (color.A == 0 || half.X <= 0f || half.Y <= 0f)
        {
            return;
        }

        Texture2D? texture = image.Sprite != null ? sprites.Get(image.Sprite) : null;
        if (texture is Texture2D tex)
        {
            Rect(center - half, center + half, color, tex.Id);
            return;
        }

        if (InnerSibling(t, center, half, multiplier, out Vector2 innerMin, out Vector2 innerMax))
        {
            Vector2 min = center - half;
            Vector2 max = center + half;
            Rect(new Vector2(min.X, innerMax.Y), max, color, Rlgl.GetTextureIdDefault());
            Rect(min, new Vector2(max.X, innerMin.Y), color, Rlgl.GetTextureIdDefault());
            Rect(new Vector2(min.X, innerMin.Y), new Vector2(innerMin.X, innerMax.Y), color, Rlgl.GetTextureIdDefault());
            Rect(new Vector2(innerMax.X, innerMin.Y), new Vector2(max.X, innerMax.Y), color, Rlgl.GetTextureIdDefault());
            return;
        }

        Rect(center - half, center + half, color, Rlgl.GetTextureIdDefault());
    }

    /// <summary>The first later sibling that is a plain image lying wholly inside this one, in canvas units.</summary>
    private static bool InnerSibling(Transform t, Vector2 center, Vector2 half, Vector2 multiplier, out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        Transform? parent = t.Parent;
        if (parent == null)
        {
            return false;
        }

        int index = t.GetSiblingIndex();
        Vector2 myPosition = new(t.LocalPosition.X, t.LocalPosition.Y);
        for (int i = index + 1; i < parent.ChildCount; i++)
        {
            Transform sibling = parent.GetChild(i);
            Image? other = sibling.SceneObject.GetComponent<Image>();
            if (other == null || other.Sprite != null || !other.Enabled || !sibling.SceneObject.ActiveSelf)
            {
                continue;
            }

            Vector2 offset = (new Vector2(sibling.LocalPosition.X, sibling.LocalPosition.Y) - myPosition) * multiplier;
            Vector2 otherHalf = new Vector2(MathF.Abs(sibling.LocalScale.X), MathF.Abs(sibling.LocalScale.Y)) * multiplier * 0.5f;
            Vector2 otherMin = center + offset - otherHalf;
            Vector2 otherMax = center + offset + otherHalf;
            if (otherMin.X > center.X - half.X && otherMin.Y > center.Y - half.Y && otherMax.X < center.X + half.X && otherMax.Y < center.Y + half.Y)
            {
                min = otherMin;
                max = otherMax;
                return true;
            }
        }

        return false;
    }

    private void DrawText(string text, Vector2 anchor, float size, TextAlignment alignment, EngineColor color, float alpha, float outline, EngineColor outlineColor)
    {
        if (size * pixelsPerUnit < 3f)
        {
            return;
        }

        float width = font.Measure(text, size);
        float left = alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        Vector3 start = Point(anchor + new Vector2(left, size * 0.5f));
        Vector3 down = -planeY;
        RlColor main = ToRaylib(color, alpha);
        if (outline > 0f && outline * pixelsPerUnit >= 0.5f)
        {
            RlColor rim = ToRaylib(outlineColor, alpha);
            rim.A = (byte)(rim.A * 0.85f);
            // Eight copies round a screen text; four diagonal ones in the world, where there are many and they are small.
            int copies = worldPlane ? 4 : 8;
            for (int k = 0; k < copies; k++)
            {
                float angle = (k * MathF.Tau / copies) + (worldPlane ? MathF.PI / 4f : 0f);
                Vector3 shift = (planeX * (MathF.Cos(angle) * outline)) + (planeY * (MathF.Sin(angle) * outline));
                font.Emit(text, start + shift, planeX, down, size, rim);
            }
        }

        font.Emit(text, start, planeX, down, size, main);
        QuadCount += text.Length * (outline > 0f ? (worldPlane ? 5 : 9) : 1);
    }

    /// <summary>A rectangle between two canvas points (y up), textured (raylib's white texture for a flat colour).</summary>
    private void Rect(Vector2 min, Vector2 max, RlColor color, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector3 topLeft = Point(new Vector2(min.X, max.Y));
        FontAtlas.Quad(topLeft, planeX * (max.X - min.X), -planeY * (max.Y - min.Y), 0f, 0f, 1f, 1f);
        Rlgl.End();
        QuadCount++;
    }

    private Vector3 Point(Vector2 canvas) => origin + (planeX * canvas.X) + (planeY * canvas.Y);
}
