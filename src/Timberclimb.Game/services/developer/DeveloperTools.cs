using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

/// <summary>
/// The root of the developer tools in the first scene. It exists only in developer mode: start-up destroys it
/// otherwise, before it is ever created. Once created it lives for the rest of the run, across every scene load.
/// </summary>
public sealed class DeveloperTools : Component
{
    // Each world starts out of developer mode, whatever another one decided.
    private static readonly WorldLocal<bool> DEBUG_MODE = new(false);

    /// <summary>The developer mode: decided in the first scene, read by the start-up that follows it.</summary>
    public static bool DebugMode
    {
        get => DEBUG_MODE.Value;
        set => DEBUG_MODE.Value = value;
    }

    protected override void OnCreate() => World.Current.KeepAlive(SceneObject);
}
