using System.Runtime.InteropServices;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Waits until the graphics device has drawn everything asked of it (glFinish). A frame's draw calls return long
/// before the picture is done, above all with a software renderer: the frame's real work ends here, and the wait
/// for the display that the swap may add after it is left out.
/// </summary>
internal static unsafe class GpuFinish
{
    private static delegate* unmanaged<void> finish;
    private static bool looked;

    /// <summary>False where the OpenGL library could not be found; the frame is then timed without the wait.</summary>
    public static bool Wait()
    {
        if (!looked)
        {
            looked = true;
            finish = (delegate* unmanaged<void>)Find();
        }

        if (finish == null)
        {
            return false;
        }

        finish();
        return true;
    }

    private static nint Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glFinish", out nint address))
            {
                return address;
            }
        }

        return 0;
    }
}
