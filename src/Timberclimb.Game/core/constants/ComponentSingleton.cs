using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Tarnel.Constants;

/// <summary>
/// Base of the managers that exist once: the first one created becomes <see cref="Instance"/>, and a second one
/// removes its own scene object. A destroyed instance counts as absent, so the managers of a newly loaded scene
/// take over from those of the unloaded one without anyone clearing them.
/// </summary>
public abstract class ComponentSingleton<T> : Component
    where T : ComponentSingleton<T>
{
    private static T? instance;

    // Runs once per manager type; a new world must not see the last world's manager.
    static ComponentSingleton() => EngineStatics.RegisterReset(static () => instance = null);

    /// <summary>The live instance, or null when none was created or the last one was destroyed.</summary>
    public static T? Instance
    {
        get => instance is { IsDestroyed: false } ? instance : null;
        private set => instance = value;
    }

    /// <summary>
    /// Registers this component, or removes the duplicate's object at the end of the frame. Subclasses call this
    /// first; their own set-up then runs on a duplicate too, unless they check <see cref="Instance"/>.
    /// </summary>
    protected override void OnCreate()
    {
        if (Instance == null)
        {
            Instance = (T)this;
        }
        else
        {
            Destroy(SceneObject);
        }
    }
}
