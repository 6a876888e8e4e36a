/*
 * Installs the game content in a fresh ContentWorld and checks that the colour themes keep the
 * characters' wood and trees apart by physics layer. One test fixes the order of the themes, one
 * compares layer ids with the masks built from them, and one runs real overlap queries with those
 * masks.
 */
using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Content;

public sealed class ColorThemeTests
{
    /// <summary>
    /// Built from AvailableColors, so a newly added colour is covered by both theories without an
    /// edit here.
    /// </summary>
    public static TheoryData<CharacterColor> Colors => [CharacterColor.NONE, .. GMgr.AvailableColors];

    [Fact]
    public void The_neutral_theme_comes_first_then_one_per_colour_handed_out()
    {
        using var world = new ContentWorld();

        ColorTheme[] themes = world.Content.Constants.colorThemes.themes;

        Assert.Equal([CharacterColor.NONE, .. GMgr.AvailableColors], themes.Select(t => t.color));
    }

    [Theory]
    [MemberData(nameof(Colors))]
    public void A_themes_layer_names_are_defined_at_the_layers_its_masks_cover(CharacterColor color)
    {
        using var world = new ContentWorld();
        ColorThemes themes = world.Content.Constants.colorThemes;
        ColorTheme theme = themes.FindByColor(color)!;
        // Index 0 is the neutral theme only because of the order that the first test pins down.
        int neutralWood = 1 << themes.themes[0].WoodPickupTriggerLayerMaskLayerId;

        int wood = theme.WoodPickupTriggerLayerMaskLayerId;
        int tree = theme.TreeLayerMaskLayerId;

        Assert.True(wood > 0 && tree > 0 && wood != tree);
        Assert.Equal(1 << wood, theme.woodPickupTriggerLayerMask);
        // For NONE both terms are the same bit, so the player mask equals the plain one.
        Assert.Equal((1 << wood) | neutralWood, theme.woodPickupTriggerLayerMaskPlayer);
        Assert.Equal(1 << tree, theme.treeLayerMask);
        Assert.All(themes.themes.Where(t => t != theme), other =>
        {
            Assert.NotEqual(wood, other.WoodPickupTriggerLayerMaskLayerId);
            Assert.NotEqual(tree, other.TreeLayerMaskLayerId);
        });
    }

    [Theory]
    [MemberData(nameof(Colors))]
    public void A_characters_queries_find_only_its_own_trees_and_wood_and_the_player_also_neutral_wood(CharacterColor color)
    {
        using var world = new ContentWorld();
        ColorTheme[] themes = world.Content.Constants.colorThemes.themes;
        ColorTheme theme = world.Content.Constants.colorThemes.FindByColor(color)!;
        // A wood volume and a tree volume of every colour, all at one spot.
        var owners = new Dictionary<Collider, (CharacterColor Color, bool IsTree)>();
        // With all volumes at one spot, distance cannot tell them apart and only the layer mask
        // decides what a query finds.
        foreach (ColorTheme other in themes)
        {
            owners[Volume(other.WoodPickupTriggerLayerMaskLayerId)] = (other.color, false);
            owners[Volume(other.TreeLayerMaskLayerId)] = (other.color, true);
        }

        world.Host.StepFrame();
        // OverlapSphere returns how many entries it filled; Take drops the rest, whose null values
        // would make the owners lookup throw.
        var results = new Collider[32];

        (CharacterColor, bool)[] Found(int mask) =>
            [.. results.Take(Physics.OverlapSphere(Vector3.Zero, 1f, results, mask)).Select(c => owners[c]).Order()];

        Assert.Equal([(color, false)], Found(theme.woodPickupTriggerLayerMask));
        // Distinct matters for NONE, where both expected entries are the same volume.
        Assert.Equal(new[] { (CharacterColor.NONE, false), (color, false) }.Distinct().Order(), Found(theme.woodPickupTriggerLayerMaskPlayer));
        Assert.Equal([(color, true)], Found(theme.treeLayerMask));
    }

    private static Collider Volume(int layer)
    {
        var volume = new SceneObject("Volume") { Layer = layer };
        SphereCollider sphere = volume.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.4f;
        return sphere;
    }
}
