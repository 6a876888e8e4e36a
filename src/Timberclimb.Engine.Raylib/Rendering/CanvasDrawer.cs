using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using EngineColor = Timberclimb.Engine.Mathematics.Color;
using Image = Timberclimb.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using Transform = Timberclimb.Engine.Scene.Transform;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Draws the canvases with the frames <see cref="UIGeometry"/> gives, the same the pointer is tested with. Screen
/// canvases go over the picture, lowest order first, each element in hierarchy order (a parent under its children,
/// earlier siblings under later ones), so what the layout puts on top is on top. World canvases lie on their plane
/// in the world (the counts on the drain areas, the name tags over the opponents); there are many of them, so
/// their images go first and their texts over them, two texture switches per pass instead of one per element.
/// An older-style plain image (one without a rectangle) followed by a smaller sibling inside it is drawn as the
/// frame around that sibling: the drain areas' coloured border round a see-through middle.
/// </summary>
internal sealed class CanvasDrawer
{
    private const int ALL = 0;
    private const int IMAGES = 1;
    private const int TEXTS = 2;

    /// <summary>A rim is fully there while its letters are at least 1 / this opaque, and fades out with them below.</summary>
    private const float RIM_LAG = 1.5f;

    /// <summary>How far up a canvas's face must turn (the up share of its normal) to count as lying on the floor.</summary>
    private const float FLAT_FACING = 0.9f;

    /// <summary>Share of a field's height left free on each side of its text.</summary>
    private const float FIELD_PADDING = 0.12f;

    /// <summary>Letters taller than this on screen (pixels) come from the large atlas, so that they stay crisp.</summary>
    private const float LARGE_TEXT_PIXELS = FontAtlas.BASE_SIZE * 1.5f;

    private readonly FontAtlas font;
    private readonly FontAtlas? large;
    private readonly SpriteTextures sprites;
    private readonly List<Canvas> found = [];
    private readonly List<Canvas> screen = [];
    private readonly List<(float Distance, Canvas Canvas)> world = [];
    private readonly Dictionary<TextInputField, (int Version, string Text)> limitTexts = new(ReferenceEqualityComparer.Instance);
    private readonly Comparison<Canvas> bySortOrder = static (a, b) => a.SortOrder.CompareTo(b.SortOrder);
    private readonly Comparison<(float Distance, Canvas Canvas)> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    // The plane of the canvas being drawn: where canvas point (x, y) lands is origin + x·planeX + y·planeY.
    private Vector3 origin;
    private Vector3 planeX;
    private Vector3 planeY;
    private float pixelsPerPlaneUnit;
    private bool worldPlane;
    private string drawing = string.Empty;

    /// <summary>
    /// Draws with <paramref name="font"/>, and large text with <paramref name="large"/> when there is one: an atlas
    /// per size, each letter from the one nearest its size on screen.
    /// </summary>
    public CanvasDrawer(FontAtlas font, SpriteTextures sprites, FontAtlas? large = null)
    {
        this.font = font;
        this.large = large;
        this.sprites = sprites;
    }

    /// <summary>Quads written this frame, for the developer view.</summary>
    public int QuadCount { get; private set; }

    /// <summary>
    /// When set, each screen canvas pass fills it with the lines of text it draws, where and how big they came out:
    /// what a layout check reads beside a screenshot. Null (the usual) costs nothing.
    /// </summary>
    public List<DrawnText>? Recording { get; set; }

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
            for (int phase = IMAGES; phase <= TEXTS; phase++)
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
                    pixelsPerPlaneUnit = pixelsPerWorldUnitAtOneUnit / MathF.Max(world[i].Distance, 0.01f);
                    UIGeometry.LayOut(canvas, 1, 1);
                    Draw(canvas, phase);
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

    /// <summary>Draws the screen canvases in 2D, lowest sort order first, each laid out for the window.</summary>
    public void DrawScreen(int screenWidth, int screenHeight)
    {
        Recording?.Clear();
        for (int i = 0; i < screen.Count; i++)
        {
            Canvas canvas = screen[i];
            drawing = canvas.Name;
            UIGeometry.LayOut(canvas, screenWidth, screenHeight);
            float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
            origin = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
            planeX = new Vector3(scale, 0f, 0f);
            planeY = new Vector3(0f, -scale, 0f);
            pixelsPerPlaneUnit = 1f;
            worldPlane = false;
            Draw(canvas, ALL);
        }

        Rlgl.DrawRenderBatchActive();
    }

