using System.Collections;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Routines;

namespace Timberclimb.Engine.Scene;

/// <summary>
/// A piece of behaviour on a scene object. The frame loop calls its steps: creation when its object first
/// becomes active, start before its first frame, then per-frame, late and physics steps for components that
/// implement <see cref="IUpdatable"/>, <see cref="ILateUpdatable"/> or <see cref="IPhysicsStepper"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private List<TimedRoutine>? routines;

    protected Component()
    {
        // Read once, so that gathering the frame's callers tests a field instead of three interfaces per component.
        TakesFrameSteps = this is IUpdatable or ILateUpdatable or IPhysicsStepper;
    }

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>True once the component has been removed (or its object destroyed) at the end of a frame.</summary>
    public bool IsDestroyed => LifeStage is ComponentLifeStage.Destroyed or ComponentLifeStage.DestroyedBeforeCreation;

    /// <summary>Where the component is in its life; only the world moves it on.</summary>
    internal ComponentLifeStage LifeStage { get; set; }

    /// <summary>True once its creation step has run (or is running), whether it has been destroyed since or not.</summary>
    internal bool HasBeenCreated => LifeStage is not (ComponentLifeStage.New or ComponentLifeStage.DestroyedBeforeCreation);

    /// <summary>True when the component has a per-frame, late or physics step.</summary>
    internal bool TakesFrameSteps { get; }

    /// <summary>
    /// True once its removal was asked for; it goes at the end of the frame. Until then it goes on through its life
    /// stages like any other component, which is why this is not one of them.
    /// </summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>A disabled component gets no frame steps; its timed routines go on, as before.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            // One not created yet is switched on by its creation; a destroyed one hears of nothing again.
            if ((LifeStage is ComponentLifeStage.Created or ComponentLifeStage.StartQueued or ComponentLifeStage.Started) && SceneObject.ActiveInHierarchy)
            {
                SceneObject.World.SetComponentActive(this, value);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Removes the object at the end of this frame.</summary>
    public static void Destroy(SceneObject? target) => target?.World.Destroy(target);

    /// <summary>Removes the object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? target, float delaySeconds) => target?.World.Destroy(target, delaySeconds);

    /// <summary>Removes a single component at the end of this frame.</summary>
    public static void Destroy(Component? target) => target?.SceneObject.World.Destroy(target);

    /// <summary>
    /// Starts a timed routine owned by this component. It runs up to its first wait at once, and stops when the
    /// object is destroyed or deactivated.
    /// </summary>
    public TimedRoutine StartRoutine(IEnumerator routine)
    {
        if (!MayStartRoutine(routine, out World world))
        {
            return TimedRoutine.Finished;
        }

        var timed = new TimedRoutine(this, routine, world.Routines.RentStack());
        (routines ??= []).Add(timed);
        world.Routines.Start(timed);
        return timed;
    }

    /// <summary>
    /// Starts a timed routine as <see cref="StartRoutine"/> does, for one that is never stopped or waited for
    /// by hand: without a handle to give out, the scheduler reuses its bookkeeping once it ends, so the many short
    /// routines of a match (flights, delays) leave no garbage behind.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        if (!MayStartRoutine(routine, out World world))
        {
            return;
        }

        TimedRoutine timed = world.Routines.Rent(this, routine);
        (routines ??= []).Add(timed);
        world.Routines.Start(timed);
    }

    private bool MayStartRoutine(IEnumerator routine, out World world)
    {
        world = SceneObject.World;
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Timed routine not started: \"{SceneObject.Name}\" is inactive or destroyed.");
            (routine as ReusableRoutine)?.Release(); // it never runs, so its owner may use it again at once
            return false;
        }

        return true;
    }

    public void StopRoutine(TimedRoutine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (routines == null)
        {
            return;
        }

        for (int i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }

        routines.Clear();
    }

    internal void ForgetRoutine(TimedRoutine routine) => routines?.Remove(routine);

    /// <summary>
    /// Makes this component's list of routines now, for one that starts routines all through a match (a piece of
    /// wood that flies, shrinks and waits): made at its first routine, it would be made in the middle of the match.
    /// </summary>
    protected void ReserveRoutines(int capacity = 4) => routines ??= new List<TimedRoutine>(capacity);

    /// <summary>The frame loop's single way into the component's steps.</summary>
    internal void Run(FrameStep step)
    {
        switch (step)
        {
            case FrameStep.Create: OnCreate(); break;
            case FrameStep.Start: OnStart(); break;
            case FrameStep.Enabled: OnEnabled(); break;
            case FrameStep.Disabled: OnDisabled(); break;
            case FrameStep.Destroyed: OnDestroyed(); break;
            case FrameStep.Update: ((IUpdatable)this).OnUpdate(); break;
            case FrameStep.LateUpdate: ((ILateUpdatable)this).OnLateUpdate(); break;
            case FrameStep.PhysicsStep: ((IPhysicsStepper)this).OnPhysicsStep(); break;
        }
    }

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunApplicationFocus(bool focused) => OnApplicationFocus(focused);

    /// <summary>Delivers a trigger event; the physics layer calls it for the components of both objects.</summary>
    internal void RunTrigger(TriggerPhase phase, Collider other)
    {
        switch (phase)
        {
            case TriggerPhase.Enter: OnTriggerEnter(other); break;
            case TriggerPhase.Stay: OnTriggerStay(other); break;
            case TriggerPhase.Exit: OnTriggerExit(other); break;
        }
    }

    /// <summary>The object's physics layer changed (a collider files itself again under the new one).</summary>
    internal virtual void OnLayerChanged()
    {
    }

    /// <summary>Runs once, when the object is first active (at instantiation for an active template).</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs once, before the first frame in which the component is active and enabled.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs when the component or its object is removed at the end of a frame, or its scene unloads.</summary>
    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    public override string ToString() => $"{GetType().Name} on \"{SceneObject?.Name}\"";
}
