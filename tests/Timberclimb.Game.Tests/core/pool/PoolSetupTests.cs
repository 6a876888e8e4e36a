/*
 * Creates pools from small sets of templates and checks the copies made, the lines logged and the
 * warnings given. The templates are registered first, since CreatePool reads the folder and makes
 * the copies at once. Both pools must pass the same cases, so a change to one of them usually has
 * to be made in the other.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Core.Pool;

/// <summary>Filling a pool from its folder, and what it reports about templates and objects it cannot serve.</summary>
public sealed class PoolSetupTests
{
    [Theory]
    [InlineData(PoolKind.Game, true)]
    [InlineData(PoolKind.Game, false)]
    [InlineData(PoolKind.Menu, true)]
    [InlineData(PoolKind.Menu, false)]
    public void Loading_logs_the_folder_and_the_template_count_skipped_ones_included_only_with_debug_lines(PoolKind kind, bool debug)
    {
        using var pool = new PoolFixture(kind);
        // The switch is static and outlives a test, so each row sets it, false included, before
        // the pool logs anything.
        Logs.DEBUG = debug;
        pool.AddTemplate("A", poolCount: 1);
        pool.AddTemplate("B", poolCount: 0);
        pool.AddTemplate("C", poolCount: 2);

        pool.CreatePool();

        string folder = pool.Folder;
        Assert.Equal(debug ? [$"Loading {folder} from Resources, path: {folder}", $"Loaded {folder}: 3"] : [], pool.InfoLines);
        // These are 1 + 0 + 2 copies; the 3 in the log line counts templates, B included.
        Assert.Equal(3, pool.Copies().Count);
        Assert.NotNull(pool.Spawn("C"));
    }

    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void Unknown_names_empty_templates_and_foreign_objects_get_one_warning_each_and_change_nothing(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate("PickableWood", poolCount: 1);
        pool.AddTemplate("Empty", poolCount: 0);
        pool.CreatePool();
        // It bears the name of a pooled template, so the pool cannot pass this test by recognising
        // its copies by name.
        var stranger = new SceneObject("PickableWood");

        Assert.Null(pool.Spawn("Nothing"));
        // A template with a count of 0 is not pooled at all, so the spawn does not add a copy for
        // it either.
        Assert.Null(pool.Spawn("Empty"));
        pool.Despawn(stranger);

        Assert.Equal(3, pool.Warnings.Count);
        Assert.True(stranger.ActiveSelf);
        Assert.Single(pool.Copies());
    }

    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void Of_two_templates_with_one_name_the_first_in_path_order_is_pooled(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        // B is registered first, so registration order would pick the wrong one. Both share the
        // pooled name PickableWood, the last part of the path.
        pool.AddTemplate("B/PickableWood", poolCount: 1);
        pool.AddTemplate("A/PickableWood", poolCount: 1);

        pool.CreatePool();

        Assert.Equal(pool.Folder + "/A/PickableWood", PoolFixture.Hooks(pool.Spawn("PickableWood")!).Source);
        Assert.Single(pool.Copies());
        Assert.Contains("B/PickableWood", Assert.Single(pool.Warnings));
    }

    [Theory]
    [InlineData(PoolKind.Game)]
    [InlineData(PoolKind.Menu)]
    public void A_second_pool_of_a_kind_makes_no_copies_and_removes_itself(PoolKind kind)
    {
        using var pool = new PoolFixture(kind);
        pool.AddTemplate("PickableWood", poolCount: 2);
        SceneObject first = pool.CreatePool();

        SceneObject second = pool.CreatePool();
        // The extra pool is checked for removal only after a frame, while the first one must still
        // be the Instance.
        pool.Host.StepFrame();

        Assert.True(second.IsDestroyed);
        Assert.Same(first.Transform, pool.PoolNode);
        Assert.Equal(2, pool.Copies().Count);
    }
}
