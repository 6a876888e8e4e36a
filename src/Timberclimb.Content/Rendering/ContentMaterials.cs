using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Rendering;

/// <summary>
/// The materials that belong to no colour. Materials are shared and some are animated (the arrows scroll, the
/// bridges' white flash is copied per bridge), so every world gets its own set.
/// </summary>
public sealed class ContentMaterials
{
    /// <summary>The light top of every platform: cool and pale, so the coloured characters and wood stand out.</summary>
    public Material Platform { get; } = new("Platform", Color.FromHex("#D5DCE4"));

    public Material PlatformSide { get; } = new("PlatformSide", Color.FromHex("#AEB8C4"));

    public Material Finish { get; } = new("Finish", Color.FromHex("#FFF1B8"));

    public Material Podium { get; } = new("Podium", Color.White);

    /// <summary>Bark: a warm grey, far from the brown character, so a log never reads as brown wood.</summary>
    public Material TreeLog { get; } = new("TreeLog", Color.FromHex("#9C8B7A"));

    /// <summary>The scrolling arrows of activated bridges; one animator moves this shared material for all of them.</summary>
    public Material BridgeArrows { get; } = new("BridgeArrows", new Color(1f, 1f, 1f, 0.85f)) { Transparent = true, Texture = "arrows" };

    /// <summary>The flash over a bridge whose progress changes; each bridge flashes its own copy.</summary>
    public Material BridgeWhite { get; } = new("BridgeWhite", new Color(1f, 1f, 1f, 0f)) { Transparent = true };

    public Material Barrier { get; } = new("Barrier", new Color(1f, 1f, 1f, 0.5f)) { Transparent = true };

    public Material Sword { get; } = new("Sword", Color.FromHex("#E3E8EE"));

    public Material Trail { get; } = new("Trail", Color.White) { Transparent = true };

    /// <summary>Markers that only the editor would show (wood slots); hidden when the level runs.</summary>
    public Material DebugMarker { get; } = new("DebugMarker", new Color(1f, 0f, 1f, 0.6f)) { Transparent = true };

    public Material HintArrow { get; } = new("HintArrow", Color.White);

    /// <summary>All of them, for the scene's reference list.</summary>
    public Material[] All => [Platform, PlatformSide, Finish, Podium, TreeLog, BridgeArrows, BridgeWhite, Barrier, Sword, Trail, DebugMarker, HintArrow];
}
