using Raylib_cs;
using Timberclimb.Content.Painting;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Rendering;
using Timberclimb.Window.Tests.Program;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Window.Tests.Hosting;

/// <summary>
/// The Linux desktop entry shows the game under the picture its window carries: the icon file beside the entry is
/// the window icon's sprite painted at the size launchers ask for.
/// </summary>
public sealed class DesktopIconTests
{
    private const int SIZE = 256;

    [Fact]
    public void The_desktop_entry_names_the_program_and_an_icon_that_is_the_window_icon_at_256_pixels()
    {
        string linux = Path.Combine(RepositoryRoot(), "packaging", "linux");
        SpritePixels painted = SpritePainter.Paint(new Sprite(UiSprites.TIMBER.Name, SIZE, SIZE))!;
        // Beside the test, where it stays after the run: the file to copy when the icon is painted anew.
        string fresh = Path.Combine(AppContext.BaseDirectory, "timberclimb.png");
        Export(painted, fresh);

        string[] entry = File.ReadAllLines(Path.Combine(linux, "timberclimb.desktop"));
        string shipped = Path.Combine(linux, "timberclimb.png");

        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Exec=timberclimb", entry);
        Assert.Contains("Icon=timberclimb", entry);
        Assert.True(File.Exists(shipped), $"No icon at {shipped}: copy {fresh} there.");
        ScreenshotPixels icon = ScreenshotPixels.Load(shipped);
        Assert.True((icon.Width, icon.Height) == (SIZE, SIZE) && icon.Rgba.AsSpan().SequenceEqual(painted.Rgba),
            $"{shipped} is not the window's icon as painted now: copy {fresh} over it.");
    }

    private static unsafe void Export(SpritePixels pixels, string path)
    {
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
            Assert.True(RL.ExportImage(image, path), $"raylib could not write {path}.");
        }
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Timberclimb.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No Timberclimb.sln above {AppContext.BaseDirectory}");
    }
}
