/*
 * Follows Const.Instance from absent to found, by way of a scene's ScriptableReferences or direct
 * registration in a world's assets. The lookup goes by the current world, so making a new one
 * empties it.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Core.Constants;

public sealed class ConstTests
{
    [Fact]
    public void The_constants_are_found_once_a_scene_with_ScriptableReferences_is_loaded()
    {
        using var world = new World();
        var constants = new Const();
        world.Scenes.Register("Main", () => new SceneObject("References").AddComponent(new ScriptableReferences { _const = constants }));

        Assert.Null(Const.Instance);
        world.Scenes.LoadScene("Main");

        Assert.Same(constants, Const.Instance);
        Assert.Same(constants.colorThemes, Const.ColorThemes);
        Assert.Same(constants.templates, Const.Templates);
    }

    [Fact]
    public void A_new_world_forgets_the_constants_and_the_accessors_say_what_is_missing()
    {
        var previous = new World();
        previous.Assets.Register(new Const());
        Assert.NotNull(Const.Instance);

        using var world = new World();
        Assert.Null(Const.Instance);
        // Instance answers null when the constants are missing, while an accessor such as Curves
        // throws and names the component that should have supplied them.
        var e = Assert.Throws<InvalidOperationException>(() => Const.Curves);
        Assert.Contains("ScriptableReferences", e.Message);
        previous.Dispose();
    }
}
