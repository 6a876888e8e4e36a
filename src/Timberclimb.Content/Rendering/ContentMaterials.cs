using Timberclimb.Content.Themes;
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
    public Material Platform { get; } = new("Platform", ColorPalette.PLATFORM);

    public Material PlatformSide { get; } = new("PlatformSide", ColorPalette.PLATFORM_SIDE);

    public Material Finish { get; } = new("Finish", ColorPalette.FINISH);

    public Material Podium { get; } = new("Podium", Color.White);

    /// <summary>Bark: a warm grey, far from the brown character, so a log never reads as brown wood.</summary>
    public Material TreeLog { get; } = new("TreeLog", ColorPalette.TREE_LOG);

    /// <summary>The scrolling arrows of activated bridges; one animator moves this shared material for all of them.</summary>
    public Material BridgeArrows { get; } = new("BridgeArrows", Color.White.WithAlpha(0.85f)) { Transparent = true, Texture = "arrows" };

    /// <summary>The flash over a bridge whose progress changes; each bridge flashes its own copy.</summary>
    public Material BridgeWhite { get; } = new("BridgeWhite", Color.White.WithAlpha(0f)) { Transparent = true };

    public Material Barrier { get; } = new("Barrier", Color.White.WithAlpha(0.5f)) { Transparent = true };

    public Material Sword { get; } = new("Sword", ColorPalette.SWORD_BLADE);

    public Material Trail { get; } = new("Trail", Color.White) { Transparent = true };

    /// <summary>Markers that only the editor would show (wood slots); hidden when the level runs.</summary>
    public Material DebugMarker { get; } = new("DebugMarker", ColorPalette.DEBUG_MARKER) { Transparent = true };

    public Material HintArrow { get; } = new("HintArrow", Color.White);

    /// <summary>All of them, for the scene's reference list.</summary>
    public Material[] All => [Platform, PlatformSide, Finish, Podium, TreeLog, BridgeArrows, BridgeWhite, Barrier, Sword, Trail, DebugMarker, HintArrow];
}
