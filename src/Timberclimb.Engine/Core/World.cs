using System.Numerics;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;
using Timberclimb.Engine.Storage;
using Timberclimb.Engine.Templates;
using Timberclimb.Engine.Threading;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Core;

/// <summary>
/// Everything one run of the game owns: clocks, scenes and their objects, timed routines, tweens, the random
/// source, the store, the services in <see cref="Services"/>, and the frame loop that drives them. A host (window
/// or headless) calls <see cref="Frame"/>. Creating a world makes it current on the creating thread; the game's
/// statics (<see cref="WorldLocal{T}"/>) start fresh in it.
/// </summary>
public sealed partial class World : IDisposable
{
    /// <summary>
    /// Room in the frame's step lists made with the world, above the stepping components of the largest level with
    /// the pool's pieces in play: grown instead, they would grow in the middle of the match that first has more.
    /// </summary>
    private const int FRAME_STEP_CAPACITY = 2048;

    private readonly List<SceneObject> building = [];
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBatch = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(SceneObject Target, float At)> delayedDestroys = [];
    private readonly List<IUpdatable> updatables = new(FRAME_STEP_CAPACITY);
    private readonly List<ILateUpdatable> lateUpdatables = new(FRAME_STEP_CAPACITY);
    private readonly List<IPhysicsStepper> physicsSteppers = new(FRAME_STEP_CAPACITY);
    private readonly Action<Exception, string> reportException;
    private readonly bool ownsStore;
    private int recipeDepth;
    private int prototypeDepth;
    private bool listsDirty = true;
    private int lastInstanceId;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        reportException = ReportException;
        Random = new RandomSource(options.Seed);
        ownsStore = options.Store == null || options.OwnsStore;
        Store = options.Store ?? new InMemoryKeyValueStore();
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Services = new WorldServices(this);
        current = this;
    }

    public WorldClock Clock { get; } = new();

    public RandomSource Random { get; }

    public EngineLog Log { get; } = new();

    public LayerTable Layers { get; } = new();

    public TemplateLibrary Templates { get; }

    public AssetLibrary Assets { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    public IKeyValueStore Store { get; }

    /// <summary>Sound, navigation, input, pointer events, haptics, the application's services and the rendering registries.</summary>
    public WorldServices Services { get; }

    /// <summary>This world's values of the game's statics; see <see cref="WorldLocal{T}"/>.</summary>
    internal WorldLocalSlots Locals { get; } = new();

    /// <summary>Changes whenever an object of this world gains or loses a component that takes trigger events.</summary>
    internal int TriggerReceiversVersion { get; private set; }

    /// <summary>The physics world, once one is attached; frames without it take no physics steps.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>Polled at the start of every frame. Hosts and input systems add themselves with <c>+=</c>.</summary>
    public Action? PollInput { get; set; }

    /// <summary>Exceptions caught from callbacks, routines and tweens so far. Tests and the simulate command fail on any.</summary>
    public int ExceptionCount { get; private set; }

    public event Action<Exception, string>? ExceptionReported;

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

    /// <summary>Tells every component that the application was paused or resumed (an ad, the window minimised).</summary>
    public void SetApplicationPaused(bool paused) => Broadcast(c => c.RunApplicationPause(paused), "application pause");

    public void SetApplicationFocus(bool focused) => Broadcast(c => c.RunApplicationFocus(focused), "application focus");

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

    public void ReportException(Exception e, string context)
    {
        ExceptionCount++;
        Log.Error($"Exception in {context}: {e}");
        ExceptionReported?.Invoke(e, context);
    }

    public void Dispose()
    {
        // Destruction steps that reach for the static facades must find this world, not a newer one.
        World? previous = current;
        current = this;
        DestroySceneNow(Scenes.ActiveScene);
        DestroySceneNow(Scenes.KeepAliveScene);

        // A physics world holds native memory that nothing else frees.
        (Physics as IDisposable)?.Dispose();
        Physics = null;
        if (ownsStore)
        {
            Store.Dispose();
        }

        current = previous == this ? null : previous;
    }

    internal void MarkHierarchyChanged() => listsDirty = true;

    /// <summary>Numbers this world's objects in the order they are made, so a seed numbers a match the same every run.</summary>
    internal int NextInstanceId() => ++lastInstanceId;

    internal void TriggerReceiversChanged() => TriggerReceiversVersion++;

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

    internal void Register(SceneObject created)
    {
        if (prototypeDepth > 0)
        {
            created.IsPrototype = true;
            created.Building = false;
            return;
        }

        if (recipeDepth > 0)
        {
            created.Building = true;
            building.Add(created);
            return;
        }

        AddRoot(created);
    }

    internal void AddRoot(SceneObject root)
    {
        // An object kept alive stays in its scene when it becomes a root again.
        (root.RootScene ?? Scenes.ActiveScene).AddRoot(root);
        MarkHierarchyChanged();
    }

    internal SceneObject BuildPrototype(Template template, Func<SceneObject> recipe)
    {
        prototypeDepth++;
        recipeDepth++;
        try
        {
            SceneObject root = recipe();
            root.Name = template.Name;
            root.SourceTemplate = template;
            return root;
        }
        finally
        {
            prototypeDepth--;
            recipeDepth--;
        }
    }

    internal SceneObject Instantiate(Template template, Func<SceneObject> recipe, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        int firstBuilt = building.Count;
        recipeDepth++;
        SceneObject root;
        try
        {
            root = recipe();
        }
        finally
        {
            recipeDepth--;
        }

        root.Name = template.Name + "(Clone)";
        if (parent != null)
        {
            root.Transform.SetParent(parent, keepWorldPose: false);
        }

        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            root.Transform.Rotation = rotation.Value;
        }

        if (recipeDepth == 0)
        {
            FinishBuilding(firstBuilt);
        }

        return root;
    }

    /// <summary>Builds a scene's objects with its recipe, then runs their creation steps.</summary>
    internal void BuildScene(Action recipe)
    {
        int firstBuilt = building.Count;
        recipeDepth++;
        try
        {
            recipe();
        }
        catch (Exception e)
        {
            ReportException(e, $"recipe of scene \"{Scenes.ActiveScene.Name}\"");
        }
        finally
        {
            recipeDepth--;
        }

        FinishBuilding(firstBuilt);
    }

    /// <summary>Makes what the outermost recipe built live: roots join their scene, then creation steps run top down.</summary>
    private void FinishBuilding(int firstBuilt)
    {
        int count = building.Count - firstBuilt;
        SceneObject[] built = new SceneObject[count];
        building.CopyTo(firstBuilt, built, 0, count);
        building.RemoveRange(firstBuilt, count);

        foreach (SceneObject o in built)
        {
            o.Building = false;
        }

        foreach (SceneObject o in built)
        {
            if (o.Transform.Parent == null)
            {
                AddRoot(o);
            }
        }

        foreach (SceneObject o in built)
        {
            if (o.Transform.Parent == null || o.Transform.Parent.SceneObject.IsPrototype)
            {
                CreateTree(o);
            }
        }
    }

    private void CreateTree(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return;
        }

        List<Component> list = (List<Component>)o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Created)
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
        c.Created = true;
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
                if (!c.Created)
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
                if (c.Created && c.Enabled)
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

    /// <summary>Destroys every object of a scene at once (the scene is being replaced).</summary>
    internal void DestroySceneNow(LoadedScene scene)
    {
        SceneObject[] roots = [.. scene.Roots];
        foreach (SceneObject root in roots)
        {
            DestroyNow(root);
        }
    }

    private void QueueStart(Component c)
    {
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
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
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.Started = true;
                Call(c, FrameStep.Start);
                MarkListsChangedBy(c);
            }

            startBatch.Clear();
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
            if (!c.TakesFrameSteps || !c.Started || !c.Enabled || c.IsDestroyed)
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
            if (c.Created && c.Enabled && wasActive)
            {
                Call(c, FrameStep.Disabled);
            }

            if (c.Created)
            {
                Call(c, FrameStep.Destroyed);
            }

            c.IsDestroyed = true;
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
        if (c.Created && c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            Call(c, FrameStep.Disabled);
        }

        if (c.Created)
        {
            Call(c, FrameStep.Destroyed);
        }

        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
        MarkListsChangedBy(c);
    }
}
