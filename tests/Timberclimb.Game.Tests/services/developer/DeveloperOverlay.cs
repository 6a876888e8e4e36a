using Timberclimb.Engine.Scene;
using Timberclimb.Game.Tests.Services.Startup;

namespace Timberclimb.Game.Tests.Services.Developer;

/// <summary>The overlay of a developer launch, reached as a developer reaches it: by its buttons, at their real places.</summary>
internal static class DeveloperOverlay
{
    public static DeveloperTools Tools(StartupWorld game) =>
        game.World.FindFirst<DeveloperTools>() ?? throw new Xunit.Sdk.XunitException("No developer overlay in this launch.");

    /// <summary>The face of one of the overlay's own buttons, by its path under the root.</summary>
    public static SceneObject Face(StartupWorld game, string path) =>
        Tools(game).SceneObject.Transform.Find(path + "/Face")?.SceneObject ?? throw new Xunit.Sdk.XunitException("No button at " + path);

    public static void Open(StartupWorld game)
    {
        DeveloperTools tools = Tools(game);
        if (!tools.buttonsWrapper!.ActiveSelf)
        {
            game.Click(Face(game, "DeveloperToggle"));
        }

        Assert.True(tools.buttonsWrapper.ActiveInHierarchy, "the panel did not open");
    }

    /// <summary>Clicks the debug button of <paramref name="operation"/>, after a pause that lets the button take a new click.</summary>
    public static void Press(StartupWorld game, string operation)
    {
        Open(game);
        TarnelDeveloperButton button = Tools(game).Buttons.Single(b => b.SceneObject.Name == operation);
        game.Run(0.3f);
        game.Click(button.button!.SceneObject);
    }
}
