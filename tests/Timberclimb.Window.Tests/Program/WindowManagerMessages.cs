using System.Runtime.InteropServices;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// What a window manager tells a window, sent straight through the X server where there is no window manager (Xvfb):
/// the close button's WM_DELETE_WINDOW request, and the WM_STATE a window manager sets on a window it minimises or
/// restores. The program hears them exactly as it would on a desktop. And what the window tells a window manager: its
/// icons.
/// </summary>
internal static unsafe partial class WindowManagerMessages
{
    private const string X11 = "libX11.so.6";
    private const int CLIENT_MESSAGE = 33;
    private const int PROP_MODE_REPLACE = 0;
    private const long NORMAL_STATE = 1;
    private const long ICONIC_STATE = 3;

    /// <summary>Asks the window to close, as its title bar's close button does.</summary>
    public static void Close(string display, string window) => With(display, x =>
    {
        nuint id = Id(window);
        // XClientMessageEvent on 64-bit systems, inside Xlib's 24-long event union.
        byte* e = stackalloc byte[192];
        new Span<byte>(e, 192).Clear();
        *(int*)e = CLIENT_MESSAGE;
        *(nint*)(e + 24) = x;
        *(nuint*)(e + 32) = id;
        *(nuint*)(e + 40) = XInternAtom(x, "WM_PROTOCOLS", 0);
        *(int*)(e + 48) = 32;
        *(nuint*)(e + 56) = XInternAtom(x, "WM_DELETE_WINDOW", 0);
        Assert.NotEqual(0, XSendEvent(x, id, 0, 0, e));
    });

    /// <summary>Marks the window minimised (true) or shown again (false), as a window manager does.</summary>
    public static void SetMinimised(string display, string window, bool minimised) => With(display, x =>
    {
        nuint state = XInternAtom(x, "WM_STATE", 0);
        // WM_STATE is two 32-bit items, which Xlib takes as longs: the state and the icon window (none).
        long* data = stackalloc long[2];
        data[0] = minimised ? ICONIC_STATE : NORMAL_STATE;
        data[1] = 0;
        XChangeProperty(x, Id(window), state, state, 32, PROP_MODE_REPLACE, (byte*)data, 2);
    });

    /// <summary>The icons the window offers a window manager (_NET_WM_ICON): each one's size and ARGB pixels.</summary>
    public static List<(int Width, int Height, uint[] Argb)> Icons(string display, string window)
    {
        var icons = new List<(int, int, uint[])>();
        With(display, x =>
        {
            nuint atom = XInternAtom(x, "_NET_WM_ICON", 0);
            int status = XGetWindowProperty(x, Id(window), atom, 0, int.MaxValue / 4, 0, 0, out _, out int format, out nuint count, out _, out nint data);
            if (status != 0 || data == 0)
            {
                return;
            }

            try
            {
                // Format-32 items come as longs: width, height, then width x height pixels, icon after icon.
                var items = new ReadOnlySpan<long>((void*)data, (int)count);
                Assert.Equal(32, format);
                while (items.Length >= 2)
                {
                    int width = (int)items[0];
                    int height = (int)items[1];
                    int pixels = width * height;
                    Assert.True(pixels > 0 && items.Length >= 2 + pixels, "A broken icon list.");
                    uint[] argb = new uint[pixels];
                    for (int i = 0; i < pixels; i++)
                    {
                        argb[i] = (uint)items[2 + i];
                    }

                    icons.Add((width, height, argb));
                    items = items[(2 + pixels)..];
                }
            }
            finally
            {
                XFree(data);
            }
        });
        return icons;
    }

    private static nuint Id(string window) => nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);

    private static void With(string display, Action<nint> send)
    {
        nint x = XOpenDisplay(display);
        Assert.True(x != 0, $"The X display {display} could not be opened.");
        try
        {
            send(x);
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(nint display, nuint window, int propagate, long eventMask, byte* e);

    [LibraryImport(X11)]
    private static partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int elements);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, long offset, long length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
