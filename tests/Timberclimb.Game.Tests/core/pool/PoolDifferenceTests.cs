/*
 * Compares the game pool with the menu pool on the points where their behaviour differs, using
 * PoolFixture to drive either one through the same calls. The tests register a template, create
 * the pool, spawn and return a copy, then look at its active state, parent and position. A
 * template's poolDeactivation flag matters only in the game pool here.
 */
using System.Numerics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Core.Pool;

/// <summary>Where the game pool and the menu pool part ways: how a copy waits, and where it goes when handed out.</summary>
public sealed class PoolDifferenceTests
{
    private const string WOOD = "PickableWood";

    /// <summary>
    /// The menu pool switches a returned copy off and takes it under its own node whatever the flag
    /// says. The game pool leaves the parent alone and either switches the copy off where it lies
    /// or, with the flag false, keeps it on and parks it far away.
    /// </summary>
    [Theory]
    [InlineData(PoolKind.Game, true, false, false, false)]
    [InlineData(PoolKind.Game, false, true, false, true)]
    [InlineData(PoolKind.Menu, true, false, true, false)]
    [InlineData(PoolKind.Menu, false, false, true, false)]
    public void A_returned_copy_waits_the_way_its_pool_keeps_copies(PoolKind kind, bool poolDeactivation, bool staysOn, bool underPool, bool parked)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate(WOOD, poolCount: 1, poolDeactivation);
        pool.CreatePool();
        SceneObject copy = pool.Spawn(WOOD)!;
        var dropped = new Vector3(3f, 0f, 4f);
        copy.Transform.Position = dropped;

        pool.Despawn(copy);

        Assert.Equal(staysOn, copy.ActiveSelf);
        Assert.Same(underPool ? pool.PoolNode : null, copy.Transform.Parent);
        PoolFixture.AssertNear(parked ? PoolFixture.PARK_POSITION : dropped, copy.Transform.Position);
    }

    [Theory]
    [InlineData(PoolKind.Game, true)]
    [InlineData(PoolKind.Menu, false)]
    public void A_copy_handed_out_again_is_still_under_its_last_parent_only_in_the_game_pool(PoolKind kind, bool keepsParent)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate(WOOD, poolCount: 1);
        pool.CreatePool();
        var backpack = new SceneObject("Backpack");
        backpack.Transform.Position = new Vector3(2f, 0f, 0f);
        SceneObject copy = pool.Spawn(WOOD, backpack.Transform)!;
        copy.Transform.Position = new Vector3(5f, 0f, 5f);
        pool.Despawn(copy);

        Assert.Same(copy, pool.Spawn(WOOD));

        Assert.Same(keepsParent ? backpack.Transform : null, copy.Transform.Parent);
        // The world position survives in both pools, so the menu pool's changes of parent must
        // keep the world pose.
        PoolFixture.AssertNear(new Vector3(5f, 0f, 5f), copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void A_game_pool_copy_that_stays_on_is_parked_from_the_start_and_not_moved_when_handed_out()
    {
        using var pool = new PoolFixture(PoolKind.Game);
        pool.AddTemplate(WOOD, poolCount: 1, poolDeactivation: false);
        pool.CreatePool();
        RecordingPoolable hooks = Assert.Single(pool.Copies());
        SceneObject copy = hooks.SceneObject;
        Assert.True(copy.ActiveInHierarchy);
        PoolFixture.AssertNear(PoolFixture.PARK_POSITION, copy.Transform.Position);

        Assert.Same(copy, pool.Spawn(WOOD));

        // Spawning by name alone does not place the copy, so a caller must move it out of the
        // parking spot itself.
        PoolFixture.AssertNear(PoolFixture.PARK_POSITION, copy.Transform.Position);
        Assert.Equal(["despawned", "spawned"], hooks.Events);
    }

    [Fact]
    public void A_game_pool_copy_destroyed_with_the_parent_it_was_returned_under_is_passed_over()
    {
        using var pool = new PoolFixture(PoolKind.Game);
        pool.AddTemplate(WOOD, poolCount: 1);
        pool.CreatePool();
        var level = new SceneObject("Level");
        SceneObject copy = pool.Spawn(WOOD, level.Transform)!;
        // The returned copy stays a child of the level, which is why destroying the level takes it
        // along.
        pool.Despawn(copy);
        pool.World.Destroy(level);
        pool.Host.StepFrame();

        SceneObject next = pool.Spawn(WOOD)!;

        // It was the only copy, so the next spawn has to make a new one.
        Assert.True(copy.IsDestroyed);
        Assert.NotSame(copy, next);
        Assert.True(next.ActiveInHierarchy);
    }
}
