using Timberclimb.Engine.Scene;

/// <summary>
/// The hints of the tutorial level, moved on by what the player does: the first stage until the player first picks
/// wood up, then the second until the player's bridge is built. Everyone is green in the tutorial, so the opponents'
/// wood and bridges would teach the player nothing: they never move a stage on. Only the hints of the player's own
/// lane show; the others' would tell the player about places it never goes.
/// </summary>
public sealed class Level1Tutorial : Component, IUpdatable
{
    public SceneObject? first;
    public SceneObject? second;

    /// <summary>The hints of every lane in both stages.</summary>
    public TutorialHint[] hints = [];

    public bool FirstStageCompleted { get; private set; }

    /// <summary>The player's bridge is built: the build hint has done its job.</summary>
    public bool SecondStageCompleted { get; private set; }

    /// <summary>The player's back-pack has received its first wood: the build hint takes over.</summary>
    public void CompleteFirstStage()
    {
        FirstStageCompleted = true;
        first?.SetActive(false);
        second?.SetActive(true);
    }

    public void CompleteSecondStage()
    {
        SecondStageCompleted = true;
        second?.SetActive(false);
    }

    /// <summary>
    /// Shows the hints of the lane the player starts on and hides the others'. Hints for no lane in particular
    /// show whoever plays; so do all of them when there is no player to choose for.
    /// </summary>
    public void ShowPlayersLane()
    {
        Platform? lane = GMgr.Instance?.GetPlayerCharacter()?.CurrentBridge?.CurrentPlatform;
        if (lane == null)
        {
            return;
        }

        for (int i = 0; i < hints.Length; i++)
        {
            TutorialHint hint = hints[i];
            hint.SceneObject.SetActive(hint.platform == null || ReferenceEquals(hint.platform, lane));
        }
    }

    public void OnUpdate()
    {
        if (!FirstStageCompleted || SecondStageCompleted)
        {
            return;
        }

        // The build hint stays through every pour, since one stack seldom builds a bridge, and goes once it is built.
        Bridge? bridge = GMgr.Instance?.GetPlayerCharacter()?.CurrentBridge;
        if (bridge != null && bridge.Activated)
        {
            CompleteSecondStage();
        }
    }

    // The characters stand on the level when it is raised: the player's lane is known.
    protected override void OnCreate() => GMgr.OnLevelLoaded += ShowPlayersLane;

    protected override void OnDestroyed() => GMgr.OnLevelLoaded -= ShowPlayersLane;
}
