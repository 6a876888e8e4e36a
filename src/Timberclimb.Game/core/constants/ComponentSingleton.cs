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
    // Each world has its own manager of each type; a new world never sees the last world's.
    private static readonly WorldLocal<T?> INSTANCE = new((T?)null);

    /// <summary>The live instance, or null when none was created or the last one was destroyed.</summary>
    public static T? Instance
    {
        get => INSTANCE.Value is { IsDestroyed: false } instance ? instance : null;
        private set => INSTANCE.Value = value;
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
