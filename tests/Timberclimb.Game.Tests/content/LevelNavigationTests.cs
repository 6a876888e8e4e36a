using System.Numerics;
using Timberclimb.Content.Levels;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;

namespace Timberclimb.Game.Tests.Content;

/// <summary>
/// Every level's surface, built the way the match builds it: each character can walk from where it starts to every
/// drain area of its platform, barriers keep everyone off an unfinished bridge from below and from above, and once
/// they are gone the bridge leads onto the next platform (or the finish).
/// </summary>
public sealed class LevelNavigationTests
{
    public static TheoryData<string> Levels => [.. LevelFiles.ReadEmbedded().Select(f => Path.GetFileNameWithoutExtension(f.FileName))];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_bridge_is_reached_from_its_platform_and_joins_the_next_only_once_its_barriers_are_gone(string level)
    {
        using var world = new ContentWorld();
        world.LoadConstants();
        Template template = world.World.Templates.Load("Levels/" + level)!;
        SceneObject root = template.Instantiate();
        NavigationSurface surface = new SceneObject("Surface").AddComponent<NavigationSurface>();
        surface.Settings = new NavBuildSettings { AgentRadius = Timberclimb.Content.Tuning.GameTuning.AGENT_RADIUS };
        world.Host.StepFrame();
        Assert.True(surface.Build());
        NavigationSystem navigation = world.World.Services.Navigation;

        foreach (LevelStartingPoint start in root.GetComponentsInChildren<LevelStartingPoint>())
        {
            foreach (BridgeSegment segment in start.platform!.bridgeSegments)
            {
                foreach (Bridge bridge in segment.bridges)
                {
                    Assert.True(Reaches(navigation, start.Transform.Position, bridge.drainTrigger.Transform.Position),
                        $"{level}: {start.Name} cannot walk to the drain area of {bridge.Name}");
                }
            }
        }

        foreach (Bridge bridge in root.GetComponentsInChildren<Bridge>())
        {
            Vector3 drain = bridge.drainTrigger.Transform.Position;
            Vector3 landing = bridge.enemyWaypoints[2].Transform.Position;
            Vector3 halfway = bridge.Transform.TransformPoint(new Vector3(0f, LevelGeometry.BRIDGE_RISE * 0.5f, LevelGeometry.BRIDGE_RUN * 0.5f));
            string name = $"{level}: {bridge.CurrentPlatform.Name}/{bridge.Name}";
            Assert.False(Reaches(navigation, drain, halfway), $"{name} can be climbed before it is built");
            Assert.False(Reaches(navigation, landing, halfway), $"{name} can be walked down from above before it is built");

            bridge.bridgeObstacle.SetActive(false);
            world.Host.StepFrame();
            Assert.True(Reaches(navigation, drain, landing), $"{name} does not lead onto the platform above");
            Assert.True(Reaches(navigation, landing, halfway), $"{name} cannot be walked back down once it is built");
            bridge.bridgeObstacle.SetActive(true);
            world.Host.StepFrame();
        }

        Assert.Empty(world.Errors);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>A complete path ends where it was asked to; a partial one stops at the nearest reachable point.</summary>
    private static bool Reaches(NavigationSystem navigation, Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        return navigation.CalculatePath(from, to, Nav.ALL_AREAS, path) && path.Status == NavPathStatus.Complete && Vector3.Distance(path.End, to) < 0.3f;
    }
}
