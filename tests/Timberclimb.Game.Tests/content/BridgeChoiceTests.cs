using System.Numerics;
using Tarnel.Constants;
using Tarnel.PersistenceStorage;
using Tarnel.Pool;
using Timberclimb.Content.Levels;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Navigation;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Content;

/// <summary>
/// On the shipped levels whose platforms have several segments, the player may build the bridge of its colour in
/// any of them: it walks to that bridge's drain area with a full back-pack, pours, walks over the finished bridge
/// and arrives on the platform that bridge leads to.
/// </summary>
public sealed class BridgeChoiceTests
{
    private const int FRAMES_PER_SECOND = 60;
    private const int LOAD_FRAMES = 3 * FRAMES_PER_SECOND;
    private const float REPLAN_SECONDS = 0.25f;

    /// <summary>(level index, platform id, segment) for every segment of every platform with more than one.</summary>
    public static TheoryData<int, string, int> Segments
    {
        get
        {
            var data = new TheoryData<int, string, int>();
            IReadOnlyList<LevelDefinition> levels = LevelCatalog.LoadEmbedded(new EngineLog()).Regular;
            for (int level = 0; level < levels.Count; level++)
            {
                foreach (PlatformDefinition platform in levels[level].Platforms)
                {
                    for (int s = 0; platform.Segments.Count > 1 && s < platform.Segments.Count; s++)
                    {
                        data.Add(level, platform.Id, s);
                    }
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void The_player_who_builds_its_bridge_in_any_segment_arrives_where_that_bridge_leads(int levelIndex, string platformId, int segment)
    {
        using var world = new ContentWorld();
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = levelIndex;
        world.World.Scenes.LoadScene(SceneNames.MAIN);
        GMgr match = GMgr.Instance!;
        Assert.True(world.Host.StepUntil(() => match.CurrentLevel != null && match.CharactersOnLevel.Count > 0 && !match.DestroyAllPickableWood, LOAD_FRAMES));
        world.Host.StepFrames(10);
        match.StartGame();

        // The opponents leave the race, so that nobody fills a platform while the player builds.
        Character player = match.GetPlayerCharacter()!;
        foreach (Character c in match.CharactersOnLevel.Where(c => !c.isPlayer))
        {
            c.SetFinished();
        }

        Platform platform = match.CurrentLevel!.SceneObject.GetComponentsInChildren<Platform>().Single(p => p.Name == "Platform_" + platformId);
        if (player.CurrentBridge!.CurrentPlatform != platform)
        {
            // Taken up there as if it had climbed: the bridges below are not what this test is about.
            match.ConnectCharacterToPlatform(player, platform, null);
            Assert.True(Nav.SamplePosition(platform.Transform.Position, out NavHit hit, 3f, Nav.ALL_AREAS));
            player.agent.Warp(hit.Position);
            world.Host.StepFrame();
        }

        Bridge chosen = platform.bridgeSegments[segment].bridges.Single(b => b.Color == player.Color);
        Platform? above = chosen.NextPlatform;
        int occupiedAbove = above?.OccupiedColors ?? 0;
        // One piece to spare: summed in 32-bit floats, some bridges need one more than they ask for.
        Load(player, chosen.RequiredWood + 1);

        var walker = new PlayerWalker(world, player);
        Assert.True(walker.WalkUntil(chosen.drainTrigger.Transform.Position, () => chosen.Activated, 40f),
            $"the bridge in segment {segment} never finished; {player.bagpack.WoodCount()} pieces left, progress {chosen.Progress}");
        Assert.Same(chosen, player.CurrentBridge);

        EndOfBridgeTrigger end = chosen.SceneObject.GetComponentInChildren<EndOfBridgeTrigger>()!;
        bool arrived = walker.WalkUntil(end.Transform.Position, () => above == null ? player.IsOnPodium : player.CurrentBridge!.CurrentPlatform == above, 30f);

        Assert.True(arrived, $"the player walked over the bridge of segment {segment} and stayed at {player.Transform.Position}");
        Assert.False(player.IsFinished && !player.IsOnPodium, "the player was taken out of the race");
        Assert.Equal(player.Theme.bridgeTriggerInnerColor, chosen.platformActivatorCanvas.innerImage.Color);
        if (above != null)
        {
            Assert.Equal(occupiedAbove + 1, above.OccupiedColors);
            Assert.Equal(player.Color, player.CurrentBridge!.Color);
        }

        Assert.Empty(world.Exceptions);
    }

    private static void Load(Character player, int count)
    {
        for (int i = 0; i < count; i++)
        {
            PickableWood piece = GamePool.Instance!.Spawn(PickableWood.TEMPLATE_NAME)!.GetComponent<PickableWood>()!;
            piece.Initialize(player.Color, player.Theme);
            piece.PickUp();
            player.bagpack.AddWood(piece);
        }
    }

    /// <summary>Walks the player with its own joystick along planned paths, as a person steering by sight would.</summary>
    private sealed class PlayerWalker(ContentWorld world, Character player)
    {
        private readonly ScriptedJoystick stick = Install(player);
        private readonly NavPath path = new();

        public bool WalkUntil(Vector3 target, Func<bool> done, float seconds)
        {
            float nextPlan = 0f;
            int corner = 0;
            bool reached = world.Host.StepUntil(() =>
            {
                if (done())
                {
                    return true;
                }

                Vector3 at = player.Transform.Position;
                if (world.World.Clock.Time >= nextPlan)
                {
                    nextPlan = world.World.Clock.Time + REPLAN_SECONDS;
                    world.World.Services.Navigation.CalculatePath(at, target, Nav.ALL_AREAS, path);
                    corner = 1;
                }

                while (corner < path.Corners.Count - 1 && Flat(path.Corners[corner] - at).Length() < 0.4f)
                {
                    corner++;
                }

                Vector3 towards = corner < path.Corners.Count ? path.Corners[corner] : target;
                Vector2 direction = Flat(towards - at);
                stick.Hold(direction.Length() > 0.2f ? Vector2.Normalize(direction) : Vector2.Zero);
                return false;
            }, (int)(seconds * FRAMES_PER_SECOND));
            stick.Hold(Vector2.Zero);
            return reached;
        }

        private static ScriptedJoystick Install(Character player)
        {
            var stick = new ScriptedJoystick();
            PlayerController.Instance!.joystick = stick;
            return stick;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    }
}
