using System.Numerics;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Engine.Scene;

/// <summary>
/// Where a scene object is: its pose relative to its parent, its children in sibling order, and the world pose
/// worked out from both. World matrices are cached and recomputed only after something above them moved.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private bool worldDirty = true;
    private int version;
    private int observerCount;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> children in all, for an object whose children come and go all match
    /// long (a tree that takes its breaking pieces in): growing the list then would be garbage in the middle of it.
    /// </summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return worldRotation;
        }

        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The scale of the object as seen in the world (exact while no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Matrix from this object's space to world space (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Rotations.LookRotation(target - Position, up);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.FromEuler(eulerDegrees);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.RootSiblingIndex();

    public void SetAsLastSibling()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.children.Add(this);
            MarkOrderChanged();
        }
        else
        {
            SceneObject.MoveRootToEnd();
        }
    }

    public void SetAsFirstSibling()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.children.Insert(0, this);
            MarkOrderChanged();
        }
    }

    /// <summary>The first child with this name, searched one level deep; a path "a/b" walks down by names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current!.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Makes this a child of <paramref name="parent"/> (or a scene root when null), as the last sibling. With
    /// <paramref name="keepWorldPose"/> the object stays where it is in the world; otherwise its local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (SceneObject.IsDestroyed || (parent != null && parent.SceneObject.IsDestroyed))
        {
            SceneObject.World.Log.Warning($"\"{SceneObject.Name}\" was not re-parented: a destroyed object takes no part in the hierarchy.");
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"\"{SceneObject.Name}\" cannot become a child of its own descendant \"{parent.SceneObject.Name}\".");
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        int steppers = SceneObject.SubtreeFrameSteppers;
        Parent?.AddFrameSteppers(-steppers);
        SceneObject.DetachForReparent();
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            parent.AddFrameSteppers(steppers);
        }

        SceneObject.AttachAfterReparent();

        if (keepWorldPose)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            localPosition = parent == null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocal);
            localRotation = parent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        MarkDirty();
        SceneObject.RefreshActiveInHierarchy();
        MarkOrderChanged();
    }

    internal List<Transform> ChildList => children;

    /// <summary>Adds to the count of components with frame steps below this object and each one above it.</summary>
    internal void AddFrameSteppers(int delta)
    {
        if (delta == 0)
        {
            return;
        }

        for (Transform? t = this; t != null; t = t.Parent)
        {
            t.SceneObject.SubtreeFrameSteppers += delta;
        }
    }

    /// <summary>
    /// Changes each time the world pose may have changed since <see cref="LocalToWorld"/> was last read, so that a
    /// follower (the physics) can tell at a glance that nothing moved, without working out and comparing matrices.
    /// </summary>
    internal int Version => version;

    /// <summary>Who watches this transform (the physics, for one that carries a body or a collider); null when nobody does.</summary>
    internal ITransformObserver? Observer { get; private set; }

    /// <summary>
    /// Set when the observer was told of a move and has not yet read the transform since. A transform whose world
    /// pose is out of date is always either unwatched or waiting here: its observer reads it when it takes the news.
    /// </summary>
    internal bool ObserverTold { get; set; }

    /// <summary>
    /// Starts watching (each watching component calls it once; one observer per transform). One that is out of date
    /// already is reported at once.
    /// </summary>
    internal void Observe(ITransformObserver observer)
    {
        observerCount++;
        Observer = observer;
        if (worldDirty)
        {
            TellObserver();
        }
    }

    internal void Unobserve()
    {
        if (observerCount > 0 && --observerCount == 0)
        {
            Observer = null;
        }
    }

    /// <summary>The frame's step lists follow the hierarchy's order: only a subtree with components that take frame steps moves in them.</summary>
    private void MarkOrderChanged()
    {
        if (SceneObject.SubtreeFrameSteppers > 0)
        {
            SceneObject.World.MarkHierarchyChanged();
        }
    }

    /// <summary>
    /// Works out the world matrix, rotation and scale together once something above or here moved: read every frame
    /// by the physics, the cameras and the characters, the rotation alone walked up to the root on every read.
    /// </summary>
    private void RefreshWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                          Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            worldScale = Parent.LossyScale * localScale;
        }

        worldDirty = false;
    }

    private void TellObserver()
    {
        if (Observer != null && !ObserverTold)
        {
            ObserverTold = true;
            Observer.OnTransformMoved(this);
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private void MarkDirty()
    {
        if (worldDirty)
        {
            // A dirty node's whole subtree is dirty already.
            return;
        }

        worldDirty = true;
        version++;
        TellObserver();
        foreach (Transform child in children)
        {
            child.MarkDirty();
        }
    }
}
