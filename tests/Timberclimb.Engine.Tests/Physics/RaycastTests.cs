/*
 * Casts rays along one row of colliders and checks which one is hit, how far away, and with what
 * point and normal. The constructor lays out the row in a PhysicsScene; xUnit makes a new instance
 * for each case and disposes it afterwards, so no case sees what another changed. Further tests
 * cover the length limit, a slanted ray against a body, and rays with unusable numbers.
 */
using System.Numerics;
using Timberclimb.Engine.Physics;

namespace Timberclimb.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public RaycastTests()
    {
        // Along +x: a trigger at 3 on layer 2, a box face at 5, a sphere surface at 9 and a capsule side at 13 on layer 4.
        scene.Box("trigger", new Vector3(3.5f, 0f, 0f), Vector3.One, trigger: true, layer: 2);
        scene.Box("box", new Vector3(6f, 0f, 0f), new Vector3(2f));
        scene.Sphere("sphere", new Vector3(10f, 0f, 0f), 1f);
        scene.Capsule("capsule", new Vector3(14f, 0f, 0f), 1f, 6f, layer: 4);
    }

    [Theory]
    [InlineData(0f, Engine.Physics.Physics.ALL_LAYERS, true, "trigger", 3f)]
    [InlineData(0f, Engine.Physics.Physics.ALL_LAYERS, false, "box", 5f)]
    [InlineData(0f, ~(1 << 2), true, "box", 5f)]
    [InlineData(0f, (1 << 4), true, "capsule", 13f)]
    [InlineData(7.5f, Engine.Physics.Physics.ALL_LAYERS, true, "sphere", 1.5f)] // starts past the box
    [InlineData(6f, Engine.Physics.Physics.ALL_LAYERS, true, "sphere", 3f)] // starts inside the box: the box is not hit
    [InlineData(0f, 1 << 7, true, null, 0f)]
    public void The_nearest_accepted_collider_is_hit_at_its_surface(float startX, int mask, bool triggers, string? expected, float distance)
    {
        // The direction has length 2, yet distances come out in world units: the box face at 5
        // must give 5, not 2.5.
        bool hit = scene.Physics.Raycast(new Vector3(startX, 0f, 0f), new Vector3(2f, 0f, 0f), out RaycastHit result, 100f, mask, triggers);

        Assert.Equal(expected != null, hit);
        if (hit)
        {
            Assert.Equal(expected, result.Collider.Name);
            Assert.Equal(distance, result.Distance, 3);
            Assert.Equal(startX + distance, result.Point.X, 3);
            Assert.Equal(-1f, result.Normal.X, 3);
        }
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    public void The_ray_ends_at_its_maximum_distance(float maxDistance, bool hits)
    {
        // Without triggers the first thing on the ray is the box face at x = 5, which 4.9 misses
        // and 5.1 reaches.
        Assert.Equal(hits, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance, includeTriggers: false));
    }

    [Fact]
    public void A_slanted_ray_gets_the_normal_of_the_face_it_enters_and_the_body_it_moves_with()
    {
        RigidBody body = scene.Piece("piece", new Vector3(0f, 5f, 0f), new Vector3(2f), kinematic: true);

        // The ray drops one for each one it goes forward. It passes y = 6, the height of the top
        // face, at x = -2, still outside the box, and meets the left face x = -1 at y = 5.
        Assert.True(scene.Physics.Raycast(new Vector3(-3f, 7f, 0f), new Vector3(1f, -1f, 0f), out RaycastHit hit));

        Assert.Same(body, hit.RigidBody);
        Assert.Equal(new Vector3(-1f, 5f, 0f), hit.Point, new Vector3Tolerance(1e-3f));
        Assert.Equal(-Vector3.UnitX, hit.Normal, new Vector3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_broken_ray_hits_nothing_and_says_so(float x, float dx)
    {
        Assert.False(scene.Physics.Raycast(new Vector3(x, 0f, 0f), new Vector3(dx, 0f, 0f), out _));
        Assert.Single(scene.Warnings);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    public void Dispose() => scene.Dispose();
}