    private void CollectFrom(SceneLoading.LoadedScene scene, Vector3 cameraPosition)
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

    /// <summary>
    /// Lying on the floor: its face within about 25 degrees of straight up. A name tag turned to the game camera,
    /// which looks 50 degrees down, faces 40 degrees off the floor: it is drawn over everything, so that no stack of
    /// wood hides whose it is.
    /// </summary>
    private static bool IsFlat(Canvas canvas) => MathF.Abs(Vector3.Transform(Vector3.UnitZ, canvas.Transform.Rotation).Y) > FLAT_FACING;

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

    private void Draw(Canvas canvas, int phase)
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

        Vector2 size = canvas.Size;
        DrawElement(canvas.Transform, Matrix3x2.Identity, size * -0.5f, size, alpha, phase, isRoot: true);
    }

    private void DrawElement(Transform t, in Matrix3x2 frame, Vector2 rectMin, Vector2 rectSize, float alpha, int phase, bool isRoot)
    {
        SceneObject o = t.SceneObject;
        if (!isRoot && phase != TEXTS && o.GetComponent<Image>() is { Enabled: true } image)
        {
            DrawImage(t, image, frame, rectMin, rectSize, alpha);
        }

        if (phase != IMAGES)
        {
            if (o.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0)
            {
                DrawLabel(label, frame, rectMin, rectSize, alpha);
            }

            if (o.GetComponent<TextInputField>() is { Enabled: true } field)
            {
                DrawField(field, frame, rectMin, rectSize, alpha);
            }
        }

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

            Matrix3x2 childFrame = UIGeometry.ChildFrame(frame, child, out Vector2 childMin, out Vector2 childSize);
            DrawElement(child, childFrame, childMin, childSize, childAlpha, phase, isRoot: false);
        }
    }

    private void DrawImage(Transform t, Image image, in Matrix3x2 frame, Vector2 min, Vector2 size, float alpha)
    {
        RlColor color = ColorConversion.ToRaylib(image.Color, alpha);
        if (color.A == 0 || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        Vector3 axisX = AxisX(frame);
        Vector3 axisY = AxisY(frame);
        Vector3 topLeft = Point(Vector2.Transform(new Vector2(min.X, min.Y + size.Y), frame));
        Texture2D? texture = image.Sprite != null ? sprites.Get(image.Sprite) : null;
        if (texture is Texture2D tex)
        {
            if (image.Type == ImageType.Sliced && image.SliceBorder > 0f)
            {
                Sliced(topLeft, axisX, axisY, size, image, tex, color);
            }
            else
            {
                Quad(topLeft, axisX * size.X, -axisY * size.Y, color, tex.Id, 0f, 0f, 1f, 1f);
            }

            return;
        }

        if (t.SceneObject.GetComponent<RectTransform>() == null && InnerSibling(t, frame, min, size, out Vector2 innerMin, out Vector2 innerMax))
        {
            // The border as four bands round the middle, all in canvas units (these older images are never turned).
            Vector2 low = Vector2.Transform(min, frame);
            Vector2 high = Vector2.Transform(min + size, frame);
            CanvasRect(new Vector2(low.X, innerMax.Y), high, color);
            CanvasRect(low, new Vector2(high.X, innerMin.Y), color);
            CanvasRect(new Vector2(low.X, innerMin.Y), new Vector2(innerMin.X, innerMax.Y), color);
            CanvasRect(new Vector2(innerMax.X, innerMin.Y), new Vector2(high.X, innerMax.Y), color);
            return;
        }

        Quad(topLeft, axisX * size.X, -axisY * size.Y, color, Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f);
    }

    /// <summary>Nine quads: corners at their own size, edges stretched along, the middle both ways.</summary>
    private void Sliced(Vector3 topLeft, Vector3 axisX, Vector3 axisY, Vector2 size, Image image, Texture2D tex, RlColor color)
    {
        float border = image.SliceBorder;
        float corner = MathF.Min(border * MathF.Max(image.SliceScale, 0f), MathF.Min(size.X, size.Y) * 0.5f);
        float bu = MathF.Min(border / tex.Width, 0.5f);
        float bv = MathF.Min(border / tex.Height, 0.5f);
        Span<float> xs = [0f, corner, size.X - corner, size.X];
        Span<float> ys = [0f, corner, size.Y - corner, size.Y];
        Span<float> us = [0f, bu, 1f - bu, 1f];
        Span<float> vs = [0f, bv, 1f - bv, 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                float w = xs[column + 1] - xs[column];
                float h = ys[row + 1] - ys[row];
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                Vector3 corner0 = topLeft + (axisX * xs[column]) - (axisY * ys[row]);
                Quad(corner0, axisX * w, -axisY * h, color, tex.Id, us[column], vs[row], us[column + 1], vs[row + 1]);
            }
        }
    }

    /// <summary>The first later sibling that is a plain older-style image lying wholly inside this one, in canvas units.</summary>
    private static bool InnerSibling(Transform t, in Matrix3x2 frame, Vector2 min, Vector2 size, out Vector2 innerMin, out Vector2 innerMax)
    {
        innerMin = innerMax = Vector2.Zero;
        Transform? parent = t.Parent;
        if (parent == null)
        {
            return false;
        }

        // The parent's frame is this one without its own offset: older images carry no scale in their frame.
        Vector3 own = t.LocalPosition;
        Matrix3x2 parentFrame = Matrix3x2.CreateTranslation(-own.X, -own.Y) * frame;
        Vector2 low = Vector2.Transform(min, frame);
        Vector2 high = Vector2.Transform(min + size, frame);
        int index = t.GetSiblingIndex();
        for (int i = index + 1; i < parent.ChildCount; i++)
        {
            Transform sibling = parent.GetChild(i);
            Image? other = sibling.SceneObject.GetComponent<Image>();
            if (other == null || other.Sprite != null || !other.Enabled || !sibling.SceneObject.ActiveSelf ||
                sibling.SceneObject.GetComponent<RectTransform>() != null)
            {
                continue;
            }

            Matrix3x2 siblingFrame = UIGeometry.ChildFrame(parentFrame, sibling, out Vector2 sMin, out Vector2 sSize);
            Vector2 otherMin = Vector2.Transform(sMin, siblingFrame);
            Vector2 otherMax = Vector2.Transform(sMin + sSize, siblingFrame);
            if (otherMin.X > low.X && otherMin.Y > low.Y && otherMax.X < high.X && otherMax.Y < high.Y)
            {
                innerMin = otherMin;
                innerMax = otherMax;
                return true;
            }
        }

        return false;
    }

    private void DrawLabel(TextLabel label, in Matrix3x2 frame, Vector2 min, Vector2 size, float alpha)
    {
        if (label.Wrap && size.X > 0f && size.Y > 0f)
        {
            DrawWrapped(label, frame, min, size, alpha);
            return;
        }

        float fontSize = label.FontSize;
        // A text never spills out of its rectangle: it shrinks to fit instead.
        if (size.X > 0f)
        {
            float width = font.Measure(label.Text, fontSize);
            if (width > size.X)
            {
                fontSize *= size.X / width;
            }
        }

        Vector2 anchor = new(label.Alignment switch
        {
            TextAlignment.Left => min.X,
            TextAlignment.Right => min.X + size.X,
            _ => min.X + (size.X * 0.5f),
        }, min.Y + (size.Y * 0.5f));
        DrawText(label.Text, frame, anchor, fontSize, label.Alignment, label.Color, alpha, label.OutlineWidth * (fontSize / MathF.Max(label.FontSize, 1e-3f)),
            label.OutlineColor);
    }

    /// <summary>A text broken into even lines that fit its rectangle, the block of lines in the middle of its height.</summary>
    private void DrawWrapped(TextLabel label, in Matrix3x2 frame, Vector2 min, Vector2 size, float alpha)
    {
        ReadOnlySpan<char> text = label.Text;
        float fontSize = TextWrap.Fit(text, size, label.FontSize, font, out int lines);
        float breakWidth = TextWrap.Balance(text, size.X, fontSize, lines, font);
        float x = label.Alignment switch
        {
            TextAlignment.Left => min.X,
            TextAlignment.Right => min.X + size.X,
            _ => min.X + (size.X * 0.5f),
        };
        float middle = min.Y + (size.Y * 0.5f) + (TextWrap.BlockHeight(lines, fontSize) * 0.5f) - (fontSize * 0.5f);
        float outline = label.OutlineWidth * (fontSize / MathF.Max(label.FontSize, 1e-3f));
        int start = 0;
        for (int line = 0; start < text.Length; line++)
        {
            int end = TextWrap.LineEnd(text, start, breakWidth, fontSize, font, out int next);
            var anchor = new Vector2(x, middle - (line * fontSize * TextWrap.LINE_PITCH));
            DrawText(text[start..end], frame, anchor, fontSize, label.Alignment, label.Color, alpha, outline, label.OutlineColor);
            start = next;
        }
    }

    private void DrawField(TextInputField field, in Matrix3x2 frame, Vector2 min, Vector2 size, float alpha)
    {
        float padding = size.Y * FIELD_PADDING;
        string limit = field.IsFocused && field.ShowLimit && field.CharacterLimit > 0 ? LimitText(field) : string.Empty;
        float limitSize = field.FontSize * 0.6f;
        float limitWidth = limit.Length > 0 ? font.Measure(limit, limitSize) + padding : 0f;
        float room = MathF.Max(size.X - (2f * padding) - limitWidth, 1f);
        bool placeholder = field.Text.Length == 0 && !field.IsFocused;
        string shown = placeholder ? field.Placeholder : field.Text;
        float fontSize = field.FontSize;
        float width = font.Measure(shown, fontSize);
        if (width > room && width > 0f)
        {
            fontSize *= room / width;
            width = room;
        }

        float left = field.Alignment switch
        {
            TextAlignment.Left => min.X + padding,
            TextAlignment.Right => min.X + padding + room - width,
            _ => min.X + padding + ((room - width) * 0.5f),
        };
        float middle = min.Y + (size.Y * 0.5f);
        if (shown.Length > 0)
        {
            DrawText(shown, frame, new Vector2(left, middle), fontSize, TextAlignment.Left, placeholder ? field.PlaceholderColor : field.TextColor, alpha,
                placeholder ? 0f : fontSize * 0.05f, EngineColor.Black);
        }

        if (limit.Length > 0)
        {
            bool full = field.CharacterCount >= field.CharacterLimit;
            DrawText(limit, frame, new Vector2(min.X + size.X - padding, middle), limitSize, TextAlignment.Right,
                full ? EngineColors.FIELD_FULL : field.PlaceholderColor, alpha, 0f, EngineColor.Black);
        }

        if (field.CaretVisible)
        {
            float x = left + font.CaretOffset(field.Text, field.CaretPosition, fontSize);
            float half = fontSize * 0.55f;
            float thick = MathF.Max(fontSize * 0.07f, 1f);
            Vector2 low = new(x, middle - half);
            Quad(Point(Vector2.Transform(new Vector2(low.X, middle + half), frame)), AxisX(frame) * thick, -AxisY(frame) * (2f * half),
                ColorConversion.ToRaylib(field.TextColor, alpha), Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f);
        }
    }

    /// <summary>"12/30" in characters as the player sees them, built again only when the text changes.</summary>
    private string LimitText(TextInputField field)
    {
        if (limitTexts.TryGetValue(field, out (int Version, string Text) cached) && cached.Version == field.Version)
        {
            return cached.Text;
        }

        string text = field.CharacterCount.ToString(CultureInfo.InvariantCulture) + "/" + field.CharacterLimit.ToString(CultureInfo.InvariantCulture);
        limitTexts[field] = (field.Version, text);
        return text;
    }

    /// <summary>A line of text whose box's <paramref name="alignment"/> edge and middle height sit at <paramref name="anchor"/> of the frame.</summary>
    private void DrawText(ReadOnlySpan<char> text, in Matrix3x2 frame, Vector2 anchor, float size, TextAlignment alignment, EngineColor color, float alpha, float outline,
        EngineColor outlineColor)
    {
        Vector3 axisX = AxisX(frame);
        Vector3 axisY = AxisY(frame);
        float pixels = size * axisY.Length() * pixelsPerPlaneUnit;
        if (pixels < 3f)
        {
            return;
        }

        FontAtlas atlas = pixels > LARGE_TEXT_PIXELS && large != null ? large : font;
        float width = atlas.Measure(text, size);
        float left = alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        Vector3 start = Point(Vector2.Transform(anchor + new Vector2(left, size * 0.5f), frame));
        Vector3 down = -axisY;
        RlColor main = ColorConversion.ToRaylib(color, alpha);
        if (Recording != null && !worldPlane)
        {
            Record(text, start, axisX * width, down * size, size * axisY.Length(), alpha * color.A);
        }

        int copies = 0;
        if (outline > 0f && outline * axisY.Length() * pixelsPerPlaneUnit >= 0.5f)
        {
            RlColor rim = ColorConversion.ToRaylib(outlineColor, alpha);
            // The rim fades with its letters, a little behind them: a text faded out by its colour leaves no dark
            // ghost of itself, and one faded only part way (a muted "NO, THANKS") keeps a firm edge.
            rim.A = (byte)(rim.A * 0.9f * Math.Clamp(color.A * RIM_LAG, 0f, 1f));
            // Eight copies round a screen text, twelve round a big one and twenty-four round a very big one, whose crisp
            // edges would show the corners between fewer; four diagonal ones in the world, where there are many and they are small.
            copies = worldPlane ? 4 : pixels > LARGE_TEXT_PIXELS ? 24 : (size * axisY.Length() > 60f ? 12 : 8);
            for (int k = 0; k < copies; k++)
            {
                float angle = (k * MathF.Tau / copies) + (worldPlane ? MathF.PI / 4f : 0f);
                Vector3 shift = (axisX * (MathF.Cos(angle) * outline)) + (axisY * (MathF.Sin(angle) * outline));
                atlas.Emit(text, start + shift, axisX, down, size, rim);
            }
        }

        atlas.Emit(text, start, axisX, down, size, main);
        QuadCount += text.Length * (copies + 1);
    }

    /// <summary>A drawn line's box in window pixels: the bounds of the quad its letters span.</summary>
    private void Record(ReadOnlySpan<char> text, Vector3 topLeft, Vector3 across, Vector3 downward, float letterHeight, float alpha)
    {
        var a = new Vector2(topLeft.X, topLeft.Y);
        var b = a + new Vector2(across.X, across.Y);
        var c = a + new Vector2(downward.X, downward.Y);
        var d = b + new Vector2(downward.X, downward.Y);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        Recording!.Add(new DrawnText(text.ToString(), min, max - min, letterHeight, alpha, drawing));
    }

    /// <summary>A quad from its top-left corner along two edges, with a part of a texture (raylib's white one for a flat colour).</summary>
    private void Quad(Vector3 topLeft, Vector3 across, Vector3 downward, RlColor color, uint texture, float u0, float v0, float u1, float v1)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        FontAtlas.Quad(topLeft, across, downward, u0, v0, u1, v1);
        Rlgl.End();
        QuadCount++;
    }

    /// <summary>A flat rectangle between two canvas points (y up).</summary>
    private void CanvasRect(Vector2 min, Vector2 max, RlColor color) =>
        Quad(Point(new Vector2(min.X, max.Y)), planeX * (max.X - min.X), -planeY * (max.Y - min.Y), color, Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f);

    private Vector3 AxisX(in Matrix3x2 frame) => (planeX * frame.M11) + (planeY * frame.M12);

    private Vector3 AxisY(in Matrix3x2 frame) => (planeX * frame.M21) + (planeY * frame.M22);

    private Vector3 Point(Vector2 canvas) => origin + (planeX * canvas.X) + (planeY * canvas.Y);
}
