using System.Numerics;
using BenchmarkDotNet.Attributes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Bench;

/// <summary>
/// Navigation on levels shaped like the game's: platforms climbing along +z, joined by bridges (ramps) with a
/// barrier across each. A path query over a level of about 500 polygons must stay near 50 microseconds and
/// allocate nothing; six agents walking must cost a small share of a frame; a whole rebuild (what a barrier
/// switched off costs) must fit in a frame.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const float FRAME = 1f / 60f;
    private const float SIDE = 20f;
    private const float SPACING = 32f;
    private const float RISE = 2f;

    private readonly NavPath path = new();
    private readonly NavAgent[] agents = new NavAgent[6];
    private NavMeshBuilder subdivided = null!;
    private NavMeshBuilder gameLevel = null!;
    private NavObstacleShape[] barriers = [];
    private World world = null!;
    private NavigationSystem navigation = null!;
    private int trip;

    [GlobalSetup]
    public void Setup()
    {
        // Four platforms cut into cells of 4 with three bridges between each pair: about 500 polygons.
        subdivided = Level(new NavBuildSettings { SubdivisionSize = 4f }, bridgesPerGap: 3, out _);
        // The size of a real level: four platforms, twelve bridges, each with its barrier.
        gameLevel = Level(new NavBuildSettings(), bridgesPerGap: 4, out barriers);

        world = new World();
        navigation = world.Services.Navigation;
        navigation.Build(subdivided);
        Console.WriteLine($"// subdivided level: {navigation.Mesh.PolygonCount} polygons, {navigation.Mesh.Links.Count} links");
        Console.WriteLine($"// game level: {gameLevel.Build(barriers, null).PolygonCount} polygons with {barriers.Length} barriers");
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i] = new SceneObject($"Walker{i}").AddComponent<NavAgent>();
            agents[i].Speed = 5f;
            agents[i].Acceleration = 30f;
            agents[i].Warp(new Vector3(-8f + (3f * i), 0f, -8f));
        }

        // Start the walkers and let them get going, so the frames measured are steady walking.
        for (int frame = 0; frame < 120; frame++)
        {
            WalkSixAgents();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>From a corner of the lowest platform to the far corner of the highest.</summary>
    [Benchmark]
    public bool PathAcrossFourPlatforms()
    {
        trip++;
        float side = (trip & 1) == 0 ? 1f : -1f;
        return navigation.CalculatePath(new Vector3(-8f * side, 0f, -8f), new Vector3(8f * side, 3f * RISE, (3f * SPACING) + 8f), Nav.ALL_AREAS, path);
    }

    /// <summary>One frame of six agents climbing the level, each sent back and forth between the bottom and the top.</summary>
    [Benchmark]
    public void WalkSixAgents()
    {
        for (int i = 0; i < agents.Length; i++)
        {
            NavAgent agent = agents[i];
            if (!agent.HasPath)
            {
                bool up = agent.Transform.Position.Y < RISE;
                agent.SetDestination(up ? new Vector3(-8f + (3f * i), 3f * RISE, (3f * SPACING) + 8f) : new Vector3(-8f + (3f * i), 0f, -8f));
            }
        }

        world.Frame(FRAME);
    }

    [Benchmark]
    public NavigationMesh RebuildSubdividedLevel() => subdivided.Build([], null);

    [Benchmark]
    public NavigationMesh RebuildGameLevelWithBarriers() => gameLevel.Build(barriers, null);

    private static NavMeshBuilder Level(NavBuildSettings settings, int bridgesPerGap, out NavObstacleShape[] barriers)
    {
        var builder = new NavMeshBuilder(settings);
        var obstacles = new List<NavObstacleShape>();
        for (int i = 0; i < 4; i++)
        {
            builder.AddBox(new Vector3(0f, (i * RISE) - 1f, i * SPACING), Quaternion.Identity, new Vector3(SIDE, 2f, SIDE));
        }

        for (int gap = 0; gap < 3; gap++)
        {
            for (int b = 0; b < bridgesPerGap; b++)
            {
                float x = ((b + 0.5f) * SIDE / bridgesPerGap) - (SIDE / 2f);
                float low = (gap * SPACING) + (SIDE / 2f);
                float high = ((gap + 1) * SPACING) - (SIDE / 2f);
                builder.AddRamp(new Vector3(x, gap * RISE, low - 0.2f), new Vector3(x, (gap + 1) * RISE, high + 0.2f), 2f);
                obstacles.Add(new NavObstacleShape(new Vector3(x, (gap * RISE) + 0.5f, low + 0.3f), Quaternion.Identity, new Vector3(2.4f, 1f, 0.2f)));
            }
        }

        barriers = [.. obstacles];
        return builder;
    }
}
