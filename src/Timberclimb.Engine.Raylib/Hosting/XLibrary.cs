using System.Runtime.InteropServices;
using System.Text;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// The few calls of the X library (libX11.so.6, the one GLFW itself loads) that tell whether a window can open
/// before raylib tries: raylib goes on after a failed connection and crashes inside its own start-up.
/// </summary>
internal sealed unsafe class XLibrary
{
    public const string FILE_NAME = "libX11.so.6";

    private readonly delegate* unmanaged[Cdecl]<byte*, nint> openDisplay;
    private readonly delegate* unmanaged[Cdecl]<nint, int> closeDisplay;
    private readonly delegate* unmanaged[Cdecl]<nint, int> screenCount;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> displayWidth;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> displayHeight;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int> queryExtension;

    private XLibrary(nint library)
    {
        openDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        screenCount = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(library, "XScreenCount");
        displayWidth = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(library, "XDisplayWidth");
        displayHeight = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(library, "XDisplayHeight");
        queryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(library, "XQueryExtension");

        // GLFW turns on the library's thread safety first thing; that must come before any other call, ours too.
        if (NativeLibrary.TryGetExport(library, "XInitThreads", out nint initThreads))
        {
            _ = ((delegate* unmanaged[Cdecl]<int>)initThreads)();
        }
    }

    /// <summary>The machine's X library, or null when it has none (or one without these calls).</summary>
    public static XLibrary? TryLoad()
    {
        if (!NativeLibrary.TryLoad(FILE_NAME, out nint library))
        {
            return null;
        }

        try
        {
            return new XLibrary(library);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A connection to <paramref name="display"/>, or 0 when the server is not there or refuses it.</summary>
    public nint OpenDisplay(string display)
    {
        byte[] name = Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* p = name)
        {
            return openDisplay(p);
        }
    }

    public void CloseDisplay(nint connection) => _ = closeDisplay(connection);

    public int ScreenCount(nint connection) => screenCount(connection);

    public (int Width, int Height) ScreenSize(nint connection, int screen) => (displayWidth(connection, screen), displayHeight(connection, screen));

    /// <summary>Whether the server offers the extension, such as "GLX" (OpenGL in windows).</summary>
    public bool HasExtension(nint connection, string extension)
    {
        byte[] name = Encoding.ASCII.GetBytes(extension + "\0");
        int opcode;
        int eventBase;
        int errorBase;
        fixed (byte* p = name)
        {
            return queryExtension(connection, p, &opcode, &eventBase, &errorBase) != 0;
        }
    }
}
