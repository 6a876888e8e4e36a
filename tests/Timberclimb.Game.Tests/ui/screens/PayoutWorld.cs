using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Tests.Content;
using Timberclimb.Game.Tests.Services;

namespace Timberclimb.Game.Tests.Ui.Screens;

/// <summary>
/// The main scene with its content, past the tutorial, with the first regular level loaded; the scene's ad manager
/// drives a mediation service that always has an interstitial ready. A test opens the real
/// level-completed dialog on it the way the match manager does, and clicks its buttons the way the pointer would.
/// </summary>
internal sealed class PayoutWorld : IDisposable
{
    public const int FRAMES_PER_SECOND = 60;

    private readonly ContentWorld content = new();

    public PayoutWorld(int levelTotal = 3)
    {
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = levelTotal;
        content.World.Scenes.LoadScene(SceneNames.MAIN);
        // In place before the manager's first frame, when it starts the service it has.
        Ads = AdManager.Instance!;
        Ads.mediation = Mediation;
        GMgr.OnAfterLevelLoaded += () => LevelLoads++;
        Match = GMgr.Instance!;
        Assert.True(Host.StepUntil(() => LevelLoads == 1, 5 * FRAMES_PER_SECOND), "the first level never loaded");
    }

    public Engine.Core.World World => content.World;

    public Engine.Hosting.HeadlessHost Host => content.Host;

    public GMgr Match { get; }

    public AdManager Ads { get; }

    public CountingAdMediation Mediation { get; } = new();

    public int LevelLoads { get; private set; }

    public List<string> Infos => content.Infos;

    /// <summary>Opens the dialog for a match that put the player on <paramref name="podium"/> with <paramref name="wood"/> poured.</summary>
    public LevelCompletedDialog Open(bool won, int podium, float r, int wood = 0)
    {
        Match.PodiumPosition = podium;
        Match.CollectedWood = wood;
        LevelCompletedDialog dialog = DialogMgr.CreateAndWait<LevelCompletedDialog>() ?? throw new InvalidOperationException("No level-completed dialog was created.");
        dialog.Initialize(won, r);
        dialog.Show();
        return dialog;
    }

    /// <summary>Runs frames until the dialog takes presses (its in-animation has ended).</summary>
    public void UntilInteractive(LevelCompletedDialog dialog) =>
        Assert.True(Host.StepUntil(() => dialog.backButtonHideAvailable, FRAMES_PER_SECOND), "the dialog never became interactive");

    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds * FRAMES_PER_SECOND));

    /// <summary>A press and a release over the button, as the pointer events bring them.</summary>
    public static void Click(ButtonBase button)
    {
        var pointer = new PointerEventData { PointerPress = button.SceneObject, IsPressed = true };
        button.eventTrigger!.OnPointerDown(pointer);
        pointer.IsPressed = false;
        button.eventTrigger.OnPointerUp(pointer);
    }

    public void Dispose()
    {
        try
        {
            Assert.Empty(content.Exceptions);
        }
        finally
        {
            content.Dispose();
        }
    }
}
