using Tarnel.Pool;

namespace Timberclimb.Game.Tests.Core.Pool;

/// <summary>A pooled piece that notes each hook, and whether its object was on when the hook ran.</summary>
public sealed class RecordingPoolable : PoolableObject
{
    public List<string> Events { get; } = [];

    /// <summary>The path of the template the copy was made from.</summary>
    public string Source { get; init; } = "";

    public override void OnSpawned() => Events.Add(Noted("spawned"));

    public override void OnDespawned() => Events.Add(Noted("despawned"));

    private string Noted(string hook) => SceneObject.ActiveInHierarchy ? hook : hook + " while off";
}
