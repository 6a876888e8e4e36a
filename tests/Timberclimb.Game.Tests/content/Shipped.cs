using System.Numerics;
using Timberclimb.Content;
using Timberclimb.Content.Levels;
using Timberclimb.Content.Prefabs;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Content;

/// <summary>
/// The game's own recipes, for the fixtures: characters, bridges, trees, finishes and whole levels come from the
/// content's factories and templates. Each is built inside a template of its own, so that its creation steps run
/// only once all of it is in place, together with the few changes a test asks for (a position, a speed), just as
/// for any template the game instantiates.
/// </summary>
internal static class Shipped
{
    private const string FOLDER = "Fixtures/";

    /// <summary>
    /// Runs <paramref name="recipe"/> as the recipe of a template and instantiates it; the recipe builds under the
    /// holder it is handed, which becomes the root of what was made.
    /// </summary>
    public static T Instantiate<T>(World world, string holder, Func<SceneObject, T> recipe)
        where T : class
    {
        T? made = null;
        Template template = world.Templates.Register(FOLDER + holder, () =>
        {
            var root = new SceneObject(holder);
            made = recipe(root);
            return root;
        });
        template.Instantiate();
        return made!;
    }

    /// <summary>A racing character as the main scene makes it, standing at <paramref name="at"/>, with no controller.</summary>
    public static Character BuildCharacter(World world, ContentAssets assets, string name, bool isPlayer, Vector3 at, Action<Character>? change = null) =>
        Instantiate(world, "Characters", holder =>
        {
            Character character = CharacterFactory.Build(holder, name, isPlayer, assets);
            character.Transform.Position = at;
            change?.Invoke(character);
            return character;
        });

    /// <summary>The player's character with its controller, as the main scene makes them.</summary>
    public static PlayerController BuildPlayer(World world, ContentAssets assets, Vector3 at, SceneObject? woodStackOffset, Action<PlayerController>? change = null) =>
        Instantiate(world, "Characters", holder =>
        {
            PlayerController controller = CharacterFactory.BuildPlayer(holder, assets, woodStackOffset);
            controller.character!.Transform.Position = at;
            change?.Invoke(controller);
            return controller;
        });

    /// <summary>An opponent's character with its controller, as the main scene makes them.</summary>
    public static EnemyController BuildOpponent(World world, ContentAssets assets, string name, Vector3 at, Action<EnemyController>? change = null) =>
        Instantiate(world, "Characters", holder =>
        {
            EnemyController brain = CharacterFactory.BuildOpponent(holder, name, assets);
            brain.character.Transform.Position = at;
            change?.Invoke(brain);
            return brain;
        });

    /// <summary>
    /// A tree from the content's tree template standing at <paramref name="at"/>, with a marker where it was put, as
    /// a platform gives each of its trees: it grows again around that marker.
    /// </summary>
    public static Tree BuildTree(World world, Vector3 at)
    {
        Tree tree = world.Templates.Load(TemplatePaths.TREE)!.Instantiate(at, Quaternion.Identity).GetComponent<Tree>()!;
        var spawn = new SceneObject(tree.Name + "SpawnPoint");
        spawn.Transform.Position = at;
        tree.SpawnPoint = spawn.Transform;
        return tree;
    }

    /// <summary>
    /// A bridge on its own, as a platform builds one, its foot at <paramref name="foot"/> facing +z (as on the north
    /// edge of a platform). A level's bridges come with their level, from <see cref="BuildLevel"/>.
    /// </summary>
    public static Bridge BuildBridge(World world, ContentAssets assets, Vector3 foot, BridgeDefinition definition, Action<Bridge>? change = null) =>
        Instantiate(world, "Segment", holder =>
        {
            Bridge bridge = BridgeBuilder.Build(holder, "Bridge", new BridgeLayout(foot, BridgeEdge.North), definition, assets);
            change?.Invoke(bridge);
            return bridge;
        });

    /// <summary>The camera rig as the main scene makes it, first of all its objects: name tags turn toward its camera.</summary>
    public static GameCamera BuildCameraRig(World world) =>
        world.Templates.Register(FOLDER + CameraRigFactory.RIG_NAME, () => CameraRigFactory.Build().Camera.SceneObject)
            .Instantiate().GetComponent<GameCamera>()!;

    /// <summary>A platform as a level builds it, with its wood slots and trees but no bridges.</summary>
    public static Platform BuildPlatform(World world, ContentAssets assets, PlatformDefinition definition, float woodRespawnSeconds = 6f) =>
        Instantiate(world, "Level", holder => PlatformBuilder.Build(holder, definition, woodRespawnSeconds, assets));

    /// <summary>A finish with its podium, as the last platform of a level.</summary>
    public static FinishPlatform BuildFinish(World world, ContentAssets assets, FinishDefinition definition, Action<FinishPlatform>? change = null) =>
        Instantiate(world, "Level", holder =>
        {
            FinishPlatform finish = FinishBuilder.Build(holder, definition, assets);
            change?.Invoke(finish);
            return finish;
        });

    /// <summary>A whole level built from <paramref name="definition"/> by the content's level builder, as its template makes it.</summary>
    public static Level BuildLevel(World world, ContentAssets assets, LevelDefinition definition) =>
        RegisterLevel(world, assets, definition).Instantiate().GetComponent<Level>()!;

    /// <summary>Registers the level's template as the content registers those of its level files.</summary>
    public static Template RegisterLevel(World world, ContentAssets assets, LevelDefinition definition) =>
        world.Templates.Register(definition.TemplatePath, () => LevelBuilder.Build(definition, assets));

    /// <summary>The object named <paramref name="name"/> in the tree under <paramref name="root"/>, inactive ones included.</summary>
    public static SceneObject Named(SceneObject root, string name) =>
        TryFind(root, name) ?? throw new InvalidOperationException($"\"{root.Name}\" has no \"{name}\".");

    private static SceneObject? TryFind(SceneObject o, string name)
    {
        if (o.Name == name)
        {
            return o;
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            SceneObject? found = TryFind(o.Transform.GetChild(i).SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
