using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Templates;

/// <summary>
/// A named recipe for a tree of scene objects, registered under a resource path such as
/// "GamePoolPrefabs/PickableWood". Its prototype, built once and never run, answers questions about what an
/// instance will carry (a pool reads its copy count there); each instance is built fresh by the recipe.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> recipe;
    private readonly World world;
    private SceneObject? prototype;

    internal Template(World world, string path, Func<SceneObject> recipe)
    {
        this.world = world;
        this.recipe = recipe;
        Path = path;
        int slash = path.LastIndexOf('/');
        Name = slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The resource path, for example "Dialogs/LevelCompletedDialog".</summary>
    public string Path { get; }

    /// <summary>The last segment of the path; instances are named after it.</summary>
    public string Name { get; }

    public SceneObject Prototype => prototype ??= world.BuildPrototype(this, recipe);

    /// <summary>A component of the prototype's root, to read the values an instance will start with.</summary>
    public T? GetComponent<T>()
        where T : class => Prototype.GetComponent<T>();

    public SceneObject Instantiate() => world.Instantiate(this, recipe, null, null, null);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        world.Instantiate(this, recipe, position, rotation, parent);

    /// <summary>An instance under <paramref name="parent"/>, keeping the pose the recipe gave it relative to the parent.</summary>
    public SceneObject Instantiate(Transform parent) => world.Instantiate(this, recipe, null, null, parent);

    public override string ToString() => Path;
}
