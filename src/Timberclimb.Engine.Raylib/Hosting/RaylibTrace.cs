using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// Raylib's own messages, taken from its trace callback instead of its printf to the terminal: warnings go to the
/// engine log, the OpenGL device it reports while the window opens is kept for the log's header, and its words
/// for a window that failed to open stop the process with the host's one line. Raylib 5.5 logs that failure and
/// then carries on into its renderer set-up without a context, which crashes; this is the last moment to speak.
/// </summary>
internal static unsafe class RaylibTrace
{
    private const int MESSAGE_BYTES = 2048;

    private static readonly Lock GATE = new();
    private static bool installed;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> format;
    private static Action<TraceLogLevel, string>? listener;
    private static Action<string>? windowFailed;

    /// <summary>The last error GLFW described ("X11: Failed to open display :5"), for the failure line.</summary>
    public static string? LastGlfwError { get; private set; }

    /// <summary>The OpenGL device raylib reported when the window opened: vendor, renderer, version, GLSL version.</summary>
    public static string? GlVendor { get; private set; }

    public static string? GlRenderer { get; private set; }

    public static string? GlVersion { get; private set; }

    public static string? GlslVersion { get; private set; }

    /// <summary>
    /// Routes raylib's messages to <paramref name="onMessage"/>; <paramref name="onWindowFailed"/> hears (with GLFW's
    /// reason) that the window could not be opened, and must not return.
    /// </summary>
    public static void Listen(Action<TraceLogLevel, string>? onMessage, Action<string>? onWindowFailed)
    {
        lock (GATE)
        {
            listener = onMessage;
            windowFailed = onWindowFailed;
            if (!installed)
            {
                installed = true;
                format = FindFormatter();
                RL.SetTraceLogCallback(&OnMessage);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* arguments)
    {
        try
        {
            string message = Format(text, arguments);
            Take((TraceLogLevel)level, message);
        }
        catch (Exception e)
        {
            // Nothing may leave a native callback; a message lost is the least harm.
            listener?.Invoke(TraceLogLevel.Warning, "A raylib message could not be read: " + e.Message);
        }
    }

    private static void Take(TraceLogLevel level, string message)
    {
        bool fatal = false;
        if (ParseGlfwError(message) is (int code, string description))
        {
            LastGlfwError = description;
            fatal = IsFatalGlfwError(code, description);
        }

        string device = message.TrimStart();
        GlVendor = Device(device, "> Vendor:") ?? GlVendor;
        GlRenderer = Device(device, "> Renderer:") ?? GlRenderer;
        GlVersion = Device(device, "> Version:") ?? GlVersion;
        GlslVersion = Device(device, "> GLSL:") ?? GlslVersion;

        if (level >= TraceLogLevel.Warning)
        {
            listener?.Invoke(level, message);
        }

        if (fatal ||
            message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
            message.StartsWith("PLATFORM: Failed to initialize graphic", StringComparison.Ordinal))
        {
            windowFailed?.Invoke(LastGlfwError ?? message);
        }
    }

    /// <summary>"GLFW: Error: 65543 Description: GLX: ..." as its code and description.</summary>
    private static (int Code, string Description)? ParseGlfwError(string message)
    {
        const string PREFIX = "GLFW: Error: ";
        const string DESCRIPTION = " Description: ";
        if (!message.StartsWith(PREFIX, StringComparison.Ordinal))
        {
            return null;
        }

        int split = message.IndexOf(DESCRIPTION, StringComparison.Ordinal);
        if (split < 0)
        {
            return (0, message[PREFIX.Length..]);
        }

        _ = int.TryParse(message.AsSpan(PREFIX.Length, split - PREFIX.Length), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int code);
        return (code, message[(split + DESCRIPTION.Length)..]);
    }

    /// <summary>
    /// GLFW errors after which no window comes while one is being opened. Raylib 5.5 does not stop on them: it asks
    /// the missing window where it is and crashes before it logs anything more, so these must end the run at once.
    /// </summary>
    private static bool IsFatalGlfwError(int code, string description)
    {
        const int API_UNAVAILABLE = 0x00010006;
        const int VERSION_UNAVAILABLE = 0x00010007;
        const int PLATFORM_ERROR = 0x00010008;
        const int FORMAT_UNAVAILABLE = 0x00010009;
        const int PLATFORM_UNAVAILABLE = 0x0001000E;
        return code switch
        {
            API_UNAVAILABLE or VERSION_UNAVAILABLE or FORMAT_UNAVAILABLE or PLATFORM_UNAVAILABLE => true,
            // A platform error can be harmless (a joystick not read); the window and its context are not.
            PLATFORM_ERROR => description.Contains("Failed to create window", StringComparison.OrdinalIgnoreCase) ||
                              description.Contains("Failed to create context", StringComparison.OrdinalIgnoreCase),
            _ => false,
        };
    }

    private static string? Device(string line, string label) =>
        line.StartsWith(label, StringComparison.Ordinal) ? line[label.Length..].Trim() : null;

    private static string Format(sbyte* text, sbyte* arguments)
    {
        if (format != null)
        {
            byte* buffer = stackalloc byte[MESSAGE_BYTES];
            int length = format(buffer, MESSAGE_BYTES, text, arguments);
            if (length >= 0)
            {
                return Encoding.UTF8.GetString(buffer, Math.Min(length, MESSAGE_BYTES - 1));
            }
        }

        // Without the C library's formatter the message keeps its placeholders; still better than nothing.
        return new string(text);
    }

    /// <summary>The C library's vsnprintf, which fills raylib's messages in from their argument lists.</summary>
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        (string library, string name) = OperatingSystem.IsWindows() ? ("msvcrt", "_vsnprintf")
            : OperatingSystem.IsMacOS() ? ("libSystem.dylib", "vsnprintf")
            : ("libc.so.6", "vsnprintf");
        if ((NativeLibrary.TryLoad(library, out nint handle) || NativeLibrary.TryLoad("libc", out handle)) &&
            NativeLibrary.TryGetExport(handle, name, out nint function))
        {
            return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)function;
        }

        return null;
    }
}
