using System.ComponentModel;
using System.Diagnostics;

namespace Timberclimb.Engine.Platform;

/// <summary>The desktop host's browser: the operating system opens the address with the user's default browser.</summary>
public static class DesktopUrlOpener
{
    /// <summary>Opens an http(s) address; anything else is refused here too, whoever calls it.</summary>
    public static bool Open(string url)
    {
        if (!ApplicationServices.TryParseWebAddress(url, out Uri? address))
        {
            return false;
        }

        try
        {
            using Process? process = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
