/*
 * Tests who becomes the Instance of a ComponentSingleton as objects, scenes and worlds come and
 * go. The first live component of the current world holds the place, and a later one has its whole
 * object removed. Destruction takes effect at the end of a frame, so the tests step the host
 * before they check who is left.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Core.Constants;

public sealed class ComponentSingletonTests
{
    /// <summary>
    /// The subclass is empty, so the behaviour seen in the tests comes from the base class.
    /// </summary>
    private sealed class Manager : ComponentSingleton<Manager>
    {
    }

    [Fact]
    public void Of_two_in_one_scene_the_first_created_is_the_instance_and_the_second_removes_its_object()
    {
        using var world = new World();
        SceneObject first = null!;
        SceneObject second = null!;
        world.Scenes.Register("Main", () =>
        {
            first = new SceneObject("First");
            first.AddComponent<Manager>();
            second = new SceneObject("Second");
            second.AddComponent<Manager>();
        });

        world.Scenes.LoadScene("Main");
        new HeadlessHost(world).StepFrame();

        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Same(first.GetComponent<Manager>(), Manager.Instance);
    }

    [Fact]
    public void After_its_scene_unloads_the_first_manager_of_the_next_scene_takes_over()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        var made = new List<Manager>();
        // Each scene adds two entries to made: scene A fills 0 and 1, scene B fills 2 and 3. The
        // expected instance after the second load is therefore made[2], with made[3] removed as
        // the duplicate.
        void TwoManagers()
        {
            for (int i = 0; i < 2; i++)
            {
                var manager = new Manager();
                new SceneObject("Manager").AddComponent(manager);
                made.Add(manager);
            }
        }

        world.Scenes.Register("A", TwoManagers);
        world.Scenes.Register("B", TwoManagers);
        world.Scenes.LoadScene("A");
        host.StepFrame();
        world.Scenes.LoadScene("B");
        host.StepFrame();

        Assert.True(made[0].IsDestroyed);
        Assert.Same(made[2], Manager.Instance);
        Assert.True(made[3].IsDestroyed);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent_from_the_end_of_its_frame()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        var first = new SceneObject("First");
        first.AddComponent<Manager>();

        world.Destroy(first);
        // The destroy is still pending here, so the instance is present until the frame is
        // stepped.
        Assert.NotNull(Manager.Instance);
        host.StepFrame();
        Assert.Null(Manager.Instance);

        var next = new SceneObject("Next");
        next.AddComponent<Manager>();
        // No frame is stepped after the component is added: the empty place is taken at once.
        Assert.Same(next.GetComponent<Manager>(), Manager.Instance);
    }

    [Fact]
    public void A_new_world_does_not_see_the_manager_of_the_previous_one()
    {
        var previous = new World();
        new SceneObject("Old").AddComponent<Manager>();

        // The previous world is still undisposed at this point, so the new world has to hide the
        // old manager without help from a cleanup.
        using var world = new World();
        Assert.Null(Manager.Instance);
        var fresh = new SceneObject("New");
        fresh.AddComponent<Manager>();
        new HeadlessHost(world).StepFrame();

        // Had the old manager been seen, the fresh object would have been removed as a duplicate
        // during the frame.
        Assert.False(fresh.IsDestroyed);
        Assert.Same(fresh.GetComponent<Manager>(), Manager.Instance);
        previous.Dispose();
    }
}
