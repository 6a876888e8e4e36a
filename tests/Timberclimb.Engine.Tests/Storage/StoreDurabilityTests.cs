/*
 * Shows that a value is on disk once its write has returned, even if the process dies at once. A
 * separate probe program is given the folder and a key count, and is killed as soon as it reports
 * "written". The test then opens the same folder and looks for every key.
 */
using System.Diagnostics;
using System.Globalization;
using Timberclimb.Engine.Storage;
using Timberclimb.Engine.Tests.Probes;

namespace Timberclimb.Engine.Tests.Storage;

public sealed class StoreDurabilityTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public async Task WritesSurviveAKillRightAfterTheyReturn()
    {
        const int count = 500;
        string probe = await ProbeProgram.Build("Timberclimb.StoreProbe");
        ProcessStartInfo start = ProbeProgram.StartInfo(probe, folder.Path, count.ToString(CultureInfo.InvariantCulture));

        string? line;
        string errors;
        using (Process child = Process.Start(start)!)
        {
            // Started before waiting on standard output, so a full error pipe can't block the
            // child.
            Task<string> stderr = child.StandardError.ReadToEndAsync();
            try
            {
                // Gives null if the child ends without a line. A timeout throws, but the child is
                // still killed.
                line = await child.StandardOutput.ReadLineAsync().WaitAsync(ProbeProgram.Patience);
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
}
