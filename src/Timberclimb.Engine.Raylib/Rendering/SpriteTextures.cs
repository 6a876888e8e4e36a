using Raylib_cs;
using Timberclimb.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Textures of the UI's sprites, painted once by the host's painter (which knows the content's designs) the first
/// time a sprite shows. A sprite the painter has no picture for shows as its image's plain colour.
/// </summary>
internal sealed class SpriteTextures(Func<Sprite, SpritePixels?>? painter) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The texture of <paramref name="sprite"/>, or null when there is no picture for it.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.Name, out Texture2D? texture))
        {
            return texture;
        }

        texture = Paint(sprite);
        textures[sprite.Name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D? texture in textures.Values)
        {
            if (texture is Texture2D t)
            {
                RL.UnloadTexture(t);
            }
        }

        textures.Clear();
    }

    private unsafe Texture2D? Paint(Sprite sprite)
    {
        SpritePixels? pixels = painter?.Invoke(sprite);
        if (pixels == null)
        {
            return null;
        }

        fixed (byte* data = pixels.Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
