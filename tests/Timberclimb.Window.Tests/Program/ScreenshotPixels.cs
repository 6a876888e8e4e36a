using Raylib_cs;
using Color = Timberclimb.Engine.Mathematics.Color;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Window.Tests.Program;

/// <summary>A screenshot's pixels, read with raylib's image loader (which needs no window).</summary>
internal sealed class ScreenshotPixels
{
    private ScreenshotPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public static unsafe ScreenshotPixels Load(string path)
    {
        Image image = RL.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image.");
            Raylib_cs.Color* colors = RL.LoadImageColors(image);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, rgba.Length).CopyTo(rgba);
            RL.UnloadImageColors(colors);
            return new ScreenshotPixels(image.Width, image.Height, rgba);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Spread of the brightness over the picture: near 0 for a blank (one-colour) frame.</summary>
    public double BrightnessDeviation()
    {
        double sum = 0;
        double squares = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double v = (Rgba[i * 4] + Rgba[(i * 4) + 1] + Rgba[(i * 4) + 2]) / 3.0;
            sum += v;
            squares += v * v;
        }

        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, (squares / n) - (mean * mean)));
    }

    /// <summary>
    /// Pixels that show <paramref name="paint"/> under the scene's light: of its hue and strength (the colour scaled
    /// to its brightest channel, which light and shade leave nearly alone) and of about its brightness.
    /// </summary>
    public int CountOf(Color paint)
    {
        float pm = MathF.Max(paint.R, MathF.Max(paint.G, paint.B));
        (float pr, float pg, float pb) = (paint.R / pm, paint.G / pm, paint.B / pm);
        int count = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            float r = Rgba[i * 4] / 255f;
            float g = Rgba[(i * 4) + 1] / 255f;
            float b = Rgba[(i * 4) + 2] / 255f;
            float m = MathF.Max(r, MathF.Max(g, b));
            float lowest = MathF.Min(r, MathF.Min(g, b));
            if (m < 0.05f || (m - lowest) / m < 0.45f)
            {
                continue;
            }

            float ratio = m / pm;
            float dr = (r / m) - pr;
            float dg = (g / m) - pg;
            float db = (b / m) - pb;
            if (ratio > 0.4f && ratio < 1.6f && (dr * dr) + (dg * dg) + (db * db) < 0.12f * 0.12f)
            {
                count++;
            }
        }

        return count;
    }
}
