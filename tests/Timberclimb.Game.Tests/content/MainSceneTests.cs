/*
 * Loads the main scene into a headless world and checks what the match manager makes of it: the
 * wiring of managers and characters, the start of a regular level, and the tutorial of a first
 * launch. Each test makes its own ContentWorld, loads the scene by name and steps the host's
 * frames by hand, because the level comes up over several frames. LevelShown is the condition the
 * two level tests wait on before they look at the characters. What is in Storage when the scene
 * loads decides between the tutorial and a regular level.
 */
using System.Numerics;
using Tarnel.Constants;
using Tarnel.PersistenceStorage;
using Tarnel.Pool;
using Timberclimb.Content.Levels;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Rendering;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Content;

public sealed class MainSceneTests
{
    /// <summary>The load waits 0.25 + 0.1 + 0.1 s and a frame; three seconds is plenty.</summary>
    private const int LOAD_FRAMES = 180;

    /// <summary>
    /// The cases come from the embedded catalog, so three regular levels would give the indices 0,
    /// 1 and 2, and an added level is tested without a change here.
    /// </summary>
    public static TheoryData<int> LevelIndices => [.. Enumerable.Range(0, LevelCatalog.LoadEmbedded(new EngineLog()).Regular.Count)];

    [Fact]
    public void The_main_scene_loads_headless_with_what_the_match_manager_expects()
    {
        using var world = new ContentWorld();
        world.World.Scenes.LoadScene(SceneNames.MAIN);
        world.Host.StepFrame();

        GMgr match = GMgr.Instance!;
        Assert.NotNull(match);
        Assert.Same(world.Content.Constants, Const.Instance);
        Assert.True(match.playerController!.character!.isPlayer);
        Assert.Equal(5, match.enemyControllers.Length);
        Assert.All(match.enemyControllers, e => Assert.False(e.character.isPlayer));
        // Distinct makes the count fail if a character is entered twice: one player and five
        // enemies must be six different objects.
        Assert.Equal(6, match.AllCharacters.Distinct().Count());
        // The first entry is set aside; the rest must match the enemy controllers one for one and
        // in the same order.
        Assert.Equal(match.AllCharacters.Skip(1), match.enemyControllers.Select(e => e.character));
        Assert.NotNull(match.navigationSurface);
        Assert.NotNull(match.loading);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(UIMgr.Instance);
        Assert.NotNull(DialogMgr.Instance);
        Assert.NotNull(AudioManager.Instance);
        Assert.NotNull(Controls.Instance);
        Assert.NotNull(GameCamera.Instance);
        // A null from the spawn or from the component lookup fails here, so the template must be
        // known to the pool by this name and carry a PickableWood.
        Assert.NotNull(GamePool.Instance!.Spawn(PickableWood.TEMPLATE_NAME)?.GetComponent<PickableWood>());
        Assert.Empty(world.Errors);
        Assert.Empty(world.Exceptions);
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void A_level_loads_through_the_match_manager_and_the_characters_stand_on_their_platforms(int levelIndex)
    {
        using var world = new ContentWorld();
        // Both values must be stored before the scene loads. With nothing stored the match starts
        // the tutorial, as the first-launch test shows, and the level index would not be used.
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = levelIndex;
        world.World.Scenes.LoadScene(SceneNames.MAIN);

        Assert.True(world.Host.StepUntil(LevelShown, LOAD_FRAMES), "the level never finished loading");
        world.Host.StepFrames(10);

        GMgr match = GMgr.Instance!;
        // A level instance bears its template's name with "(Clone)" added, which ties the running
        // level to the requested index.
        Assert.Equal(world.Content.Constants.templates.levels[levelIndex].Name + "(Clone)", match.CurrentLevel!.Name);
        Assert.Equal(match.CurrentLevel.StartingPoints.Count, match.CharactersOnLevel.Count);
        Assert.Equal(match.CharactersOnLevel.Count, match.CharactersOnLevel.Select(c => c.Color).Distinct().Count());
        foreach (Character character in match.CharactersOnLevel)
        {
            Platform platform = character.CurrentBridge!.CurrentPlatform;
            Vector3 offset = character.Transform.Position - platform.Transform.Position;
            Assert.Equal(0, platform.PlatformHeightIndex);
            Assert.True(MathF.Abs(offset.Y) < 0.05f, $"{character.Name} stands {offset.Y} above its platform's top");
            // Size.X is the full width, so half of it is the reach from the centre: on a platform
            // 4 wide the character must stand less than 2 to either side.
            Assert.True(platform.GetComponent<Timberclimb.Engine.Physics.BoxCollider>()!.Size.X * 0.5f > MathF.Abs(offset.X));
            Assert.True(character.agent.IsOnSurface, $"{character.Name} is off the navigation surface");
            Assert.Same(character.Theme, Const.ColorThemes.FindByColor(character.Color));
        }

        Assert.Empty(world.Errors);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void The_first_launch_plays_the_tutorial_all_green_with_its_first_hints()
    {
        using var world = new ContentWorld();
        world.World.Scenes.LoadScene(SceneNames.MAIN);

        Assert.True(world.Host.StepUntil(LevelShown, LOAD_FRAMES));

        GMgr match = GMgr.Instance!;
        Assert.True(match.TutorialActive);
        Assert.True(world.Host.StepUntil(() => match.GameRunning, 30), "the tutorial starts without a countdown");
        // The minimum count also keeps the colour check below from passing on an empty list.
        Assert.True(match.CharactersOnLevel.Count >= 3);
        Assert.All(match.CharactersOnLevel, c => Assert.Equal(CharacterColor.GREEN, c.Color));
        Assert.True(match.level1Tutorial!.first!.ActiveInHierarchy);
        Assert.False(match.level1Tutorial.second!.ActiveInHierarchy);
        Assert.Empty(world.Errors);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Before the manager exists the first comparison is false, so the later terms never touch a
    /// null match. The count is tested because TrueForAll is true for an empty list, which would
    /// report a level without characters as shown.
    /// </summary>
    private static bool LevelShown()
    {
        GMgr? match = GMgr.Instance;
        return match?.CurrentLevel != null && match.CharactersOnLevel.Count > 0 && !match.DestroyAllPickableWood &&
               match.CharactersOnLevel.TrueForAll(c => c.activeWrapper.ActiveInHierarchy);
    }
}
