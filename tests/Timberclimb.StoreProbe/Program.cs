using System.Globalization;
using Timberclimb.Engine.Storage;

namespace Timberclimb.StoreProbe;

/// <summary>
/// Usage: <c>Timberclimb.StoreProbe FOLDER COUNT [batch]</c>. Writes <c>key{i} = i</c> for i below COUNT, prints
/// "written" once the last write has returned, and then waits, so that the test can kill it before the store is ever
/// closed. With <c>batch</c> it first writes <c>before = 1</c>, then the keys inside one batch, and prints "written"
/// and waits inside the batch, before it could commit.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 2 or > 3 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int count)
            || (args.Length == 3 && args[2] != "batch"))
        {
            Console.Error.WriteLine("usage: Timberclimb.StoreProbe FOLDER COUNT [batch]");
            return 2;
        }

        // Never disposed on purpose: the test kills the process with the store open.
        SqliteKeyValueStore store = SqliteKeyValueStore.Open(args[0], Console.Error.WriteLine);
        if (args.Length == 3)
        {
            store.SetInt("before", 1);
            store.Batch(() =>
            {
                WriteKeys(store, count);
                WaitForTheKill();
            });
        }

        WriteKeys(store, count);
        WaitForTheKill();
        return 0;
    }

    private static void WriteKeys(SqliteKeyValueStore store, int count)
    {
        for (int i = 0; i < count; i++)
        {
            store.SetInt($"key{i}", i);
        }
    }

    private static void WaitForTheKill()
    {
        Console.WriteLine("written");
        Thread.Sleep(Timeout.Infinite);
    }
}
