using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Painting;

/// <summary>
/// The HUD's shapes and icons. Each is a function from a pixel to a colour and a coverage, measured with signed
/// distances in pixels, and sampled nine times per pixel so that edges come out smooth at any size they are shown.
/// Shapes the images tint (panels, buttons, circles) are painted white; icons in their own colours.
/// </summary>
public static class HudShapes
{
    private const int SAMPLES = 3;

    /// <summary>A HUD sprite by its name, or null for a name that is not one of them.</summary>
    public static SpritePixels? Paint(string name, int width, int height) => name switch
    {
        "UI/Panel" => Draw(width, height, (p, size) => (Color.White, RoundedBox(p, size * 0.5f, size * 0.5f, UiSprites.CORNER))),
        "UI/Button" => Draw(width, height, Button),
        "UI/Circle" => Draw(width, height, (p, size) => (Color.White, Circle(p, size * 0.5f, (size.X * 0.5f) - 1f))),
        "UI/Ring" => Draw(width, height, Ring),
        "UI/Coin" => Draw(width, height, Coin),
        "UI/Timber" => Draw(width, height, Timber),
        "UI/Settings" => Draw(width, height, Gear),
        "UI/Star" => Draw(width, height, Star),
        "UI/Video" => Draw(width, height, Video),
        "UI/Close" => Draw(width, height, Cross),
        "UI/Sound" => Draw(width, height, Speaker),
        "UI/Vibration" => Draw(width, height, ShakingPhone),
        "UI/FullScreen" => Draw(width, height, Corners),
        "UI/Shapes" => Draw(width, height, Shapes),
        "UI/Chart" => Draw(width, height, Chart),
        "UI/StarShape" => Draw(width, height, PlainStar),
        "UI/Pointer" => Draw(width, height, Pointer),
        "UI/SoftRing" => Draw(width, height, SoftRing),
        "UI/Symbol/Circle" => Draw(width, height, (p, size) => Symbol(Circle(p, size * 0.5f, size.X * 0.36f), size)),
        "UI/Symbol/Square" => Draw(width, height, (p, size) => Symbol(RoundedBox(p, size * 0.5f, size * 0.32f, size.X * 0.04f), size)),
        "UI/Symbol/Triangle" => Draw(width, height, (p, size) => Symbol(Triangle(p - (size * 0.5f), size.X * 0.42f), size)),
        "UI/Symbol/Diamond" => Draw(width, height, (p, size) => Symbol(Diamond(p - (size * 0.5f), size.X * 0.42f), size)),
        "UI/Symbol/Star" => Draw(width, height, (p, size) => Symbol(StarDistance(p - (size * 0.5f) - new Vector2(0f, size.Y * 0.04f), size.X * 0.44f, size.X * 0.2f), size)),
        "UI/Symbol/Cross" => Draw(width, height, (p, size) => Symbol(Cross(p - (size * 0.5f), size.X * 0.4f, size.X * 0.12f), size)),
        _ => null,
    };

