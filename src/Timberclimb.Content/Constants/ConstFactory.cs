using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Content.Flags;
using Timberclimb.Content.Painting;
using Timberclimb.Content.Prefabs;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Templates;

namespace Timberclimb.Content.Constants;

/// <summary>Fills the constants asset from the content: themes, materials, colours, templates, sprites and curves.</summary>
public static class ConstFactory
{
    public static Const Create(ContentAssets assets, Templates templates) => new()
    {
        colorThemes = assets.Themes,
        materials = new Materials
        {
            cube = [assets.Materials.Platform, assets.Materials.PlatformSide, assets.Materials.Finish, assets.Materials.Podium],
            treeLogMaterial = assets.Materials.TreeLog,
        },
        colors = new Colors
        {
            white = Color.White,
            black = Color.Black,
            // A switch that is on shows its icon green, one that is off a quiet grey.
            settings_icon_active = Color.FromHex("#2FBF64"),
            settings_icon_inactive = Color.FromHex("#A3ACB6"),
            buttonLevelLabelActive = Color.White,
            buttonLevelLabelInactive = ColorPalette.LEVEL_LABEL_INACTIVE,
        },
        templates = templates,
        sprites = new Sprites
        {
            flags = FlagCatalog.CreateSprites(),
            buttonGreen = new Sprite(SpritePainter.BUTTON_GREEN, 256, 96),
            buttonGrey = new Sprite(SpritePainter.BUTTON_GREY, 256, 96),
        },
        curves = ContentCurves.Create(),
        dialogs = new Dialogs { dialogs = [] },
    };

    /// <summary>
    /// The templates table; levels that failed their checks are simply not in it. With no valid level at all the
    /// level fields stay unset, and the match manager says so when it looks for a level to load.
    /// </summary>
    public static Templates CreateTemplates(TemplateLibrary library, IReadOnlyList<Template> levels, Template? tutorial, Template? test) => new()
    {
        treeTemplate = library.Load(TemplatePaths.TREE)!,
        subdividedBridge = library.Load(TemplatePaths.SUBDIVIDED_BRIDGE)!,
        levels = [.. levels],
        tutorialLevel0 = tutorial!,
        testLevel = test!,
    };
}
