using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// The texture the 3D view renders into when the game lowers its rendering resolution; the window shows it
/// scaled up. Made again when the wanted size changes.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Begin(int width, int height)
    {
        if (!loaded || width != Width || height != Height)
        {
            Dispose();
            texture = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            loaded = true;
            Width = width;
            Height = height;
        }

        RL.BeginTextureMode(texture);
    }

    /// <summary>Ends drawing into the texture and shows it over the whole window.</summary>
    public void EndAndShow(int windowWidth, int windowHeight)
    {
        RL.EndTextureMode();
        // Render textures are stored upside down: read them with a negative height.
        RL.DrawTexturePro(texture.Texture, new Rectangle(0f, 0f, Width, -Height), new Rectangle(0f, 0f, windowWidth, windowHeight),
            System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (loaded)
        {
            RL.UnloadRenderTexture(texture);
            loaded = false;
        }
    }
}
