namespace Timberclimb.Content.Scenes;

/// <summary>The scenes the content registers.</summary>
public static class SceneNames
{
    public const string MAIN = "Tarnel_MainScene";
}
