/*
 * Checks how a web address is passed to the system's opener program and how that program's failure
 * comes back. StartInfo builds the launch, and the tests inspect it or swap its file name for a
 * script or a missing path before calling Start. A failed launch shows in Start's return value, a
 * bad exit code later through a callback.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Timberclimb.Engine.Platform;

namespace Timberclimb.Engine.Tests.Platform;

public sealed class DesktopUrlOpenerTests : IDisposable
{
    /// <summary>An address whose text a shell would take for several commands.</summary>
    private static readonly Uri TRICKY = new("https://example.com/a b;touch pwned&x=$(id)|y`z`");

    /// <summary>
    /// Each test case gets its own folder for the script and its output, removed again by Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_address_goes_to_this_systems_opener_whole_and_never_through_a_shell()
    {
        ProcessStartInfo start = DesktopUrlOpener.StartInfo(TRICKY);

        if (OperatingSystem.IsWindows())
        {
            // The shell's URL handler takes the checked address as one whole; it starts no command line.
            Assert.True(start.UseShellExecute);
            Assert.Equal(TRICKY.AbsoluteUri, start.FileName);
            Assert.Empty(start.ArgumentList);
        }
        else
        {
            Assert.False(start.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
            Assert.Equal([TRICKY.AbsoluteUri], start.ArgumentList);
            Assert.Empty(start.Arguments);
        }
    }

    /// <summary>How the stand-in opener exits, and whether that is reported as a failure.</summary>
    [UnixTheory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    [UnsupportedOSPlatform("windows")]
    public void An_opener_that_exits_with_an_error_is_reported_with_its_code_and_one_that_succeeds_is_not(int exitCode, bool reported)
    {
        string opener = Path.Combine(folder, "opener");
        string arguments = Path.Combine(folder, "arguments");
        // The script writes its argument count and first argument on a line each, then exits with
        // the given code, so an address split into pieces would show as a count above 1.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{arguments}'\nexit {exitCode}\n");
        // Without the execute bit the system would refuse to start the script directly.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        ProcessStartInfo start = DesktopUrlOpener.StartInfo(TRICKY);
        start.FileName = opener;
        string? reason = null;
        using var watched = new ManualResetEventSlim();

        Assert.True(DesktopUrlOpener.Start(start, r => reason = r, watched.Set));

        // The opener ends on its own time, so the reason and the output file are read only after
        // this signal. The failure callback has to run before it.
        Assert.True(watched.Wait(TimeSpan.FromSeconds(30)), "the opener's end was never seen");
        Assert.Equal(reported ? "opener exited with code 4" : null, reason);
        // One argument, the address exactly, and nothing of it run as a command.
        Assert.Equal(["1", TRICKY.AbsoluteUri], File.ReadAllLines(arguments));
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    [Fact]
    public void An_opener_that_is_not_there_fails_at_once()
    {
        ProcessStartInfo start = DesktopUrlOpener.StartInfo(TRICKY);
        start.FileName = Path.Combine(folder, "no-such-opener");
        // Windows start info goes through the shell; turning that off makes this a direct process
        // start on every system.
        start.UseShellExecute = false;

        Assert.False(DesktopUrlOpener.Start(start, _ => Assert.Fail("a start that failed has nothing to report later")));
    }
}
