using Timberclimb.Engine.Templates;

namespace Tarnel.Pool;

/// <summary>One registered template of a pool, spawned by its name.</summary>
public sealed class PoolEntry
{
    public required Template template;
    public required string name;
    public int preloadCount;

    /// <summary>The template's 1-based position in the folder; skipped templates use up their number too.</summary>
    public int uniqueID;

    public bool deactivation = true;
}
