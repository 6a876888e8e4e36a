using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>Saves what the window shows as a PNG, at a real path (raylib's own screenshot keeps only the file name).</summary>
internal static class ScreenshotWriter
{
    /// <summary>Writes the frame drawn so far; call it before the frame is presented. False (with the reason) when it failed.</summary>
    public static bool Save(string path, out string? problem)
    {
        problem = null;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }

        // Shapes still waiting in raylib's batch would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        // The window's alpha is opaque everywhere: without it the file is a quarter smaller for the same picture.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!saved)
        {
            problem = "the image could not be written";
        }

        return saved;
    }
}
