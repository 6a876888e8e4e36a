using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;

namespace Timberclimb.Engine.Core;

/// <summary>The guarded ways into a component's steps: a fault in one callback is reported, and the rest go on.</summary>
public sealed partial class World
{
    /// <summary>Whether the host last said the application is paused (the window minimised); a recording notes each change.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Whether the host last said the application has the focus.</summary>
    public bool ApplicationFocused { get; private set; } = true;

    /// <summary>Tells every component that the application was paused or resumed (an ad, the window minimised).</summary>
    public void SetApplicationPaused(bool paused)
    {
        ApplicationPaused = paused;
        Broadcast(c => c.RunApplicationPause(paused), "application pause");
    }

    public void SetApplicationFocus(bool focused)
    {
        ApplicationFocused = focused;
        Broadcast(c => c.RunApplicationFocus(focused), "application focus");
    }

    private void CallIfActive(Component c, FrameStep step)
    {
        if (c.IsActiveAndEnabled)
        {
            Call(c, step);
        }
    }

    /// <summary>Makes one component callback; an exception is reported and only that callback is lost.</summary>
    private void Call(Component c, FrameStep step)
    {
        try
        {
            c.Run(step);
        }
        catch (Exception e)
        {
            ReportException(e, $"{step} of {c}");
        }
    }

    private void Broadcast(Action<Component> callback, string what)
    {
        var all = new List<Component>();
        foreach (LoadedScene scene in LoadedScenes)
        {
            foreach (SceneObject root in scene.Roots)
            {
                root.GetComponentsInChildren(all, includeInactive: false);
            }
        }

        foreach (Component c in all)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                callback(c);
            }
            catch (Exception e)
            {
                ReportException(e, $"{what} of {c}");
            }
        }
    }
}
