/*
 * Checks that a ColorTheme keeps a layer number once its name is found, but does not keep a miss.
 * Theme supplies the two names and Read picks the tree or wood property, so one test body covers
 * both. Layers are defined in a fresh world for each case.
 */
using Tarnel.Constants.Generated;
using Timberclimb.Engine.Core;

namespace Timberclimb.Game.Tests.Core.Constants;

/// <summary>
/// The layer table cannot count its lookups, so a second lookup is caught by moving the layer between reads:
/// a cached answer keeps the old number.
/// </summary>
public sealed class ColorThemeTests
{
    private const int TREE_LAYER = 8;
    private const int WOOD_LAYER = 10;
    private const int MOVED_TO = 20;

    private static ColorTheme Theme() => new() { treeLayerMaskName = "TreeBlue", woodPickupTriggerLayerMaskName = "WoodBlue" };

    private static int Read(ColorTheme theme, bool tree) => tree ? theme.TreeLayerMaskLayerId : theme.WoodPickupTriggerLayerMaskLayerId;

    [Theory]
    [InlineData(true, "TreeBlue", TREE_LAYER)]
    [InlineData(false, "WoodBlue", WOOD_LAYER)]
    public void A_known_layer_name_is_looked_up_once(bool tree, string name, int layer)
    {
        using var world = new World();
        world.Layers.Define(TREE_LAYER, "TreeBlue");
        world.Layers.Define(WOOD_LAYER, "WoodBlue");
        ColorTheme theme = Theme();

        Assert.Equal(layer, Read(theme, tree));
        // In the tree case slot 8 gets another name and "TreeBlue" now belongs to 20, so a second
        // lookup would return 20 in place of 8.
        world.Layers.Define(layer, "Renamed");
        world.Layers.Define(MOVED_TO, name);

        Assert.Equal(layer, Read(theme, tree));
    }

    [Theory]
    [InlineData(true, "TreeBlue")]
    [InlineData(false, "WoodBlue")]
    public void An_unknown_layer_name_is_looked_up_again_on_the_next_read(bool tree, string name)
    {
        using var world = new World();
        ColorTheme theme = Theme();

        // -1 stands for an unknown name. Were it cached, the read after the definition would still
        // give -1.
        Assert.Equal(-1, Read(theme, tree));
        world.Layers.Define(MOVED_TO, name);

        Assert.Equal(MOVED_TO, Read(theme, tree));
    }
}
