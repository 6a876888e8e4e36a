using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Navigation;

namespace Timberclimb.Engine.Tests.Navigation;

public sealed class NavSamplePositionTests
{
    [Theory]
    [InlineData(0f, 0.5f, 0f, 1f, true, 0f, 0f, 0f)] // above a platform
    [InlineData(2f, -0.4f, 1f, 1f, true, 2f, 0f, 1f)] // a little under its top
    [InlineData(1f, 0f, 1f, 0f, true, 1f, 0f, 1f)] // on the surface, with no reach at all
    [InlineData(4.9f, 0f, 0f, 1f, true, 4.5f, 0f, 0f)] // over the edge strip an agent may not stand on
    [InlineData(5.6f, 0f, 0f, 1f, false, 0f, 0f, 0f)] // off the side, further than the reach
    [InlineData(0f, 1.5f, 9f, 1f, true, 0f, 1f, 9f)] // above the middle of a ramp
    [InlineData(3f, 1f, 9f, 1f, false, 0f, 0f, 0f)] // in the air beside a ramp
    [InlineData(0f, 3.5f, 0f, 1f, false, 0f, 0f, 0f)] // high above a platform
    [InlineData(0f, 3.5f, 0f, 4f, true, 0f, 0f, 0f)] // the same, within a longer reach
    [InlineData(float.NaN, 0f, 0f, 1f, false, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, float.NaN, false, 0f, 0f, 0f)]
    public void Sampling_finds_the_nearest_surface_point_within_reach_or_reports_none(
        float x, float y, float z, float reach, bool found, float hx, float hy, float hz)
    {
        using var world = new World();
        Assert.True(NavTestLevel.Create(platforms: 2).Build());
        var from = new Vector3(x, y, z);

        bool hit = Nav.SamplePosition(from, out NavHit result, reach, Nav.ALL_AREAS);

        Assert.Equal(found, hit);
        Assert.Equal(found, result.Hit);
        if (found)
        {
            Assert.True(Vector3.Distance(new Vector3(hx, hy, hz), result.Position) < 1e-3f, $"found {result.Position}");
            Assert.Equal(Vector3.Distance(from, result.Position), result.Distance, 1e-4f);
            Assert.True(result.Distance <= reach + 1e-4f);
        }
        else
        {
            Assert.True(float.IsPositiveInfinity(result.Position.X) && float.IsPositiveInfinity(result.Distance));
        }
    }

    [Theory]
    [InlineData(Nav.ALL_AREAS, 0, true)]
    [InlineData(1 << 3, 3, true)]
    [InlineData(1 << 3, 0, false)]
    [InlineData(0, 0, false)]
    public void Sampling_keeps_to_the_areas_in_the_mask(int mask, int area, bool found)
    {
        using var world = new World();
        NavigationSurface surface = NavTestLevel.Create(platforms: 1);
        world.FindFirst<NavWalkableSource>()!.Area = area;
        Assert.True(surface.Build());

        Assert.Equal(found, Nav.SamplePosition(Vector3.Zero, out NavHit hit, 1f, mask));
        Assert.Equal(found ? area : -1, hit.Area);
    }
}
