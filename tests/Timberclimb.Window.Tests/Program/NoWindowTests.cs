/*
 * Runs the real program as a child process under one broken display setup per theory row and
 * checks how it gives up. The row's first string is the key by which Variables builds the child's
 * environment, starting a virtual X server with special arguments where the case needs one. The
 * test then checks the exit code, the single error line and the empty standard output. Servers and
 * files made on the way belong to the test instance, which xUnit creates anew for each row and
 * disposes afterwards.
 */
using System.Security.Cryptography;
using System.Text;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// Wherever a window cannot be had, the real program says so in one line on standard error, with what to do,
/// and ends with code 2: never a crash, never the X library's or the driver's own words.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class NoWindowTests(XServer x) : IDisposable
{
    /// <summary>
    /// Holds the child's data folder and the cookie file, and doubles as the runtime directory in
    /// the Wayland case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-nowindow-").FullName;
    private readonly List<IDisposable> servers = [];

    public void Dispose()
    {
        // Servers go first, because one may have been started on the cookie file inside the folder
        // deleted next.
        foreach (IDisposable server in servers)
        {
            server.Dispose();
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The first string must match a case label in Variables exactly; the other two are fragments
    /// the error line must contain, the cause and the remedy.
    /// </summary>
    [WindowTheory]
    [InlineData("no DISPLAY", "neither DISPLAY nor WAYLAND_DISPLAY is set", "xvfb-run")]
    [InlineData("DISPLAY with no server behind it", "nothing answers at DISPLAY=", "start the X server")]
    [InlineData("DISPLAY naming a screen the server lacks", "names screen 5, but the X server at", "or leave the screen out")]
    [InlineData("XAUTHORITY naming no file, on a server that wants a cookie", "refused the connection", "XAUTHORITY=")]
    [InlineData("WAYLAND_DISPLAY with no compositor, and no DISPLAY", "no Wayland compositor answers at WAYLAND_DISPLAY=", "xvfb-run")]
    [InlineData("an X server without GLX", "offers no GLX", "start it with GLX")]
    [InlineData("a driver that gives no OpenGL 3.3 context", "the window could not be opened (GLX", "fix or update it")]
    public void Without_a_window_the_program_says_why_in_one_line_and_exits_with_2(string environment, string what, string todo)
    {
        using GameProcess game = GameProcess.Start(["--data-dir", Path.Combine(folder, "data"), "--quit-after", "5"], Variables(environment));

        int code = game.WaitForExit(TimeSpan.FromSeconds(30));

        // Dropping empty entries keeps the line's own trailing newline from counting as a second
        // line.
        string[] lines = game.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Checked before the text, so that a wrong code reports both output streams.
        Assert.True(code == 2, $"Exit code {code} for {environment}.\nOutput:\n{game.Output}\nErrors:\n{game.Error}");
        string line = Assert.Single(lines);
        Assert.StartsWith("timberclimb: ", line, StringComparison.Ordinal);
        Assert.Contains(what, line, StringComparison.Ordinal);
        Assert.Contains(todo, line, StringComparison.Ordinal);
        Assert.Equal("", game.Output.Trim());
    }

    private Dictionary<string, string?> Variables(string environment)
    {
        // Both variables start as null, so a case names only what it sets: with DISPLAY alone
        // assigned, no Wayland session can supply a window instead.
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        switch (environment)
        {
            case "no DISPLAY":
                break;
            case "DISPLAY with no server behind it":
                variables["DISPLAY"] = $":{UnusedDisplayNumber()}";
                break;
            case "DISPLAY naming a screen the server lacks":
                // Any screen suffix is cut before the new one is added: ":99.0" and ":99" both
                // become ":99.5".
                variables["DISPLAY"] = x.Display.Split('.')[0] + ".5";
                break;
            case "XAUTHORITY naming no file, on a server that wants a cookie":
                variables["DISPLAY"] = Start("-auth", CookieFile());
                variables["XAUTHORITY"] = Path.Combine(folder, "no-such-cookie-file");
                break;
            case "WAYLAND_DISPLAY with no compositor, and no DISPLAY":
                variables["WAYLAND_DISPLAY"] = "wayland-timberclimb-test";
                // A relative Wayland socket name is looked up in this directory, where no such
                // socket exists.
                variables["XDG_RUNTIME_DIR"] = folder;
                break;
            case "an X server without GLX":
                variables["DISPLAY"] = Start("-extension", "GLX");
                break;
            case "a driver that gives no OpenGL 3.3 context":
                // Indirect GLX gives OpenGL 1.4 at most (and is off in today's X servers): GLFW gets no context.
                variables["DISPLAY"] = Start();
                variables["LIBGL_ALWAYS_INDIRECT"] = "1";
                break;
            default:
                throw new ArgumentException($"No such environment: {environment}", nameof(environment));
        }

        return variables;
    }

    /// <summary>A virtual X server of this test's own, started with <paramref name="arguments"/>.</summary>
    private string Start(params string[] arguments)
    {
        XServer server = XServer.StartVirtual(arguments);
        // Registered before the assertion, so a server that failed to start is disposed too.
        servers.Add(server);
        Assert.True(server.Display.Length > 0, "Xvfb did not start with " + string.Join(' ', arguments));
        return server.Display;
    }

    /// <summary>An X authority file with one random cookie: the server started with it lets in only who shows that cookie.</summary>
    private string CookieFile()
    {
        // Writes a two-byte big-endian length, then the bytes: the 18 characters of
        // "MIT-MAGIC-COOKIE-1" are preceded by 0 and 18.
        static void Field(Stream into, byte[] bytes)
        {
            into.WriteByte((byte)(bytes.Length >> 8));
            into.WriteByte((byte)bytes.Length);
            into.Write(bytes);
        }

        string path = Path.Combine(folder, "cookie");
        using FileStream file = File.Create(path);
        // Two bytes, high one first: 256 is written as 1, 0.
        const int FAMILY_LOCAL = 256;
        file.WriteByte(FAMILY_LOCAL >> 8);
        file.WriteByte(FAMILY_LOCAL & 0xff);
        Field(file, Encoding.ASCII.GetBytes("localhost"));
        Field(file, Encoding.ASCII.GetBytes("0"));
        Field(file, Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1"));
        Field(file, RandomNumberGenerator.GetBytes(16));
        // Returning closes the file, so the cookie is on disk before Start, which takes this path
        // as an argument, launches the server.
        return path;
    }

    /// <summary>A display number with no X server listening at its socket.</summary>
    private static int UnusedDisplayNumber()
    {
        // Takes the lowest number with neither socket nor lock file: if only X200 has a socket,
        // the result is 201.
        for (int n = 200; n < 1000; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
            {
                return n;
            }
        }

        throw new InvalidOperationException("Every display number from 200 to 999 is taken.");
    }
}
