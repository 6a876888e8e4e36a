using BenchmarkDotNet.Attributes;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Bench;

/// <summary>One write and one point read on the SQLite store in a temp folder: the write must stay well inside a frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreBenchmarks
{
    private string folder = "";
    private SqliteKeyValueStore store = null!;
    private int next;
    private Action writePayout = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("timberclimb-bench-").FullName;
        store = SqliteKeyValueStore.Open(folder);
        // A store the size of a played game's, so lookups walk a real tree.
        for (int i = 0; i < 500; i++)
        {
            store.SetInt($"level{i}_stars", i % 4);
        }

        store.SetInt("coins", 1250);
        writePayout = () =>
        {
            store.SetInt("coins", next++);
            store.SetInt("level_total", next);
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("coins", next++);

    [Benchmark]
    public int GetInt() => store.GetInt("coins", 0);

    /// <summary>A match's payout and the level counter, committed together as the game stores them.</summary>
    [Benchmark]
    public void BatchOfTwo() => store.Batch(writePayout);
}
