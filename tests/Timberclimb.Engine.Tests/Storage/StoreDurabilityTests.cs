/*
 * Checks what is left in the SQLite file when a process is killed instead of closing its store.
 * RunProbeAndKillIt starts a separate program on the test's folder, waits for its first output
 * line and kills it; each test then opens the same folder and reads what survived.
 */
using System.Diagnostics;
using System.Globalization;
using Timberclimb.Engine.Storage;
using Timberclimb.Engine.Tests.Probes;

namespace Timberclimb.Engine.Tests.Storage;

public sealed class StoreDurabilityTests : IDisposable
{
    /// <summary>
    /// Passed to the probe and used by the checking loops, so both sides agree on key0 to key499.
    /// </summary>
    private const int Count = 500;

    private readonly TempFolder folder = new();

    [Fact]
    public async Task WritesSurviveAKillRightAfterTheyReturn()
    {
        await RunProbeAndKillIt();

        // The journal is still there: the store was never closed, so the values live in it.
        Assert.True(File.Exists(Path.Combine(folder.Path, SqliteKeyValueStore.FileName + "-wal")));
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path);
        for (int i = 0; i < Count; i++)
        {
            Assert.Equal(i, store.GetInt($"key{i}", -1));
        }
    }

    [Fact]
    public async Task AKillInsideABatchKeepsNoneOfItsWritesAndEverythingBefore()
    {
        await RunProbeAndKillIt("batch");

        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path);
        // Shows that the kill cost only the unfinished batch, not the write made ahead of it.
        Assert.Equal(1, store.GetInt("before", -1));
        for (int i = 0; i < Count; i++)
        {
            Assert.False(store.HasKey($"key{i}"), $"key{i} of the unfinished batch was kept");
        }
    }

    public void Dispose() => folder.Dispose();

    private async Task RunProbeAndKillIt(params string[] mode)
    {
        string probe = await ProbeProgram.Build("Timberclimb.StoreProbe");
        ProcessStartInfo start = ProbeProgram.StartInfo(probe, [folder.Path, Count.ToString(CultureInfo.InvariantCulture), .. mode]);

        string? line;
        string errors;
        using (Process child = Process.Start(start)!)
        {
            // Read alongside standard output, so a probe that prints many errors cannot block on a
            // full pipe.
            Task<string> stderr = child.StandardError.ReadToEndAsync();
            try
            {
                line = await child.StandardOutput.ReadLineAsync().WaitAsync(ProbeProgram.Patience);
            }
            finally
            {
                child.Kill(); // SIGKILL on Unix: no finaliser, no clean close of the store
                // The process must be gone before a test opens its files.
                await child.WaitForExitAsync();
            }

            errors = await stderr;
        }

        // The line is null if the probe ended without printing; its errors then explain why.
        Assert.True(line == "written", $"the probe said '{line}', errors: {errors}");
    }
}
