/*
 * Wraps a match's per-character bridge lists so that they compare by content and order, not by
 * reference.
 */
namespace Timberclimb.Simulation;

/// <summary>The bridges each character of a match finished; two uses are equal when every character's list is.</summary>
public sealed class BridgeUse(IReadOnlyList<CharacterBridges> characters) : IEquatable<BridgeUse>
{
    public static readonly BridgeUse NONE = new([]);

    public IReadOnlyList<CharacterBridges> Characters { get; } = characters;

    /// <summary>
    /// Zip stops at the shorter list, so the counts must match first; the same characters listed in
    /// another order compare unequal.
    /// </summary>
    public bool Equals(BridgeUse? other) =>
        other != null && Characters.Count == other.Characters.Count && Characters.Zip(other.Characters).All(pair =>
            pair.First.Color == pair.Second.Color && pair.First.IsPlayer == pair.Second.IsPlayer && pair.First.Bridges.SequenceEqual(pair.Second.Bridges));

    public override bool Equals(object? obj) => Equals(obj as BridgeUse);

    /// <summary>
    /// Equal uses have equal counts, so this agrees with Equals; differing uses of one length
    /// collide.
    /// </summary>
    public override int GetHashCode() => Characters.Count;

    public override string ToString() =>
        string.Join("; ", Characters.Select(c => $"{(c.IsPlayer ? "player " : "")}{c.Color}: {string.Join(", ", c.Bridges)}"));
}
