using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Core;

/// <summary>
/// A component's way into play: its creation step, being switched on and off with its object or by itself, and its
/// start step before its first frame.
/// </summary>
public sealed partial class World
{
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBatch = [];

    private void CreateTree(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return;
        }

        List<Component> list = (List<Component>)o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].HasBeenCreated)
            {
                CreateComponent(list[i]);
            }
        }

        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CreateTree(children[i].SceneObject);
        }
    }

    internal void CreateComponent(Component c)
    {
        // One destroyed while its tree was being created (see ComponentLifeStage.DestroyedBeforeCreation) stays so.
        c.LifeStage = c.IsDestroyed ? ComponentLifeStage.Destroyed : ComponentLifeStage.Created;
        Call(c, FrameStep.Create);
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            Call(c, FrameStep.Enabled);
            QueueStart(c);
        }

        MarkListsChangedBy(c);
    }

    internal void OnActiveInHierarchyChanged(SceneObject o, bool active)
    {
        List<Component> list = (List<Component>)o.Components;
        bool steps = false;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            steps |= c.TakesFrameSteps;

            if (active)
            {
                if (!c.HasBeenCreated)
                {
                    CreateComponent(c);
                }
                else if (c.Enabled)
                {
                    Call(c, FrameStep.Enabled);
                    QueueStart(c);
                }
            }
            else
            {
                c.StopAllRoutines();
                if (c.HasBeenCreated && c.Enabled)
                {
                    Call(c, FrameStep.Disabled);
                }
            }
        }

        // Each object below that changes too is told on its own.
        if (steps)
        {
            MarkHierarchyChanged();
        }
    }

    internal void SetComponentActive(Component c, bool enabled)
    {
        if (enabled)
        {
            Call(c, FrameStep.Enabled);
            QueueStart(c);
        }
        else
        {
            Call(c, FrameStep.Disabled);
        }

        MarkListsChangedBy(c);
    }

    /// <summary>
    /// Queues the start step of a component just switched on. One started already, or waiting, is left as it is; so
    /// is one destroyed by its own enabling step, which would never start anyway.
    /// </summary>
    private void QueueStart(Component c)
    {
        if (c.LifeStage == ComponentLifeStage.Created)
        {
            c.LifeStage = ComponentLifeStage.StartQueued;
            pendingStarts.Add(c);
        }
    }

    private void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                Component c = startBatch[i];
                if (c.LifeStage != ComponentLifeStage.StartQueued)
                {
                    continue; // destroyed since it was queued
                }

                if (!c.IsActiveAndEnabled)
                {
                    // Switched off before its turn: it waits again for the next time it is switched on.
                    c.LifeStage = ComponentLifeStage.Created;
                    continue;
                }

                c.LifeStage = ComponentLifeStage.Started;
                Call(c, FrameStep.Start);
                MarkListsChangedBy(c);
            }

            startBatch.Clear();
        }
    }
}
