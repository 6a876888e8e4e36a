using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Content.Constants;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Levels;
using Timberclimb.Content.Models;
using Timberclimb.Content.Prefabs;
using Timberclimb.Content.Scenes;
using Timberclimb.Content.Sounds;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Templates;

namespace Timberclimb.Content;

/// <summary>
/// Everything the game needs in a fresh world, as an editor would hold it: the physics layers, the templates (the
/// pooled wood, the tree, the collapsing bridge, every level that passed its checks, the dialogs), the constants
/// asset and the three scenes: the two start-up scenes and the main scene.
/// </summary>
public sealed class GameContent
{
    /// <summary>The scene the game starts in; the start-up it begins loads the others in turn.</summary>
    public const string FIRST_SCENE = SceneNames.FIRST;

    /// <summary>The scene the game plays in; the start-up scenes load it last.</summary>
    public static readonly string MAIN_SCENE = SceneNames.MAIN;

    private GameContent(Const constants, LevelCatalog levels, ContentAssets assets)
    {
        Constants = constants;
        Levels = levels;
        Assets = assets;
    }

    /// <summary>The constants asset; the main scene's references load it.</summary>
    public Const Constants { get; }

    /// <summary>The level files that passed their checks.</summary>
    public LevelCatalog Levels { get; }

    public ContentAssets Assets { get; }

    /// <summary>Fills <paramref name="world"/> with the content and its own level files.</summary>
    public static GameContent Install(World world) => Install(world, LevelFiles.ReadEmbedded());

    /// <summary>Fills <paramref name="world"/> with the content, playing the given level files.</summary>
    public static GameContent Install(World world, IEnumerable<LevelFile> levelFiles)
    {
        ContentLayers.Install(world);
        ContentModels.Install(world);
        ContentSounds.Install(world);
        var assets = new ContentAssets(ThemeFactory.Create());
        TemplateLibrary library = world.Templates;
        library.Register(TemplatePaths.PICKABLE_WOOD, () => PickableWoodTemplate.Build(assets));
        library.Register(TemplatePaths.TREE, () => TreeTemplate.Build(assets));
        library.Register(TemplatePaths.SUBDIVIDED_BRIDGE, () => SubdividedBridgeTemplate.Build(assets));

        LevelCatalog catalog = LevelCatalog.Load(levelFiles, world.Log);
        var regular = new List<Template>(catalog.Regular.Count);
        foreach (LevelDefinition level in catalog.Regular)
        {
            regular.Add(RegisterLevel(library, level, assets));
        }

        Template? tutorial = catalog.Tutorial != null ? RegisterLevel(library, catalog.Tutorial, assets) : null;
        if (tutorial == null && regular.Count > 0)
        {
            // A new player must still get a first match; the first regular level stands in, all green.
            world.Log.Error($"No tutorial level passed its checks: \"{regular[0].Path}\" is played as the tutorial instead.");
            tutorial = regular[0];
        }

        Template? test = catalog.Test != null ? RegisterLevel(library, catalog.Test, assets) : tutorial;
        Templates templates = ConstFactory.CreateTemplates(library, regular, tutorial, test);
        Const constants = ConstFactory.Create(assets, templates);
        library.Register(DeveloperButtonTemplate.PATH, DeveloperButtonTemplate.Build);
        library.Register(LevelCompletedDialogTemplate.PATH, () => LevelCompletedDialogTemplate.Build(constants.sprites));
        library.Register(SettingsDialogTemplate.PATH, SettingsDialogTemplate.Build);
        library.Register(RateUsDialogTemplate.PATH, RateUsDialogTemplate.Build);
        library.Register(PauseDialogTemplate.PATH, PauseDialogTemplate.Build);
        world.Scenes.Register(SceneNames.FIRST, FirstScene.Build);
        world.Scenes.Register(SceneNames.SECOND, SecondScene.Build);
        world.Scenes.Register(SceneNames.MAIN, () => MainScene.Build(constants, assets));
        return new GameContent(constants, catalog, assets);
    }

    private static Template RegisterLevel(TemplateLibrary library, LevelDefinition level, ContentAssets assets) =>
        library.Register(level.TemplatePath, () => LevelBuilder.Build(level, assets));
}
