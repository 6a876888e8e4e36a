/*
 * Checks that a DDOL component carries its object over a scene load by moving it to the
 * KeepAliveScene. The canvas in the same scene has no such component and shows that the load
 * really destroys the rest.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Core.Constants;

public sealed class DDOLTests
{
    [Fact]
    public void Its_object_survives_the_next_scene_load_and_the_rest_of_the_scene_does_not()
    {
        using var world = new World();
        SceneObject services = null!;
        SceneObject canvas = null!;
        world.Scenes.Register("Start", () =>
        {
            services = new SceneObject("Services");
            services.AddComponent<DDOL>();
            canvas = new SceneObject("Canvas");
        });
        world.Scenes.Register("Main", () => { });

        world.Scenes.LoadScene("Start");
        world.Scenes.LoadScene("Main");

        Assert.False(services.IsDestroyed);
        Assert.Same(world.Scenes.KeepAliveScene, services.Scene);
        Assert.True(canvas.IsDestroyed);
    }
}
