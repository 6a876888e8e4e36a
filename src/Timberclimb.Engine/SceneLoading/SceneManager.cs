using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.SceneLoading;

/// <summary>
/// Scenes by name, each a recipe that builds its objects. Loading a scene replaces the active one; objects kept
/// alive across loads stay in their own scene.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Share of the progress bar that each background frame of loading fills.</summary>
    private const float PROGRESS_PER_FRAME = 0.3f;

    private readonly World world;
    private readonly Dictionary<string, Action> recipes = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loading = [];

    internal SceneManager(World world)
    {
        this.world = world;
        KeepAliveScene = new LoadedScene("KeepAlive");
        ActiveScene = new LoadedScene("Untitled");
    }

    /// <summary>Raised after a scene's objects are created, with the new scene.</summary>
    public event Action<LoadedScene>? SceneLoaded;

    public LoadedScene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept alive across scene loads.</summary>
    public LoadedScene KeepAliveScene { get; }

    public void Register(string name, Action recipe) => recipes[name] = recipe;

    public bool Exists(string name) => recipes.ContainsKey(name);

    /// <summary>Replaces the active scene at once.</summary>
    public void LoadScene(string name)
    {
        if (!recipes.TryGetValue(name, out Action? recipe))
        {
            world.Log.Error($"Scene \"{name}\" cannot be loaded: no scene of that name exists.");
            return;
        }

        Activate(name, recipe);
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!recipes.ContainsKey(name))
        {
            world.Log.Error($"Scene \"{name}\" cannot be loaded: no scene of that name exists.");
            operation.Failed = true;
            operation.Complete();
            return operation;
        }

        loading.Add(operation);
        return operation;
    }

    /// <summary>Moves background loads on by one frame; runs at the start of a frame.</summary>
    internal void ProcessLoads()
    {
        for (int i = 0; i < loading.Count; i++)
        {
            SceneLoadOperation operation = loading[i];
            if (operation.Progress < 0.9f)
            {
                operation.Progress = MathF.Min(0.9f, operation.Progress + PROGRESS_PER_FRAME);
                continue;
            }

            if (!operation.AllowSceneActivation)
            {
                continue;
            }

            loading.RemoveAt(i);
            i--;
            Activate(operation.SceneName, recipes[operation.SceneName]);
            operation.Progress = 1f;
            operation.Complete();
        }
    }

    private void Activate(string name, Action recipe)
    {
        LoadedScene old = ActiveScene;
        old.IsLoaded = false;
        world.DestroySceneNow(old);

        var scene = new LoadedScene(name);
        ActiveScene = scene;
        world.BuildScene(recipe);
        SceneLoaded?.Invoke(scene);
    }
}
