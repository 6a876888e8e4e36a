using Timberclimb.Engine.Core;
using Timberclimb.Engine.SceneLoading;
using Timberclimb.Engine.Templates;

namespace Timberclimb.Engine.Scene;

/// <summary>
/// A thing in the world: a name, a tag, a layer, a transform and the components that give it behaviour.
/// Objects are compared by reference; a destroyed one answers <see cref="IsDestroyed"/>.
/// </summary>
public sealed partial class SceneObject
{
    public const string UNTAGGED = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an active object at the root of <paramref name="world"/>'s active scene.</summary>
    public SceneObject(World world, string name = "Object")
    {
        ArgumentNullException.ThrowIfNull(world);
        Name = name;
        World = world;
        InstanceId = world.NextInstanceId();
        Transform = new Transform(this);
        World.Register(this);
    }

    public string Name { get; set; }

    /// <summary>How many of the components take trigger events, disabled ones included.</summary>
    internal int TriggerReceiverCount { get; private set; }

    /// <summary>
    /// How many components on this object and below have frame steps; gathering the frame's callers skips the
    /// subtrees that have none (a tree's pieces, a platform's parts).
    /// </summary>
    internal int SubtreeFrameSteppers { get; set; }

    public string Tag { get; set; } = UNTAGGED;

    /// <summary>Unique among the objects of its world.</summary>
    public int InstanceId { get; }

    public Transform Transform { get; }

    public World World { get; }

    /// <summary>The scene whose root list holds this object's root; null for template prototypes.</summary>
    public LoadedScene? Scene => Transform.Parent?.SceneObject.Scene ?? RootScene;

    /// <summary>For template prototypes: the template that built this tree.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>Part of a template's prototype: inspected, never run.</summary>
    public bool IsPrototype { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once <see cref="World.Destroy(SceneObject)"/> was asked; it goes at the end of the frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            if (layer == value)
            {
                return;
            }

            layer = value;
            for (int i = 0; i < components.Count; i++)
            {
                components[i].OnLayerChanged();
            }
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    internal LoadedScene? RootScene { get; set; }

    /// <summary>Built by a recipe that has not finished yet: no steps run until it has.</summary>
    internal bool Building { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component. On a live active object its creation step runs at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public void AddComponent(Component component)
    {
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to \"{component.SceneObject.Name}\".");
        }

        component.SceneObject = this;
        components.Add(component);
        if (TriggerReceivers.Receives(component))
        {
            TriggerReceiverCount++;
            World.TriggerReceiversChanged();
        }

        if (component.TakesFrameSteps)
        {
            Transform.AddFrameSteppers(1);
        }

        if (!Building && !IsPrototype && ActiveInHierarchy && !IsDestroyed)
        {
            World.CreateComponent(component);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsPrototype)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (Transform child in Transform.ChildList)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsPrototype)
        {
            return;
        }

        GetComponents(results);
        foreach (Transform child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first match on this object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (includeInactive || o.ActiveInHierarchy || o.IsPrototype)
            {
                T? found = o.GetComponent<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Switches the object on or off. Deactivation stops the timed routines of everything below.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        bool now = activeSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (!Building && !IsPrototype && !IsDestroyed)
        {
            World.OnActiveInHierarchyChanged(this, now);
        }

        foreach (Transform child in Transform.ChildList)
        {
            child.SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void RemoveComponent(Component component)
    {
        if (!components.Remove(component))
        {
            return;
        }

        if (TriggerReceivers.Receives(component))
        {
            TriggerReceiverCount--;
            World.TriggerReceiversChanged();
        }

        if (component.TakesFrameSteps)
        {
            Transform.AddFrameSteppers(-1);
        }
    }

    internal void DetachForReparent()
    {
        if (Transform.Parent == null)
        {
            RootScene?.RemoveRoot(this);
            RootScene = null;
        }
    }

    internal void AttachAfterReparent()
    {
        if (Transform.Parent == null && !IsPrototype && !Building)
        {
            World.AddRoot(this);
        }
    }

    internal int RootSiblingIndex() => RootScene?.IndexOfRoot(this) ?? 0;

    internal void MoveRootToEnd()
    {
        if (RootScene != null)
        {
            RootScene.RemoveRoot(this);
            RootScene.AddRoot(this);
            World.MarkHierarchyChanged();
        }
    }

    public override string ToString() => Name;
}
