using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Timberclimb.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    // Guards against a hung child or build only; nothing here measures speed.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task The_same_seed_gives_the_same_poses_bit_for_bit_in_two_processes()
    {
        string probe = await BuildProbe();

        string[] first = await Run(probe, seed: 42, steps: 300);
        string[] second = await Run(probe, seed: 42, steps: 300);
        string[] other = await Run(probe, seed: 43, steps: 300);

        Assert.Equal(40, first.Length);
        Assert.Equal(first, second);
        // The scene really depends on the seed, so equal runs mean something.
        Assert.NotEqual(first, other);
    }

    private static async Task<string[]> Run(string probe, int seed, int steps)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            ArgumentList = { probe, seed.ToString(CultureInfo.InvariantCulture), steps.ToString(CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process child = Process.Start(start)!;
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        Task<string> errors = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(Patience);
        Assert.True(child.ExitCode == 0, $"the probe failed: {await errors}");
        return (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Builds the probe in this test run's configuration, so it always runs the current engine.</summary>
    private static async Task<string> BuildProbe()
    {
        string project = Path.Combine(RepositoryRoot(), "tests", "Timberclimb.PhysicsProbe", "Timberclimb.PhysicsProbe.csproj");
        string configuration = typeof(DeterminismTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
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
