using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;

namespace Timberclimb.Engine.Core;

/// <summary>Which loaded scene holds each root object, and the look-ups that search them.</summary>
public sealed partial class World
{
    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public void KeepAlive(SceneObject target)
    {
        if (target.Transform.Parent != null)
        {
            Log.Warning($"\"{target.Name}\" is kept alive with its root \"{target.Transform.Root.SceneObject.Name}\": only whole trees survive scene loads.");
            target = target.Transform.Root.SceneObject;
        }

        if (target.RootScene == Scenes.KeepAliveScene || target.IsPrototype)
        {
            return;
        }

        target.RootScene?.RemoveRoot(target);
        if (!target.Building)
        {
            Scenes.KeepAliveScene.AddRoot(target);
        }
        else
        {
            target.RootScene = Scenes.KeepAliveScene;
        }

        MarkHierarchyChanged();
    }

    internal void AddRoot(SceneObject root)
    {
        // An object kept alive stays in its scene when it becomes a root again.
        (root.RootScene ?? Scenes.ActiveScene).AddRoot(root);
        MarkHierarchyChanged();
    }

    /// <summary>Every loaded scene, the kept-alive one first.</summary>
    public IEnumerable<LoadedScene> LoadedScenes
    {
        get
        {
            yield return Scenes.KeepAliveScene;
            yield return Scenes.ActiveScene;
        }
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes, searched in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        return FindFirstIn<T>(Scenes.KeepAliveScene, includeInactive) ?? FindFirstIn<T>(Scenes.ActiveScene, includeInactive);
    }

    private static T? FindFirstIn<T>(LoadedScene scene, bool includeInactive)
        where T : class
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