    private static SpritePixels Draw(int width, int height, Func<Vector2, Vector2, (Color Color, float Distance)> shape)
    {
        var rgba = new byte[width * height * 4];
        var size = new Vector2(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Vector3 sum = Vector3.Zero;
                float covered = 0f;
                for (int sy = 0; sy < SAMPLES; sy++)
                {
                    for (int sx = 0; sx < SAMPLES; sx++)
                    {
                        var p = new Vector2(x + ((sx + 0.5f) / SAMPLES), y + ((sy + 0.5f) / SAMPLES));
                        (Color c, float d) = shape(p, size);
                        if (d <= 0f)
                        {
                            float a = Math.Clamp(c.A, 0f, 1f);
                            sum += new Vector3(c.R, c.G, c.B) * a;
                            covered += a;
                        }
                    }
                }

                int at = ((y * width) + x) * 4;
                float alpha = covered / (SAMPLES * SAMPLES);
                Vector3 color = covered > 0f ? sum / covered : Vector3.One;
                rgba[at] = (byte)(Math.Clamp(color.X, 0f, 1f) * 255f);
                rgba[at + 1] = (byte)(Math.Clamp(color.Y, 0f, 1f) * 255f);
                rgba[at + 2] = (byte)(Math.Clamp(color.Z, 0f, 1f) * 255f);
                rgba[at + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }

        return new SpritePixels(width, height, rgba);
    }

    /// <summary>A key: lighter at the top, a darker lip along the bottom that reads as its thickness.</summary>
    private static (Color, float) Button(Vector2 p, Vector2 size)
    {
        float lip = size.Y * 0.14f;
        float d = RoundedBox(p, size * 0.5f, size * 0.5f, UiSprites.CORNER);
        float face = RoundedBox(p, new Vector2(size.X * 0.5f, (size.Y - lip) * 0.5f), new Vector2(size.X * 0.5f, (size.Y - lip) * 0.5f), UiSprites.CORNER);
        if (face > 0f)
        {
            return (Shade(0.68f), d);
        }

        float shade = 1f - (0.12f * p.Y / (size.Y - lip));
        // A soft gloss along the top.
        if (p.Y < size.Y * 0.3f && face < -6f)
        {
            shade = MathF.Min(shade + 0.06f, 1f);
        }

        return (Shade(shade), d);
    }

    private static (Color, float) Ring(Vector2 p, Vector2 size)
    {
        float r = (size.X * 0.5f) - 1f;
        float d = Circle(p, size * 0.5f, r);
        bool rim = d > -r * 0.1f;
        return (rim ? Color.White : Color.White.WithAlpha(0.35f), d);
    }

    private static (Color, float) Coin(Vector2 p, Vector2 size)
    {
        Vector2 c = size * 0.5f;
        float r = (size.X * 0.5f) - 2f;
        float d = Circle(p, c, r);
        float fromCenter = Vector2.Distance(p, c);
        Color color = fromCenter > r * 0.86f ? ColorPalette.GOLD_DARK : ColorPalette.GOLD;
        if (MathF.Abs(fromCenter - (r * 0.62f)) < r * 0.05f)
        {
            color = ColorPalette.GOLD_DARK;
        }

        // A shine at the upper left.
        if (Vector2.Distance(p, c + new Vector2(-r * 0.35f, -r * 0.38f)) < r * 0.16f)
        {
            color = ColorPalette.GOLD_SHINE;
        }

        return (color, d);
    }

    /// <summary>Two logs, one on the other, their cut ends toward the viewer with growth rings.</summary>
    private static (Color, float) Timber(Vector2 p, Vector2 size)
    {
        float s = size.X;
        (Color, float) lower = Log(p, new Vector2(s * 0.12f, s * 0.52f), new Vector2(s * 0.84f, s * 0.52f), s * 0.2f);
        (Color, float) upper = Log(p, new Vector2(s * 0.2f, s * 0.27f), new Vector2(s * 0.76f, s * 0.27f), s * 0.17f);
        // The upper log is drawn over the lower one.
        if (upper.Item2 <= 0f)
        {
            return upper;
        }

        return lower.Item2 <= 0f ? lower : (Color.Clear, MathF.Min(lower.Item2, upper.Item2));
    }

    private static (Color, float) Log(Vector2 p, Vector2 left, Vector2 right, float radius)
    {
        float body = Capsule(p, left, right, radius);
        float end = Circle(p, right, radius);
        if (end <= 0f)
        {
            float fromCenter = Vector2.Distance(p, right);
            bool line = end > -radius * 0.12f || MathF.Abs(fromCenter - (radius * 0.5f)) < radius * 0.08f;
            return (line ? ColorPalette.LOG_RING : ColorPalette.LOG_END, end);
        }

        Color bark = p.Y > left.Y + (radius * 0.45f) ? ColorPalette.BARK_DARK : ColorPalette.BARK;
        return (bark, body);
    }

    private static (Color, float) Gear(Vector2 p, Vector2 size)
    {
        Vector2 c = size * 0.5f;
        Vector2 q = p - c;
        float r = size.X * 0.5f;
        float angle = MathF.Atan2(q.Y, q.X);
        // Eight teeth: the outline swings between the rim and the tips.
        float teeth = MathF.Cos(angle * 8f) > 0.2f ? r * 0.96f : r * 0.74f;
        float d = q.Length() - teeth;
        float hole = (r * 0.3f) - q.Length();
        return (Color.White, MathF.Max(d, hole));
    }

    private static (Color, float) Star(Vector2 p, Vector2 size)
    {
        Vector2 c = size * 0.5f + new Vector2(0f, size.Y * 0.04f);
        float r = size.X * 0.48f;
        float d = StarDistance(p - c, r, r * 0.45f);
        return (d > -r * 0.1f ? ColorPalette.GOLD_DARK : ColorPalette.GOLD, d);
    }

    private static (Color, float) Video(Vector2 p, Vector2 size)
    {
        float d = RoundedBox(p, size * 0.5f, new Vector2(size.X * 0.48f, size.Y * 0.36f), size.X * 0.14f);
        // A white play triangle in the middle.
        Vector2 c = size * 0.5f;
        Vector2 q = (p - c) / (size.X * 0.2f);
        bool triangle = q.X > -0.6f && MathF.Abs(q.Y) < (0.9f - q.X) * 0.62f && q.X < 0.9f;
        return (triangle ? Color.White : ColorPalette.VIDEO_RED, d);
    }

    /// <summary>A close mark: two round-ended bars crossing in the middle.</summary>
    private static (Color, float) Cross(Vector2 p, Vector2 size)
    {
        Vector2 c = size * 0.5f;
        float arm = size.X * 0.3f;
        float thickness = size.X * 0.085f;
        float a = Capsule(p, c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), thickness);
        float b = Capsule(p, c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), thickness);
        return (Color.White, MathF.Min(a, b));
    }

    /// <summary>A loudspeaker with two sound waves in front of it.</summary>
    private static (Color, float) Speaker(Vector2 p, Vector2 size)
    {
        float s = size.X;
        Vector2 q = (p - (size * 0.5f)) / s;
        float body = RoundedBox(q, new Vector2(-0.3f, 0f), new Vector2(0.09f, 0.11f), 0.02f);
        // The cone widens from the body toward the front.
        float h = 0.11f + ((q.X + 0.21f) / 0.24f * 0.2f);
        float cone = MathF.Max(MathF.Max(q.X - 0.03f, -0.22f - q.X), MathF.Abs(q.Y) - h);
        float d = MathF.Min(body, cone);
        Vector2 from = q - new Vector2(0.02f, 0f);
        float angle = MathF.Abs(MathF.Atan2(from.Y, from.X));
        float cut = (angle - 0.85f) * from.Length();
        float wave1 = MathF.Max(MathF.Abs(from.Length() - 0.2f) - 0.035f, cut);
        float wave2 = MathF.Max(MathF.Abs(from.Length() - 0.34f) - 0.035f, cut);
        d = MathF.Min(d, MathF.Min(wave1, wave2));
        return (Color.White, d * s);
    }

    /// <summary>A phone with its screen cut out, shaking: short marks on either side.</summary>
    private static (Color, float) ShakingPhone(Vector2 p, Vector2 size)
    {
        float s = size.X;
        Vector2 q = (p - (size * 0.5f)) / s;
        float phone = RoundedBox(q, Vector2.Zero, new Vector2(0.17f, 0.3f), 0.06f);
        float screen = RoundedBox(q, new Vector2(0f, -0.02f), new Vector2(0.11f, 0.2f), 0.02f);
        float d = MathF.Max(phone, -screen);
        for (int side = -1; side <= 1; side += 2)
        {
            d = MathF.Min(d, Capsule(q, new Vector2(side * 0.28f, -0.12f), new Vector2(side * 0.28f, 0.12f), 0.03f));
            d = MathF.Min(d, Capsule(q, new Vector2(side * 0.38f, -0.06f), new Vector2(side * 0.38f, 0.06f), 0.03f));
        }

        return (Color.White, d * s);
    }

    /// <summary>Four corner brackets: the screen filled edge to edge.</summary>
    private static (Color, float) Corners(Vector2 p, Vector2 size)
    {
        float s = size.X;
        Vector2 q = (p - (size * 0.5f)) / s;
        float d = float.MaxValue;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                var corner = new Vector2(sx * 0.32f, sy * 0.32f);
                d = MathF.Min(d, Capsule(q, corner, corner - new Vector2(sx * 0.18f, 0f), 0.045f));
                d = MathF.Min(d, Capsule(q, corner, corner - new Vector2(0f, sy * 0.18f), 0.045f));
            }
        }

        return (Color.White, d * s);
    }

    /// <summary>A circle, a square and a triangle side by side: the colours' symbols.</summary>
    private static (Color, float) Shapes(Vector2 p, Vector2 size)
    {
        float s = size.X;
        Vector2 q = (p - (size * 0.5f)) / s;
        float circle = Circle(q, new Vector2(-0.2f, -0.17f), 0.15f);
        float square = RoundedBox(q, new Vector2(0.2f, -0.17f), new Vector2(0.14f, 0.14f), 0.02f);
        float triangle = Triangle(q - new Vector2(0f, 0.2f), 0.2f);
        return (Color.White, MathF.Min(MathF.Min(circle, square), triangle) * s);
    }

    /// <summary>Three bars rising from a baseline: the game's figures.</summary>
    private static (Color, float) Chart(Vector2 p, Vector2 size)
    {
        float s = size.X;
        Vector2 q = (p - (size * 0.5f)) / s;
        float d = Capsule(q, new Vector2(-0.36f, 0.34f), new Vector2(0.36f, 0.34f), 0.03f);
        for (int bar = 0; bar < 3; bar++)
        {
            float x = -0.22f + (bar * 0.22f);
            float half = 0.11f + (bar * 0.09f);
            d = MathF.Min(d, RoundedBox(q, new Vector2(x, 0.28f - half), new Vector2(0.07f, half), 0.02f));
        }

        return (Color.White, d * s);
    }

    /// <summary>A plain white star, for an image to tint (an unlit rating star).</summary>
    private static (Color, float) PlainStar(Vector2 p, Vector2 size)
    {
        Vector2 c = (size * 0.5f) + new Vector2(0f, size.Y * 0.04f);
        float r = size.X * 0.48f;
        return (Color.White, StarDistance(p - c, r, r * 0.45f));
    }

    /// <summary>A triangle with its base along the top and its tip at the bottom; the distance is approximate but its sign exact.</summary>
    private static (Color, float) Pointer(Vector2 p, Vector2 size)
    {
        const float inset = 2f;
        float top = inset;
        float tip = size.Y - inset;
        float half = (size.X * 0.5f) - inset;
        float across = MathF.Abs(p.X - (size.X * 0.5f)) - (half * (tip - p.Y) / (tip - top));
        return (Color.White, MathF.Max(top - p.Y, across));
    }

    /// <summary>Strongest along the rim, fading both ways, with a breath of colour inside: a ring of light on the floor.</summary>
    private static (Color, float) SoftRing(Vector2 p, Vector2 size)
    {
        float r = (size.X * 0.5f) - 1f;
        float d = Circle(p, size * 0.5f, r);
        float fromRim = (Vector2.Distance(p, size * 0.5f) - (r * 0.78f)) / (r * 0.16f);
        float band = MathF.Exp(-fromRim * fromRim);
        return (Color.White.WithAlpha(Math.Clamp(band * 1.5f, 0.12f, 1f)), d);
    }

    /// <summary>A shape filled white inside a dark rim of a tenth of the sprite, so it reads on any colour.</summary>
    private static (Color, float) Symbol(float shape, Vector2 size)
    {
        float rim = size.X * 0.07f;
        return (shape > -rim ? ColorPalette.SYMBOL_RIM : Color.White, shape);
    }

    /// <summary>An equilateral triangle, point up, whose corners lie <paramref name="radius"/> from the middle.</summary>
    private static float Triangle(Vector2 q, float radius)
    {
        q.Y = -q.Y - (radius * 0.15f);
        const float K = 1.7320508f;
        float half = radius * K * 0.5f;
        q.X = MathF.Abs(q.X) - half;
        q.Y += half / K;
        if (q.X + (K * q.Y) > 0f)
        {
            q = new Vector2(q.X - (K * q.Y), (-K * q.X) - q.Y) / 2f;
        }

        q.X -= Math.Clamp(q.X, -2f * half, 0f);
        return -q.Length() * MathF.Sign(q.Y);
    }

    private static float Diamond(Vector2 q, float radius) => ((MathF.Abs(q.X) + MathF.Abs(q.Y)) - radius) * 0.7071f;

    /// <summary>A plus sign of two bars <paramref name="half"/> thick, <paramref name="reach"/> from the middle.</summary>
    private static float Cross(Vector2 q, float reach, float half)
    {
        q = Vector2.Abs(q);
        float across = RoundedBox(q, Vector2.Zero, new Vector2(reach, half), half * 0.3f);
        float down = RoundedBox(q, Vector2.Zero, new Vector2(half, reach), half * 0.3f);
        return MathF.Min(across, down);
    }

    private static Color Shade(float f) => new(f, f, f);

    private static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>Signed distance to a rounded box given by its middle and half size.</summary>
    private static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Vector2 q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    }

    /// <summary>Inside a five-pointed star (point up) by the crossing test against its ten edges; the distance is approximate but its sign exact.</summary>
    private static float StarDistance(Vector2 q, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        bool inside = false;
        float nearest = float.MaxValue;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[j];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < ((b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }

            Vector2 ab = b - a;
            float h = Math.Clamp(Vector2.Dot(q - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
            nearest = MathF.Min(nearest, (q - a - (ab * h)).Length());
        }

        return inside ? -nearest : nearest;
    }
}
