using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Themes;

/// <summary>
/// Builds the colour themes: the neutral theme first (unclaimed bridges, thrown wood), then one per colour the match
/// hands out. A theme's masks are made from the same layer numbers its layer names are defined with, so they agree.
/// </summary>
public static class ThemeFactory
{
    /// <summary>
    /// A bridge still to build shows see-through in its colour; thinner than this, a dark colour against the sky
    /// fades into the grey of an unclaimed one.
    /// </summary>
    public const float TRANSPARENT_ALPHA = 0.45f;

    /// <summary>An unclaimed bridge: a faint white glass.</summary>
    public const float NEUTRAL_TRANSPARENT_ALPHA = 0.35f;

    /// <summary>The drain area's fill, mixed half into the platform: enough for the brown to stay brown.</summary>
    public const float DRAIN_INNER_ALPHA = 0.5f;

    public static ColorThemes Create()
    {
        var themes = new List<ColorTheme> { CreateNeutral() };
        foreach (CharacterColor color in GMgr.AvailableColors)
        {
            themes.Add(Create(color));
        }

        return new ColorThemes { themes = [.. themes] };
    }

    public static ColorTheme Create(CharacterColor color)
    {
        Color main = ColorPalette.Of(color);
        int ownWood = 1 << ContentLayers.WoodLayer(color);
        string name = color.ToString();
        return new ColorTheme
        {
            color = color,
            bridgeMaterial = new Material("Bridge_" + name, main),
            bridgeTransparentMaterial = new Material("BridgeTransparent_" + name, main.WithAlpha(TRANSPARENT_ALPHA)) { Transparent = true },
            treeMaterial = new Material("Tree_" + name, main),
            playerMaterial = new Material("Player_" + name, main),
            bridgeTriggerOutlineColor = main,
            bridgeTriggerInnerColor = main.WithAlpha(DRAIN_INNER_ALPHA),
            woodPickupTriggerLayerMask = ownWood,
            woodPickupTriggerLayerMaskPlayer = ownWood | (1 << ContentLayers.WoodLayer(CharacterColor.NONE)),
            treeLayerMask = 1 << ContentLayers.TreeLayer(color),
            pickableWoodTrailGradient = Trail(main),
            symbol = UiSprites.SymbolOf(color),
            treeLayerMaskName = ContentLayers.TreeLayerName(color),
            woodPickupTriggerLayerMaskName = ContentLayers.WoodLayerName(color),
        };
    }

    /// <summary>Nobody's: pale wood, grey bridges, a white drain area.</summary>
    private static ColorTheme CreateNeutral()
    {
        int wood = 1 << ContentLayers.WoodLayer(CharacterColor.NONE);
        return new ColorTheme
        {
            color = CharacterColor.NONE,
            bridgeMaterial = new Material("Bridge_NONE", ColorPalette.NEUTRAL_BRIDGE),
            bridgeTransparentMaterial = new Material("BridgeTransparent_NONE", Color.White.WithAlpha(NEUTRAL_TRANSPARENT_ALPHA)) { Transparent = true },
            treeMaterial = new Material("Tree_NONE", ColorPalette.NEUTRAL_WOOD),
            playerMaterial = new Material("Player_NONE", ColorPalette.NEUTRAL_BRIDGE),
            bridgeTriggerOutlineColor = Color.White.WithAlpha(0.8f),
            bridgeTriggerInnerColor = Color.White.WithAlpha(0.15f),
            woodPickupTriggerLayerMask = wood,
            woodPickupTriggerLayerMaskPlayer = wood,
            treeLayerMask = 1 << ContentLayers.TreeLayer(CharacterColor.NONE),
            pickableWoodTrailGradient = Trail(ColorPalette.NEUTRAL_WOOD),
            treeLayerMaskName = ContentLayers.TreeLayerName(CharacterColor.NONE),
            woodPickupTriggerLayerMaskName = ContentLayers.WoodLayerName(CharacterColor.NONE),
        };
    }

    /// <summary>Strong at the piece, fading to nothing at the tail.</summary>
    private static Gradient Trail(Color color) => new((0f, color.WithAlpha(0.9f)), (1f, color.WithAlpha(0f)));
}
