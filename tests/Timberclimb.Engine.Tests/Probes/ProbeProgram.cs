using System.Diagnostics;
using System.Reflection;

namespace Timberclimb.Engine.Tests.Probes;

/// <summary>
/// A small program of the test suite that a test runs in a child process of its own (to kill it mid-write, or to
/// compare two separate runs): built in this test run's configuration, so it always runs the current engine.
/// </summary>
internal static class ProbeProgram
{
    /// <summary>Guards against a hung child or build only; nothing here measures speed.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    /// <summary>The probes share the engine's project: two builds at once would write its outputs over each other.</summary>
    private static readonly SemaphoreSlim OneBuildAtATime = new(1, 1);

    /// <summary>Builds tests/<paramref name="name"/>/<paramref name="name"/>.csproj and returns the path of its program.</summary>
    public static async Task<string> Build(string name)
    {
        await OneBuildAtATime.WaitAsync();
        try
        {
            return await BuildAlone(name);
        }
        finally
        {
            OneBuildAtATime.Release();
        }
    }

    private static async Task<string> BuildAlone(string name)
    {
        string project = Path.Combine(RepositoryRoot(), "tests", name, name + ".csproj");
        string configuration = typeof(ProbeProgram).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var start = new ProcessStartInfo(DotnetHost())
        {
            // No build servers: a lingering one would hold our output pipe open and keep the read below waiting.
            ArgumentList = { "build", project, "-c", configuration, "-t:Build", "-getProperty:TargetPath", "--disable-build-servers", "-nologo" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process build = Process.Start(start)!;
        Task<string> output = build.StandardOutput.ReadToEndAsync();
        Task<string> errors = build.StandardError.ReadToEndAsync();
        await build.WaitForExitAsync().WaitAsync(Patience);
        string path = (await output).Trim();
        Assert.True(build.ExitCode == 0 && File.Exists(path), $"building the probe failed: {path} {await errors}");
        return path;
    }

    /// <summary>A start of the built probe with these arguments, its output and errors redirected.</summary>
    public static ProcessStartInfo StartInfo(string probe, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(probe);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Timberclimb.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No Timberclimb.sln above {AppContext.BaseDirectory}");
    }

    private static string DotnetHost() =>
        Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
}
