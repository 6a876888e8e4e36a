using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// Raylib's window inside the test process, on the tests' X server, for code that needs a live graphics context or
/// the window's real input. The X library reads DISPLAY from the process's native environment, which .NET's own
/// copy does not reach: it is set there too.
/// </summary>
internal sealed partial class TestWindow : IDisposable
{
    private readonly bool opened;

    private TestWindow(bool opened) => this.opened = opened;

    /// <summary>Points windows opened in this process (raylib's, the window host's) at <paramref name="display"/>.</summary>
    public static void UseDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Assert.Equal(0, SetEnvironment("DISPLAY", display, 1));
    }

    /// <summary>A plain raylib window of the given size, closed on dispose.</summary>
    public static TestWindow Open(XServer x, int width, int height)
    {
        UseDisplay(x.Display);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, "Timberclimb test");
        Assert.True(RL.IsWindowReady(), "The test window did not open.");
        // Raylib keeps its frame pacing across windows: one opened before at a low rate would slow this one down.
        RL.SetTargetFPS(0);
        return new TestWindow(true);
    }

    public void Dispose()
    {
        if (opened && RL.IsWindowReady())
        {
            RL.CloseWindow();
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
