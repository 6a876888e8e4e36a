using Timberclimb.Game.Tests.Services.Startup;

namespace Timberclimb.Game.Tests.Services.Analytics;

/// <summary>Takes a launch to the main scene the way a developer does: the go button when it shows, OK on the notice when it comes.</summary>
internal static class AnalyticsLaunch
{
    /// <summary>Launches (unless <paramref name="launched"/> says the test already did) and answers start-up until the main scene.</summary>
    public static void ToMainScene(StartupWorld game, bool launched = false)
    {
        if (!launched)
        {
            game.Launch();
        }

        ResolutionScript? resolution = null;
        Assert.True(game.RunUntil(() => game.InMainScene || AlertModal.Current != null ||
            (resolution = game.World.FindFirst<ResolutionScript>()) is { WaitingForDeveloper: true }), "start-up went nowhere");
        if (resolution is { WaitingForDeveloper: true } waiting)
        {
            game.Run(0.2f);
            game.Click(waiting.developerConfirmationButton!.Transform.GetChild(0).SceneObject);
        }

        Assert.True(game.RunUntil(() => game.InMainScene || AlertModal.Current != null), "start-up went nowhere after the go");
        if (AlertModal.Current is AlertModal notice)
        {
            game.Click(notice.positiveButton!.SceneObject);
        }

        Assert.True(game.RunUntil(() => game.InMainScene), "the main scene never came. Log:\n" + string.Join("\n", game.Lines));
    }
}
