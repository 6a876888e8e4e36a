using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Engine.Tests.Storage;

public sealed class StoreDurabilityTests : IDisposable
{
    // Guards against a hung child or build only; nothing here measures speed.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly TempFolder folder = new();

    [Fact]
    public async Task WritesSurviveAKillRightAfterTheyReturn()
    {
        const int count = 500;
        string probe = await BuildProbe();
        var start = new ProcessStartInfo(DotnetHost())
        {
            ArgumentList = { probe, folder.Path, count.ToString(CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        string? line;
        string errors;
        using (Process child = Process.Start(start)!)
        {
            Task<string> stderr = child.StandardError.ReadToEndAsync();
            try
            {
                line = await child.StandardOutput.ReadLineAsync().WaitAsync(Patience);
            }
            finally
            {
                child.Kill(); // SIGKILL on Unix: no finaliser, no clean close of the store
                await child.WaitForExitAsync();
            }

            errors = await stderr;
        }

        Assert.True(line == "written", $"the probe said '{line}', errors: {errors}");
        // The journal is still there: the store was never closed, so the values live in it.
        Assert.True(File.Exists(Path.Combine(folder.Path, SqliteKeyValueStore.FileName + "-wal")));
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i, store.GetInt($"key{i}", -1));
        }
    }

    public void Dispose() => folder.Dispose();

    /// <summary>Builds the probe in this test run's configuration, so it always runs the current engine.</summary>
    private static async Task<string> BuildProbe()
    {
        string project = Path.Combine(RepositoryRoot(), "tests", "Timberclimb.StoreProbe", "Timberclimb.StoreProbe.csproj");
        string configuration = typeof(StoreDurabilityTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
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
