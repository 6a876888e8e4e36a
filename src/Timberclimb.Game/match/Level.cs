using Tarnel.Utils;
using Timberclimb.Engine.Scene;

/// <summary>The root of a level template: its starting points, in a fresh random order each match, and its finish.</summary>
public sealed class Level : Component
{
    public List<LevelStartingPoint> StartingPoints { get; private set; } = [];

    public FinishPlatform? FinishPlatform { get; private set; }

    /// <summary>Called right before the match manager destroys the level; nothing needs undoing yet.</summary>
    public void Cleanup()
    {
    }

    protected override void OnCreate()
    {
        StartingPoints = SceneObject.GetComponentsInChildren<LevelStartingPoint>();
        TarnelMathUtils.Shuffle(StartingPoints);
        FinishPlatform = SceneObject.GetComponentInChildren<FinishPlatform>();
    }
}
