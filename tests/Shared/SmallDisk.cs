using System.Diagnostics;

namespace Timberclimb.Tests.Shared;

/// <summary>
/// A file system of a few hundred kilobytes (a tmpfs) mounted for one test, so that a full disk is a real one: the
/// kernel refuses the write, as it would on a player's machine. Mounting needs root; <see cref="WhyNot"/> says when
/// it cannot be had here.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    /// <summary>The size of a page of a tmpfs: space is given out in whole pages.</summary>
    public const int PAGE = 4096;

    private static readonly Lazy<string?> Problem = new(FindProblem);

    private readonly string filler;

    public SmallDisk(int kilobytes)
    {
        Path = Directory.CreateTempSubdirectory("timberclimb-small-disk-").FullName;
        string? failure = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
        if (failure != null)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("The small disk could not be mounted: " + failure);
        }

        filler = System.IO.Path.Combine(Path, "filler");
    }

    /// <summary>Where the disk is mounted.</summary>
    public string Path { get; }

    /// <summary>Null when small disks can be mounted here, else why not.</summary>
    public static string? WhyNot() => Problem.Value;

    /// <summary>Takes all the free space with a file, then gives back <paramref name="pagesLeft"/> pages of it.</summary>
    public void Fill(int pagesLeft = 0)
    {
        byte[] page = new byte[PAGE];
        using (var stream = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            try
            {
                while (true)
                {
                    stream.Write(page);
                }
            }
            catch (IOException)
            {
                // No space left: the disk is full.
            }
        }

        using var file = new FileStream(filler, FileMode.Open, FileAccess.Write);
        file.SetLength(Math.Max(0, (file.Length / PAGE * PAGE) - ((long)pagesLeft * PAGE)));
    }

    /// <summary>Gives the space taken by <see cref="Fill"/> back.</summary>
    public void Free() => File.Delete(filler);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return "a small disk (a tmpfs) can be mounted only by root on Linux";
        }

        try
        {
            new SmallDisk(64).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return e.Message;
        }
    }

    /// <summary>Runs a command; null when it succeeded, else what it said.</summary>
    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        string said = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} exited with {process.ExitCode}: {said.Trim()}";
    }
}
