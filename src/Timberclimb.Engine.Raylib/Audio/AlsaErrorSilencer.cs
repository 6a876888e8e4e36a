using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Timberclimb.Engine.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library quiet while the audio device is looked for. On a machine without a sound card it writes
/// a dozen lines of its own errors to the terminal; the host says what matters in one line instead.
/// </summary>
internal static class AlsaErrorSilencer
{
    private static nint setHandler;
    private static bool looked;

    /// <summary>Runs <paramref name="action"/> with ALSA's error messages switched off (where there is an ALSA).</summary>
    public static unsafe void Quietly(Action action)
    {
        delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> ignore = &Ignore;
        bool silenced = Set((nint)ignore);
        try
        {
            action();
        }
        finally
        {
            if (silenced)
            {
                // Back to ALSA's own handler.
                Set(0);
            }
        }
    }

    private static unsafe bool Set(nint handler)
    {
        if (!looked)
        {
            looked = true;
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out nint library))
            {
                NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out setHandler);
            }
        }

        if (setHandler == 0)
        {
            return false;
        }

        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)(handler);
        return true;
    }

    /// <summary>The handler: ALSA passes a file, a line, a function, an error number and a format with its arguments.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
