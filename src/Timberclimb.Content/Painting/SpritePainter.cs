using Timberclimb.Content.Flags;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Painting;

/// <summary>
/// Paints the UI's sprites from what the content says of them: the invented flags from the design in their names,
/// the button backgrounds as rounded, softly shaded slabs, and the HUD's shapes and icons (<see cref="UiSprites"/>)
/// from distance functions, smoothed at their edges.
/// </summary>
public static class SpritePainter
{
    public const string BUTTON_GREEN = "UI/ButtonGreen";
    public const string BUTTON_GREY = "UI/ButtonGrey";

    public static SpritePixels? Paint(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (FlagDesign.TryParse(sprite.Name, out FlagDesign? flag))
        {
            return Flag(flag, Math.Max(sprite.Width, 8), Math.Max(sprite.Height, 8));
        }

        int w = Math.Max(sprite.Width, 16);
        int h = Math.Max(sprite.Height, 16);
        return sprite.Name switch
        {
            BUTTON_GREEN => Button(w, h, ColorPalette.BUTTON_GREEN),
            BUTTON_GREY => Button(w, h, ColorPalette.BUTTON_GREY),
            _ => HudShapes.Paint(sprite.Name, w, h),
        };
    }

    /// <summary>The flag's field, with a thin dark edge so pale flags still stand out against the sky.</summary>
    public static SpritePixels Flag(FlagDesign design, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        int colors = design.Colors.Count;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                float v = (y + 0.5f) / height;
                int index = design.Layout switch
                {
                    FlagLayout.Vertical => Math.Min((int)(u * colors), colors - 1),
                    FlagLayout.Horizontal => Math.Min((int)(v * colors), colors - 1),
                    // The first colour above the line from the bottom left to the top right corner.
                    FlagLayout.Diagonal => u + v < 1f ? 0 : 1,
                    _ => InCross(u, v) ? 1 : 0,
                };
                Color c = design.ColorAt(index);
                bool edge = x == 0 || y == 0 || x == width - 1 || y == height - 1;
                if (edge)
                {
                    c = new Color(c.R * 0.45f, c.G * 0.45f, c.B * 0.45f);
                }

                Put(rgba, ((y * width) + x) * 4, c, 1f);
            }
        }

        return new SpritePixels(width, height, rgba);
    }

    /// <summary>A rounded slab, lighter at the top and with a darker lip at the bottom, like a pressable key.</summary>
    public static SpritePixels Button(int width, int height, Color color)
    {
        var rgba = new byte[width * height * 4];
        float radius = height * 0.3f;
        float lip = height * 0.12f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float coverage = Coverage(x + 0.5f, y + 0.5f, width, height, radius);
                float shade = y >= height - lip ? 0.72f : 1.08f - (0.16f * y / height);
                var c = new Color(Math.Min(color.R * shade, 1f), Math.Min(color.G * shade, 1f), Math.Min(color.B * shade, 1f));
                Put(rgba, ((y * width) + x) * 4, c, coverage);
            }
        }

        return new SpritePixels(width, height, rgba);
    }

    private static bool InCross(float u, float v) => MathF.Abs(u - 0.36f) < 0.09f || MathF.Abs(v - 0.5f) < 0.13f;

    /// <summary>How much of a pixel lies inside the rounded rectangle, for soft edges.</summary>
    private static float Coverage(float x, float y, int width, int height, float radius)
    {
        float dx = MathF.Max(MathF.Max(radius - x, x - (width - radius)), 0f);
        float dy = MathF.Max(MathF.Max(radius - y, y - (height - radius)), 0f);
        float outside = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    private static void Put(byte[] rgba, int at, Color c, float alpha)
    {
        rgba[at] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
        rgba[at + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
        rgba[at + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
        rgba[at + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
    }
}
