using System.Runtime.InteropServices;
using Raylib_cs;
using Timberclimb.Engine.Raylib.Rendering;
using Timberclimb.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// The window's icon, painted from one of the game's own sprites at the sizes desktops ask for (the title bar's,
/// the task bar's, the task switcher's), so that each is drawn sharp at its size rather than scaled from another.
/// </summary>
internal static unsafe class WindowIcon
{
    public static readonly int[] SIZES = [16, 32, 48, 64, 128];

    /// <summary>Sets the icon from <paramref name="sprite"/>; false when the painter paints none of its sizes.</summary>
    public static bool Set(Func<Sprite, SpritePixels?> painter, string sprite)
    {
        var painted = new List<SpritePixels>(SIZES.Length);
        foreach (int size in SIZES)
        {
            if (painter(new Sprite(sprite, size, size)) is SpritePixels pixels && pixels.Width == size && pixels.Height == size)
            {
                painted.Add(pixels);
            }
        }

        if (painted.Count == 0)
        {
            return false;
        }

        var pins = new GCHandle[painted.Count];
        Image* images = stackalloc Image[painted.Count];
        try
        {
            for (int i = 0; i < painted.Count; i++)
            {
                pins[i] = GCHandle.Alloc(painted[i].Rgba, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = painted[i].Width,
                    Height = painted[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            // The windowing system copies the pixels: they need to live only through the call.
            RL.SetWindowIcons(images, painted.Count);
        }
        finally
        {
            foreach (GCHandle pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }

        return true;
    }
}
