namespace Timberclimb.Content.Scenes;

/// <summary>The scenes the content registers, in the order a run goes through them.</summary>
public static class SceneNames
{
    /// <summary>The scene the game starts in: the resolution and the loading screen.</summary>
    public const string FIRST = "Tarnel_FirstScene";

    /// <summary>The start-up services, the terms, the stored identifiers.</summary>
    public static readonly string SECOND = ResolutionScript.SECOND_SCENE_NAME;

    /// <summary>The game; it stays loaded for the rest of the run.</summary>
    public static readonly string MAIN = InitialScript.MAIN_SCENE_NAME;
}
