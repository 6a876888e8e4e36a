using System.Runtime.InteropServices;

namespace Timberclimb.Engine.Raylib.Input;

/// <summary>
/// Every mouse-button press and release on an X display, in order, read on a connection of our own. Raylib keeps
/// only whether a button is down when the frame polls, so a click that went down and up between two frames (a
/// quick click at a low frame rate) never shows there; the X input extension's raw events are queued one by one and
/// lose nothing. They come from the whole screen, so a press counts only when the pointer is over our window.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    /// <summary>Events kept between two polls; a flood beyond this keeps only the buttons' final state.</summary>
    public const int CAPACITY = 64;

    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";
    private const int GENERIC_EVENT = 35;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_RAW_BUTTON_RELEASE = 16;
    private const int XI_ALL_MASTER_DEVICES = 1;

    // Offsets in Xlib's structures on 64-bit systems (XGenericEventCookie, XIRawEvent).
    private const int COOKIE_EXTENSION = 32;
    private const int COOKIE_EVTYPE = 36;
    private const int COOKIE_DATA = 48;
    private const int RAW_DETAIL = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly (int Button, bool Down)[] events = new (int, bool)[CAPACITY];
    private readonly bool[] held = new bool[3];
    private int count;
    private bool overflowed;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Events read by the last <see cref="Read"/>, oldest first: engine button (0 primary, 1 secondary, 2 middle) and whether it went down.</summary>
    public ReadOnlySpan<(int Button, bool Down)> Events => events.AsSpan(0, count);

    /// <summary>True when more events came than are kept: the buttons' state in <see cref="IsHeld"/> is still right.</summary>
    public bool Overflowed => overflowed;

    /// <summary>Whether a button pressed over the window is held now, after the events read.</summary>
    public bool IsHeld(int button) => held[button];

    /// <summary>A reader on the display the window is on, or null where there is no X server with the input extension (Windows, macOS, Wayland).</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            // Raw events reach every client that asks since version 2.1, grabs or not: ask for 2.2.
            int major = 2;
            int minor = 2;
            if (XQueryExtension(display, "XInputExtension\0"u8, out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 ||
                major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }

            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XI_RAW_BUTTON_PRESS >> 3] |= 1 << (XI_RAW_BUTTON_PRESS & 7);
            mask[XI_RAW_BUTTON_RELEASE >> 3] |= 1 << (XI_RAW_BUTTON_RELEASE & 7);
            // XIEventMask: the device, the mask's length in bytes, a pointer to the mask.
            byte* select = stackalloc byte[16];
            *(int*)select = XI_ALL_MASTER_DEVICES;
            *(int*)(select + 4) = 4;
            *(byte**)(select + 8) = mask;
            XISelectEvents(display, XDefaultRootWindow(display), select, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Takes the events that came since the last call. <paramref name="insideWindow"/> tells whether the pointer is over
    /// the window now; a press elsewhere on the screen belongs to another program and is skipped, a release always counts.
    /// </summary>
    public void Read(bool insideWindow)
    {
        count = 0;
        overflowed = false;
        // Xlib's event union is 24 longs.
        byte* cookie = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, cookie);
            if (*(int*)cookie != GENERIC_EVENT || *(int*)(cookie + COOKIE_EXTENSION) != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            int type = *(int*)(cookie + COOKIE_EVTYPE);
            byte* raw = *(byte**)(cookie + COOKIE_DATA);
            int button = ToEngineButton(*(int*)(raw + RAW_DETAIL));
            XFreeEventData(display, cookie);
            if (button < 0)
            {
                continue;
            }

            bool down = type == XI_RAW_BUTTON_PRESS;
            bool belongsHere = down ? !held[button] && insideWindow : held[button];
            if (!belongsHere)
            {
                continue;
            }

            held[button] = down;
            if (count < CAPACITY)
            {
                events[count++] = (button, down);
            }
            else
            {
                overflowed = true;
            }
        }
    }

    public void Dispose() => XCloseDisplay(display);

    /// <summary>X numbers the buttons left 1, middle 2, right 3 (4 to 7 are the wheel); the engine's are primary, secondary, middle.</summary>
    private static int ToEngineButton(int x) => x switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryExtension(nint display, ReadOnlySpan<byte> name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(XI)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XI)]
    private static partial int XISelectEvents(nint display, nuint window, byte* masks, int count);
}
