namespace Timberclimb.Engine.Rendering;

/// <summary>The picture of a UI sprite: <see cref="Width"/> × <see cref="Height"/> pixels, RGBA bytes, rows from the top.</summary>
public sealed class SpritePixels
{
    public SpritePixels(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} × {height} pixels need {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
