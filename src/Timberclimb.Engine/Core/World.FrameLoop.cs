using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;

namespace Timberclimb.Engine.Core;

/// <summary>The frame loop: its steps in order, and the lists of the components that take them.</summary>
public sealed partial class World
{
    /// <summary>
    /// Room in the frame's step lists made with the world, above the stepping components of the largest level with
    /// the pool's pieces in play: grown instead, they would grow in the middle of the match that first has more.
    /// </summary>
    private const int FRAME_STEP_CAPACITY = 2048;

    private readonly List<IUpdatable> updatables = new(FRAME_STEP_CAPACITY);
    private readonly List<ILateUpdatable> lateUpdatables = new(FRAME_STEP_CAPACITY);
    private readonly List<IPhysicsStepper> physicsSteppers = new(FRAME_STEP_CAPACITY);
    private bool listsDirty = true;

    /// <summary>Runs one frame of the game loop (and makes this world the current one), <paramref name="realDeltaSeconds"/> after the previous one.</summary>
    public void Frame(float realDeltaSeconds)
    {
        current = this;
        int physicsSteps = Clock.BeginFrame(realDeltaSeconds);

        // 1. Input, work queued from other threads, scene loads, then the start steps of new components.
        try
        {
            PollInput?.Invoke();
        }
        catch (Exception e)
        {
            ReportException(e, "input polling");
        }

        Dispatcher.RunPending(reportException);
        Scenes.ProcessLoads();
        RunPendingStarts();

        // 2. Fixed physics steps.
        for (int step = 0; step < physicsSteps; step++)
        {
            Clock.AdvanceFixedTime();
            Clock.InPhysicsStep = true;
            RebuildListsIfDirty();
            for (int i = 0; i < physicsSteppers.Count; i++)
            {
                CallIfActive((Component)physicsSteppers[i], FrameStep.PhysicsStep);
            }

            if (Physics != null)
            {
                try
                {
                    Physics.Step(WorldClock.FIXED_DELTA_TIME);
                    Physics.DispatchTriggers();
                }
                catch (Exception e)
                {
                    ReportException(e, "physics step");
                }
            }

            Clock.InPhysicsStep = false;
        }

        // 3. Per-frame steps, in hierarchy order.
        RebuildListsIfDirty();
        for (int i = 0; i < updatables.Count; i++)
        {
            CallIfActive((Component)updatables[i], FrameStep.Update);
        }

        // 4 and 5. Timed routines, then tweens.
        // Both guard their own callbacks; these nets only keep a fault in the machinery from ending the frame.
        try
        {
            Routines.ResumeFrame();
        }
        catch (Exception e)
        {
            ReportException(e, "timed routines");
        }

        try
        {
            Tweens.Advance(Clock.DeltaTime, Clock.RealDeltaTime);
        }
        catch (Exception e)
        {
            ReportException(e, "tweens");
        }

        // 6. Late steps.
        RebuildListsIfDirty();
        for (int i = 0; i < lateUpdatables.Count; i++)
        {
            CallIfActive((Component)lateUpdatables[i], FrameStep.LateUpdate);
        }

        // 7. End-of-frame routines, then the objects destroyed during the frame go.
        try
        {
            Routines.ResumeEndOfFrame();
        }
        catch (Exception e)
        {
            ReportException(e, "end-of-frame routines");
        }

        ApplyDestroys();
    }

    internal void MarkHierarchyChanged() => listsDirty = true;

    /// <summary>
    /// The frame's step lists hold only components that take frame steps: a collider or a mesh switched on or off
    /// (a piece picked up, hundreds of times a match) leaves them as they are.
    /// </summary>
    private void MarkListsChangedBy(Component c)
    {
        if (c.TakesFrameSteps)
        {
            listsDirty = true;
        }
    }

    private void RebuildListsIfDirty()
    {
        if (!listsDirty)
        {
            return;
        }

        listsDirty = false;
        updatables.Clear();
        lateUpdatables.Clear();
        physicsSteppers.Clear();
        CollectScene(Scenes.KeepAliveScene);
        CollectScene(Scenes.ActiveScene);
    }

    private void CollectScene(LoadedScene scene)
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
    }

    private void Collect(SceneObject o)
    {
        if (o.SubtreeFrameSteppers == 0 || !o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }

        List<Component> list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.TakesFrameSteps || c.LifeStage != ComponentLifeStage.Started || !c.Enabled)
            {
                continue;
            }

            if (c is IUpdatable u)
            {
                updatables.Add(u);
            }

            if (c is ILateUpdatable l)
            {
                lateUpdatables.Add(l);
            }

            if (c is IPhysicsStepper p)
            {
                physicsSteppers.Add(p);
            }
        }

        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject);
        }
    }
}
