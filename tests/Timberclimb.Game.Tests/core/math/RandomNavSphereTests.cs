/*
 * Checks random point picking against a real navigation mesh built from one box. Points asked for
 * near the box must land on its top, and points asked for far away must come back as non-finite.
 */
using System.Numerics;
using Tarnel.Utils;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Navigation;

namespace Timberclimb.Game.Tests.Core.Math;

public sealed class RandomNavSphereTests
{
    [Theory]
    [InlineData(0f, 0f, true)]   // on the platform: always a walkable point nearby
    [InlineData(40f, 0f, false)] // far off the platform: nothing walkable within reach
    public void Snaps_a_random_nearby_point_onto_the_walkable_surface(float x, float y, bool walkable)
    {
        using var world = new World(new WorldOptions { Seed = 7 });
        var sources = new NavMeshBuilder();
        // The box is centred at -0.5 and is 1 high, so its top, the walkable surface, lies at y =
        // 0.
        sources.AddBox(new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(10f, 1f, 10f));
        Assert.True(world.Services.Navigation.Build(sources));

        var origin = new Vector3(x, y, 0f);
        for (int i = 0; i < 20; i++)
        {
            Vector3 point = TarnelMathUtils.RandomNavSphere(origin, 2f, Nav.ALL_AREAS);
            if (walkable)
            {
                Assert.True(Vector3.Distance(origin, point) <= 4f, $"{point} is too far from {origin}");
                Assert.Equal(0f, point.Y, 2);
            }
            else
            {
                // A miss is signalled by a non-finite coordinate, not by an exception.
                Assert.False(float.IsFinite(point.X));
            }
        }
    }
}
