using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;

namespace Timberclimb.Engine.Core;

/// <summary>
/// Removing objects and components: asked for at any time, carried out at the end of the frame, or at once for the
/// objects of a scene being replaced.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(SceneObject Target, float At)> delayedDestroys = [];

    /// <summary>Removes the object and everything below it at the end of this frame.</summary>
    public void Destroy(SceneObject? target)
    {
        if (target == null || target.IsDestroyed || target.IsDestroyQueued || target.IsPrototype)
        {
            return;
        }

        target.IsDestroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>Removes the object <paramref name="delaySeconds"/> of game time from now.</summary>
    public void Destroy(SceneObject? target, float delaySeconds)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds <= 0f)
        {
            Destroy(target);
            return;
        }

        delayedDestroys.Add((target, Clock.Time + delaySeconds));
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyQueued || component.SceneObject.IsPrototype)
        {
            return;
        }

        component.DestroyQueued = true;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys every object of a scene at once (the scene is being replaced).</summary>
    internal void DestroySceneNow(LoadedScene scene)
    {
        SceneObject[] roots = [.. scene.Roots];
        foreach (SceneObject root in roots)
        {
            DestroyNow(root);
        }
    }

    private void ApplyDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Clock.Time >= delayedDestroys[i].At)
            {
                Destroy(delayedDestroys[i].Target);
                delayedDestroys.RemoveAt(i);
            }
        }

        // Destruction steps may destroy more; keep going until nothing is left.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(componentDestroyQueue[i]);
            }

            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                DestroyNow(destroyQueue[i]);
            }

            destroyQueue.Clear();
        }
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (target.Transform.Parent != null)
        {
            target.Transform.Parent.ChildList.Remove(target.Transform);
            target.Transform.Parent.AddFrameSteppers(-target.SubtreeFrameSteppers);
        }
        else
        {
            target.RootScene?.RemoveRoot(target);
        }

        DestroyTree(target);
        MarkHierarchyChanged();
    }

    private void DestroyTree(SceneObject o)
    {
        bool wasActive = o.ActiveInHierarchy;
        o.IsDestroyed = true;
        IReadOnlyList<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            c.StopAllRoutines();
            if (c.HasBeenCreated && c.Enabled && wasActive)
            {
                Call(c, FrameStep.Disabled);
            }

            if (c.HasBeenCreated)
            {
                Call(c, FrameStep.Destroyed);
            }

            MarkDestroyed(c);
        }

        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].SceneObject);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.StopAllRoutines();
        if (c.HasBeenCreated && c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            Call(c, FrameStep.Disabled);
        }

        if (c.HasBeenCreated)
        {
            Call(c, FrameStep.Destroyed);
        }

        MarkDestroyed(c);
        c.SceneObject.RemoveComponent(c);
        MarkListsChangedBy(c);
    }

    /// <summary>Ends the component's life; one that never got its creation step is told apart, having had no steps.</summary>
    private static void MarkDestroyed(Component c) =>
        c.LifeStage = c.HasBeenCreated ? ComponentLifeStage.Destroyed : ComponentLifeStage.DestroyedBeforeCreation;
}
