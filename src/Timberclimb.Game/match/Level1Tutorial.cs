using Timberclimb.Engine.Scene;

/// <summary>The hints of the tutorial level: the first stage until a back-pack first receives wood, then the second.</summary>
public sealed class Level1Tutorial : Component
{
    public SceneObject? first;
    public SceneObject? second;

    public bool FirstStageCompleted { get; private set; }

    public void CompleteFirstStage()
    {
        FirstStageCompleted = true;
        first?.SetActive(false);
        second?.SetActive(true);
    }
}
