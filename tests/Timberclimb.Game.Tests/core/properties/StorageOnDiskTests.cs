using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Core.Properties;

/// <summary>The table over the store on disk, as the game runs it: values written together.</summary>
public sealed class StorageOnDiskTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-storage-").FullName;
    private World? world;

    public void Dispose()
    {
        world?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_written_together_reach_the_disk_in_one_transaction_or_not_at_all(bool fails)
    {
        Start();
        using SqliteKeyValueStore other = SqliteKeyValueStore.Open(folder);
        Storage.Coins.Value = 50;

        void Payout()
        {
            Storage.WriteTogether(() =>
            {
                Storage.Coins.Increase(140);
                Storage.LevelTotal.Increase(1);
                Assert.Equal((190, 1), (Storage.Coins.Value, Storage.LevelTotal.Value));
                Assert.Equal((50, false), (other.GetInt("coins_count", -1), other.HasKey("level_total")));
                if (fails)
                {
                    throw new InvalidOperationException("the game stopped half-way");
                }
            });
        }

        if (fails)
        {
            Assert.Throws<InvalidOperationException>(Payout);
        }
        else
        {
            Payout();
        }

        (int Coins, int Level) expected = fails ? (50, 0) : (190, 1);
        Assert.Equal(expected, (Storage.Coins.Value, Storage.LevelTotal.Value));
        Assert.Equal(expected, (other.GetInt("coins_count", -1), other.GetInt("level_total", 0)));
    }

    private void Start()
    {
        world?.Dispose();
        world = new World(new WorldOptions { Store = SqliteKeyValueStore.Open(folder), OwnsStore = true });
    }
}
