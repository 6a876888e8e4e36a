using Timberclimb.Engine.Storage;

namespace Timberclimb.Engine.Core;

/// <summary>What a world is made with.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the random source; the same seed replays the same match.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The key-value store; an empty in-memory store when not given.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Whether disposing the world closes <see cref="Store"/> too; a store the world made itself always is.</summary>
    public bool OwnsStore { get; init; }
}
