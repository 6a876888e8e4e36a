using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Navigation;

/// <summary>
/// A match rebuilds its surface in place each time a barrier goes off or on, reusing the storage and the
/// obstacle-free surface of the builds before. Whatever order the barriers change in, the rebuilt surface must be
/// the very one a fresh build of the same level and barriers gives.
/// </summary>
public sealed class NavRebuildTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0f, 2f)]
    public void A_surface_rebuilt_as_barriers_change_equals_a_fresh_build_of_the_same_barriers(float rampOffset, float subdivision)
    {
        bool[][] states = [[true, true], [false, true], [false, false], [true, false], [true, true]];
        Surface[] fresh = [.. states.Select(on => FreshSurface(on, rampOffset, subdivision))];

        using var world = new World();
        var host = new HeadlessHost(world);
        SceneObject[] barriers = [NavTestLevel.Barrier(0), NavTestLevel.Barrier(1)];
        Assert.True(NavTestLevel.Create(new NavBuildSettings { SubdivisionSize = subdivision }, platforms: 3, rampOffset: rampOffset).Build());
        NavigationSystem navigation = world.Services.Navigation;
        for (int step = 0; step < states.Length; step++)
        {
            for (int i = 0; i < barriers.Length; i++)
            {
                barriers[i].SetActive(states[step][i]);
            }

            host.StepFrame();
            Surface rebuilt = Surface.Of(navigation.Mesh);
            Assert.True(fresh[step].Equals(rebuilt), $"after change {step} the rebuilt surface differs from a fresh build");
        }
    }

    /// <summary>The builder keeps the surface it made before obstacles; a change of its sources or settings must not reuse it.</summary>
    [Theory]
    [InlineData("gap tolerance")]
    [InlineData("step height")]
    [InlineData("another box")]
    public void A_builder_changed_between_builds_builds_what_a_fresh_builder_with_the_change_builds(string change)
    {
        NavMeshBuilder reused = GappedRamp();
        Surface before = Surface.Of(reused.Build());
        Change(reused, change);
        NavMeshBuilder fresh = GappedRamp();
        Change(fresh, change);

        Surface after = Surface.Of(reused.Build());

        Assert.NotEqual(before, after);
        Assert.Equal(Surface.Of(fresh.Build()), after);
    }

    /// <summary>Two platforms and a ramp whose foot stops 0.25 short of the lower one and 0.3 below its top.</summary>
    private static NavMeshBuilder GappedRamp()
    {
        var level = new NavMeshBuilder();
        level.AddBox(new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(10f, 1f, 10f));
        level.AddBox(new Vector3(0f, 1.5f, 18f), Quaternion.Identity, new Vector3(10f, 1f, 10f));
        level.AddRamp(new Vector3(0f, -0.3f, 5.25f), new Vector3(0f, 2f, 13f), 2f);
        return level;
    }

    private static void Change(NavMeshBuilder level, string change)
    {
        switch (change)
        {
            case "gap tolerance":
                level.Settings.GapTolerance = 0.1f;
                break;
            case "step height":
                level.Settings.StepHeight = 0.1f;
                break;
            default:
                level.AddBox(new Vector3(0f, -0.5f, -9f), Quaternion.Identity, new Vector3(10f, 1f, 8f));
                break;
        }
    }

    private static Surface FreshSurface(bool[] barriersOn, float rampOffset, float subdivision)
    {
        using var world = new World();
        for (int i = 0; i < barriersOn.Length; i++)
        {
            NavTestLevel.Barrier(i).SetActive(barriersOn[i]);
        }

        Assert.True(NavTestLevel.Create(new NavBuildSettings { SubdivisionSize = subdivision }, platforms: 3, rampOffset: rampOffset).Build());
        return Surface.Of(world.Services.Navigation.Mesh);
    }

    /// <summary>A copy of everything a mesh shows, compared value for value.</summary>
    private sealed record Surface(Vector3[] Vertices, NavPolygon[] Polygons, NavLink[] Links)
    {
        public static Surface Of(NavigationMesh mesh) => new([.. mesh.Vertices], [.. mesh.Polygons], [.. mesh.Links]);

        public bool Equals(Surface? other) =>
            other != null && Vertices.SequenceEqual(other.Vertices) && Polygons.SequenceEqual(other.Polygons) && Links.SequenceEqual(other.Links);

        public override int GetHashCode() => Vertices.Length;
    }
}
