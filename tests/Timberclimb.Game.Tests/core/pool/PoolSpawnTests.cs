/*
 * Follows copies through spawning, returning and spawning again, and expects the same from both
 * pools. PoolFixture supplies the pool, and the RecordingPoolable on each copy records the order
 * of its OnSpawned and OnDespawned calls. Most tests use a count of 1, so that a second spawn
 * shows clearly whether a copy was reused or added. The remaining ones cover parents, placement, a
 * pool that may not grow and copies destroyed while out.
 */
using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Core.Pool;

/// <summary>Handing copies out and taking them back, which both pools do alike.</summary>
public sealed class PoolSpawnTests
{
    private const string WOOD = "PickableWood";

    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void A_sixth_spawn_adds_a_copy_and_once_all_are_back_the_first_copy_made_goes_out_first(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate(WOOD, poolCount: 5);
        pool.CreatePool();
        // Noted before the first spawn, because handing copies out can change their parents and
        // with them the hierarchy order.
        List<SceneObject> made = [.. pool.Copies().Select(c => c.SceneObject)];

        // The list is filled at once; a lazy query would spawn six more copies each time it was
        // read.
        List<SceneObject> spawned = [.. Enumerable.Range(0, 6).Select(_ => pool.Spawn(WOOD)!)];
        Assert.Equal(made, spawned.Take(5));
        Assert.DoesNotContain(spawned[5], made);
        Assert.Equal(6, pool.Copies().Count);

        // Returned last to first, so the first free copy is not simply the last one returned.
        for (int i = spawned.Count - 1; i >= 0; i--)
        {
            pool.Despawn(spawned[i]);
        }

        // The added copy, spawned[5], came back first, so a pool that queued its returns would
        // hand that one out here.
        Assert.Same(made[0], pool.Spawn(WOOD));
        // Still six: the added copy stays in the pool after its return, and the last spawn made no
        // new one.
        Assert.Equal(6, pool.Copies().Count);
    }

    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void A_new_copy_hears_OnDespawned_before_its_first_OnSpawned_and_a_spawn_after_a_return_reuses_it(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate(WOOD, poolCount: 1);
        pool.CreatePool();
        RecordingPoolable hooks = Assert.Single(pool.Copies());
        // Filling the pool already calls OnDespawned, so a piece's clean-up code must cope with
        // never having been spawned.
        Assert.Equal(["despawned"], hooks.Events);
        Assert.False(hooks.SceneObject.ActiveSelf);

        SceneObject copy = pool.Spawn(WOOD)!;
        pool.Despawn(copy);

        Assert.Same(copy, pool.Spawn(WOOD));
        Assert.Same(hooks.SceneObject, copy);
        Assert.Equal(["despawned", "spawned", "despawned", "spawned"], hooks.Events);
        Assert.True(copy.ActiveInHierarchy);
    }

    /// <summary>
    /// The folder part is dropped, so Level/PickableWood is spawned as PickableWood. With a count
    /// of 1 the second spawn makes a copy, which shows that copies added later are named too.
    /// </summary>
    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void Every_copy_carries_its_template_name_so_a_copy_name_spawns_its_template(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate("Level/" + WOOD, poolCount: 1);
        pool.CreatePool();

        SceneObject first = pool.Spawn(WOOD)!;
        SceneObject added = pool.Spawn(first.Name)!;

        Assert.Equal(WOOD, first.Name);
        Assert.Equal(WOOD, added.Name);
        Assert.NotSame(first, added);
    }

    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void Returning_a_copy_twice_calls_OnDespawned_once(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate(WOOD, poolCount: 1);
        pool.CreatePool();

        SceneObject copy = pool.Spawn(WOOD)!;
        pool.Despawn(copy);
        // The second return goes through the Transform overload, which must see that the copy is
        // already back.
        pool.Despawn(copy.Transform);

        Assert.Equal(["despawned", "spawned", "despawned"], PoolFixture.Hooks(copy).Events);
    }

    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void Without_expansion_a_spawn_finds_nothing_once_every_copy_is_out(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate(WOOD, poolCount: 2);
        pool.CreatePool();
        // Set after CreatePool, because the setter writes to the live pool instance.
        pool.ExpandIfNeeded = false;

        Assert.NotNull(pool.Spawn(WOOD));
        Assert.NotNull(pool.Spawn(WOOD));
        Assert.Null(pool.Spawn(WOOD));
        Assert.Equal(2, pool.Copies().Count);
    }

    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void Spawning_under_a_parent_leaves_the_copy_where_it_was_in_the_world(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate(WOOD, poolCount: 1);
        pool.CreatePool();
        SceneObject copy = pool.Spawn(WOOD)!;
        copy.Transform.Position = new Vector3(4f, 0f, 7f);
        pool.Despawn(copy);
        var backpack = new SceneObject("Backpack");
        backpack.Transform.Position = new Vector3(-3f, 2f, 1f);
        // The parent is both moved and turned, so a copy that kept its local pose instead of its
        // world pose would end up elsewhere.
        backpack.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        Assert.Same(copy, pool.Spawn(WOOD, backpack.Transform));

        Assert.Same(backpack.Transform, copy.Transform.Parent);
        PoolFixture.AssertNear(new Vector3(4f, 0f, 7f), copy.Transform.Position);
    }

    /// <summary>
    /// The slot is moved, turned and scaled so that local values would show: a rotation of 90
    /// degrees taken as local would come out as 135 in the world.
    /// </summary>
    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void A_placed_spawn_under_a_parent_keeps_the_world_position_and_Euler_rotation_it_was_given(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate(WOOD, poolCount: 1);
        pool.CreatePool();
        var slot = new SceneObject("Slot");
        slot.Transform.Position = new Vector3(1f, 1f, 1f);
        slot.Transform.Rotation = Rotations.FromEuler(0f, 45f, 0f);
        slot.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        SceneObject copy = pool.Spawn(WOOD, new Vector3(5f, 1f, 2f), new Vector3(0f, 90f, 0f), slot.Transform)!;

        Assert.Same(slot.Transform, copy.Transform.Parent);
        PoolFixture.AssertNear(new Vector3(5f, 1f, 2f), copy.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 90f, 0f), copy.Transform.Rotation) < 0.05f);
    }

    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void A_copy_destroyed_while_out_cannot_come_back_and_is_never_handed_out_again(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate(WOOD, poolCount: 1);
        pool.CreatePool();
        SceneObject lost = pool.Spawn(WOOD)!;
        pool.World.Destroy(lost);
        // The frame lets the destruction take effect before the copy is returned.
        pool.Host.StepFrame();

        pool.Despawn(lost);
        SceneObject next = pool.Spawn(WOOD)!;

        // The single warning comes from the failed return; the spawn after it replaces the lost
        // copy without a warning of its own.
        Assert.Contains("destroyed", Assert.Single(pool.Warnings));
        Assert.NotSame(lost, next);
        Assert.True(next.ActiveInHierarchy);
    }
}
