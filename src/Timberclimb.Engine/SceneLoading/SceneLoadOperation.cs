namespace Timberclimb.Engine.SceneLoading;

/// <summary>
/// A scene being loaded in the background. Progress climbs to 0.9 and holds there while activation is held
/// back; once allowed, the old scene is replaced during the next frame and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>While false the loaded scene waits at 90 % and the current one stays in place.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when no scene of that name exists; the operation is then done at once.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Raised once, when the operation is done.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
