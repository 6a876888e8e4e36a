using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.SceneLoading;

/// <summary>A scene that is loaded: its name and its root objects in creation order.</summary>
public sealed class LoadedScene
{
    private readonly List<SceneObject> roots = [];

    internal LoadedScene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject root)
    {
        roots.Add(root);
        root.RootScene = this;
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => roots.IndexOf(root);

    public override string ToString() => Name;
}
