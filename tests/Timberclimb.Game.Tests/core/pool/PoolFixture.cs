/*
 * Lets one set of tests run against either the game pool or the menu pool. The kind given to the
 * constructor decides which pool each member forwards to, and also which folder the templates are
 * registered in. The constructor creates no pool: a test registers its templates, calls
 * CreatePool, and only then uses the members that go through a pool's Instance. Warnings and other
 * log lines are collected from the moment the world exists.
 */
using System.Numerics;
using Tarnel.Pool;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;

namespace Timberclimb.Game.Tests.Core.Pool;

/// <summary>A fresh world with pooled templates in the folder of one pool, and that pool's operations.</summary>
internal sealed class PoolFixture : IDisposable
{
    public static readonly Vector3 PARK_POSITION = new(10000f, 10000f, 0f);

    public PoolFixture(PoolKind kind)
    {
        Kind = kind;
        World = new World();
        Host = new HeadlessHost(World);
        // Every level other than Warning lands in InfoLines, errors included.
        World.Log.Written += (level, line) => (level == LogLevel.Warning ? Warnings : InfoLines).Add(line);
    }

    public PoolKind Kind { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public List<string> Warnings { get; } = [];

    public List<string> InfoLines { get; } = [];

    public string Folder => Kind == PoolKind.Game ? GamePool.TARGET_DIR : MenuPool.TARGET_DIR;

    /// <summary>
    /// Needs a pool to exist, as it reads the static Instance without a null check; the same goes
    /// for ExpandIfNeeded, Spawn and Despawn.
    /// </summary>
    public Transform PoolNode => Kind == PoolKind.Game ? GamePool.Instance!.Transform : MenuPool.Instance!.Transform;

    public bool ExpandIfNeeded
    {
        set
        {
            if (Kind == PoolKind.Game)
            {
                GamePool.Instance!.expandIfNeeded = value;
            }
            else
            {
                MenuPool.Instance!.expandIfNeeded = value;
            }
        }
    }

    /// <summary>Registers a template at "folder/<paramref name="relativePath"/>" whose root carries a <see cref="RecordingPoolable"/>.</summary>
    public void AddTemplate(string relativePath, int poolCount = 5, bool poolDeactivation = true)
    {
        string path = Folder + "/" + relativePath;
        // The factory builds a new root on each call, so copies share no state, and each one
        // carries the path it was registered under in Source.
        World.Templates.Register(path, () =>
        {
            var root = new SceneObject("Piece");
            root.AddComponent(new RecordingPoolable { poolCount = poolCount, poolDeactivation = poolDeactivation, Source = path });
            return root;
        });
    }

    /// <summary>
    /// The object is named after the kind, for example "GamePool". Register templates before
    /// calling this if the pool is to find them when it starts.
    /// </summary>
    public SceneObject CreatePool()
    {
        var node = new SceneObject(Kind + "Pool");
        if (Kind == PoolKind.Game)
        {
            node.AddComponent<GamePool>();
        }
        else
        {
            node.AddComponent<MenuPool>();
        }

        return node;
    }

    public SceneObject? Spawn(string name) => Kind == PoolKind.Game ? GamePool.Instance!.Spawn(name) : MenuPool.Instance!.Spawn(name);

    public SceneObject? Spawn(string name, Transform parent) =>
        Kind == PoolKind.Game ? GamePool.Instance!.Spawn(name, parent) : MenuPool.Instance!.Spawn(name, parent);

    public SceneObject? Spawn(string name, Vector3 position, Vector3 rotation, Transform? parent) =>
        Kind == PoolKind.Game
            ? GamePool.Instance!.Spawn(name, position, rotation, parent)
            : MenuPool.Instance!.Spawn(name, position, rotation, parent);

    public void Despawn(SceneObject copy)
    {
        if (Kind == PoolKind.Game)
        {
            GamePool.Instance!.Despawn(copy);
        }
        else
        {
            MenuPool.Instance!.Despawn(copy);
        }
    }

    public void Despawn(Transform copy)
    {
        if (Kind == PoolKind.Game)
        {
            GamePool.Instance!.Despawn(copy);
        }
        else
        {
            MenuPool.Instance!.Despawn(copy);
        }
    }

    /// <summary>Every pooled piece in the loaded scenes, on or off, in hierarchy order.</summary>
    public List<RecordingPoolable> Copies()
    {
        // One list is handed to every root in turn, so the result relies on each call adding to
        // it. Including inactive objects matters because despawned copies may be switched off.
        var found = new List<RecordingPoolable>();
        foreach (LoadedScene scene in World.LoadedScenes)
        {
            foreach (SceneObject root in scene.Roots)
            {
                root.GetComponentsInChildren(found, includeInactive: true);
            }
        }

        return found;
    }

    /// <summary>
    /// Only for copies of templates made by AddTemplate, whose root carries the component; the
    /// result is assumed not to be null.
    /// </summary>
    public static RecordingPoolable Hooks(SceneObject copy) => copy.GetComponent<RecordingPoolable>()!;

    public static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Exceptions counted by the world are not checked here, so a test that cares must assert on
    /// them itself.
    /// </summary>
    public void Dispose() => World.Dispose();
}
