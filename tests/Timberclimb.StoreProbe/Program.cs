using System.Globalization;
using Timberclimb.Engine.Storage;

namespace Timberclimb.StoreProbe;

/// <summary>
/// Usage: <c>Timberclimb.StoreProbe FOLDER COUNT</c>. Writes <c>key{i} = i</c> for i below COUNT, prints "written" once
/// the last write has returned, and then waits, so that the test can kill it before the store is ever closed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int count))
        {
            Console.Error.WriteLine("usage: Timberclimb.StoreProbe FOLDER COUNT");
            return 2;
        }

        // Never disposed on purpose: the test kills the process with the store open.
        SqliteKeyValueStore store = SqliteKeyValueStore.Open(args[0], Console.Error.WriteLine);
        for (int i = 0; i < count; i++)
        {
            store.SetInt($"key{i}", i);
        }

        Console.WriteLine("written");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
