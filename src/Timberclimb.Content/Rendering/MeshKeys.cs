namespace Timberclimb.Content.Rendering;

/// <summary>
/// The procedural meshes the content's objects name. Each is modelled at unit size around its origin unless its
/// line says otherwise, so that an object's scale gives its size.
/// </summary>
public static class MeshKeys
{
    /// <summary>A unit cube: platform bodies, podium steps, barriers.</summary>
    public const string BOX = "Box";

    /// <summary>A unit cube with rounded top edges and a grass-like top: the platforms.</summary>
    public const string PLATFORM = "Platform";

    /// <summary>A unit deck with low side rails: bridge decks, their see-through outline and their flash.</summary>
    public const string BRIDGE_DECK = "BridgeDeck";

    /// <summary>A unit quad of chevrons pointing along +z: the arrows on an activated bridge.</summary>
    public const string BRIDGE_ARROWS = "BridgeArrows";

    /// <summary>A plank of 0.28 by 0.45 by 0.17, its long side along y: pickable wood.</summary>
    public const string PLANK = "Plank";

    /// <summary>A rounded unit cube: a leaf of a tree's crown.</summary>
    public const string TREE_LEAF = "TreeLeaf";

    /// <summary>A unit cylinder along y: a piece of trunk.</summary>
    public const string TREE_LOG = "TreeLog";

    /// <summary>A low unit cylinder with a cut top: what is left of a felled tree.</summary>
    public const string TREE_STUMP = "TreeStump";

    /// <summary>The character's body, feet at the origin, 1.8 tall, posed from its animation state.</summary>
    public const string CHARACTER = "Character";

    /// <summary>A sword of length 1 along +z from the grip.</summary>
    public const string SWORD = "Sword";

    /// <summary>A flat disc: where a wood slot spawns, shown only to level authors.</summary>
    public const string SLOT_MARKER = "SlotMarker";

    /// <summary>A unit arrow pointing down: tutorial hints.</summary>
    public const string HINT_ARROW = "HintArrow";

    /// <summary>A segment of a collapsing bridge: one fifth of a deck.</summary>
    public const string BRIDGE_SEGMENT = "BridgeSegment";
}
