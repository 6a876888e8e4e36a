using Timberclimb.Content;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Storage;
using Timberclimb.Game.Characters;

namespace Timberclimb.Bench;

/// <summary>
/// What the benchmarks of a running match start from: a seeded world with the game installed and its main scene
/// loading one level of the rotation, the tutorial taken as done, stepped at 60 frames a second.
/// </summary>
internal static class MainSceneWorld
{
    public const float FRAME_SECONDS = 1f / 60f;

    /// <summary>Starts the main scene's load; <paramref name="onLevelLoaded"/> hears each level load from the first one on.</summary>
    public static (World World, HeadlessHost Host) Open(int level, Action onLevelLoaded)
    {
        var world = new World(new WorldOptions { Seed = 1, Store = new InMemoryKeyValueStore(), OwnsStore = true });
        var host = new HeadlessHost(world, FRAME_SECONDS);
        GameContent.Install(world);
        GMgr.OnAfterLevelLoaded += onLevelLoaded;
        PinLevel(level);
        world.Scenes.LoadScene(GameContent.MAIN_SCENE);
        return (world, host);
    }

    /// <summary>The next level load plays <paramref name="level"/>, the tutorial taken as done.</summary>
    public static void PinLevel(int level)
    {
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = level;
    }
}
