using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;

namespace Tarnel.Pool;

/// <summary>
/// What the game pool and the menu pool share: copies of the templates of one resource folder, made when the
/// pool is created, handed out by template name and taken back by instance. The twins differ in how a copy waits
/// in the pool and how it leaves it.
/// </summary>
public abstract class PoolBase<T> : ComponentSingleton<T>
    where T : PoolBase<T>
{
    /// <summary>Whether a spawn that finds no free copy may make one more.</summary>
    internal bool expandIfNeeded = true;

    private readonly Dictionary<string, PoolEntry> ENTRIES = new(StringComparer.Ordinal);
    private readonly Dictionary<int, List<PoolObject>> POOL = [];
    private readonly Dictionary<int, int> INSTANCE_IDS = [];

    /// <summary>The resource folder whose templates this pool holds.</summary>
    protected abstract string TargetDir { get; }

    /// <summary>Whether a template with a pool count below 1 still gets an entry, with no copies.</summary>
    protected abstract bool RegistersEmptyTemplates { get; }

    /// <summary>Makes every copy of the folder's templates and registers them under their names.</summary>
    public void Initialize()
    {
        if (Logs.DEBUG)
        {
            Logs.D("Loading " + TargetDir + " from Resources, path: " + TargetDir);
        }

        List<Template> templates = World.Current.Templates.LoadAll<PoolableObject>(TargetDir);
        for (int i = 0; i < templates.Count; i++)
        {
            Template template = templates[i];
            PoolableObject settings = template.GetComponent<PoolableObject>()!;
            var entry = new PoolEntry
            {
                uniqueID = i + 1,
                template = template,
                name = template.Name,
                preloadCount = settings.poolCount,
                deactivation = EntryDeactivation(settings),
            };

            if (entry.preloadCount < 1 && !RegistersEmptyTemplates)
            {
                continue;
            }

            if (ENTRIES.TryGetValue(entry.name, out PoolEntry? first))
            {
                World.Current.Log.Warning($"{GetType().Name}: \"{template.Path}\" is not pooled: \"{first.template.Path}\" already has the name \"{entry.name}\".");
                continue;
            }

            ENTRIES.Add(entry.name, entry);
            for (int n = 0; n < entry.preloadCount; n++)
            {
                CreateFromEntry(entry);
            }
        }

        if (Logs.DEBUG)
        {
            Logs.D("Loaded " + TargetDir + ": " + templates.Count);
        }
    }

    /// <summary>A free copy of the named template, or null when none can be had.</summary>
    public SceneObject? Spawn(string name)
    {
        if (!ENTRIES.TryGetValue(name, out PoolEntry? entry))
        {
            World.Current.Log.Warning($"{GetType().Name} cannot spawn \"{name}\": no template of that name is pooled from {TargetDir}.");
            return null;
        }

        if (POOL.TryGetValue(entry.uniqueID, out List<PoolObject>? copies))
        {
            for (int i = 0; i < copies.Count; i++)
            {
                PoolObject poolObject = copies[i];
                // A copy destroyed behind the pool's back (with a parent it was left under) can never be shown again.
                if (poolObject.ready && !poolObject.gob.IsDestroyed)
                {
                    Activate(poolObject);
                    return poolObject.gob;
                }
            }
        }

        if (!expandIfNeeded)
        {
            return null;
        }

        if (FindAnyCopy(name) == null)
        {
            World.Current.Log.Warning($"{GetType().Name} cannot spawn \"{name}\": its pool count is below 1, so the pool holds no copy of it.");
            return null;
        }

        PoolObject added = CreateFromEntry(entry);
        Activate(added);
        return added.gob;
    }

    public SceneObject? Spawn(Template template) => Spawn(template.Name);

    /// <summary>Spawns, then places the copy at a world position and a world rotation in Euler degrees.</summary>
    public SceneObject? Spawn(string name, Vector3 position, Vector3 rotation)
    {
        SceneObject? copy = Spawn(name);
        if (copy != null)
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = Rotations.FromEuler(rotation);
        }

        return copy;
    }

    /// <summary>Spawns and places the copy, then puts it under <paramref name="parent"/> where it stands.</summary>
    public SceneObject? Spawn(string name, Vector3 position, Vector3 rotation, Transform? parent)
    {
        SceneObject? copy = Spawn(name, position, rotation);
        if (copy != null && parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: true);
        }

        return copy;
    }

    /// <summary>Spawns under <paramref name="parent"/>; the copy stays where it was in the world, the caller places it.</summary>
    public SceneObject? Spawn(string name, Transform parent)
    {
        SceneObject? copy = Spawn(name);
        copy?.Transform.SetParent(parent, keepWorldPose: true);
        return copy;
    }

    public SceneObject? SpawnEnemy(string name) => Spawn(name);

    /// <summary>Takes a copy back; one that is already in the pool is left alone.</summary>
    public void Despawn(SceneObject copy)
    {
        if (!INSTANCE_IDS.TryGetValue(copy.InstanceId, out int uniqueID))
        {
            World.Current.Log.Warning($"{GetType().Name} cannot take back \"{copy.Name}\": the pool did not make it.");
            return;
        }

        List<PoolObject> copies = POOL[uniqueID];
        for (int i = 0; i < copies.Count; i++)
        {
            PoolObject poolObject = copies[i];
            if (poolObject.gob.InstanceId != copy.InstanceId)
            {
                continue;
            }

            if (poolObject.ready)
            {
                return;
            }

            if (copy.IsDestroyed)
            {
                World.Current.Log.Warning($"{GetType().Name} cannot take back \"{copy.Name}\": it was destroyed.");
                return;
            }

            Deactivate(poolObject);
            return;
        }
    }

    public void Despawn(Transform copy) => Despawn(copy.SceneObject);

    /// <summary>Hands out one specific copy.</summary>
    public abstract void Activate(PoolObject poolObject);

    /// <summary>Takes one copy back into the pool.</summary>
    protected abstract void Deactivate(PoolObject poolObject);

    /// <summary>Whether the copies of a template are switched off while in the pool.</summary>
    protected abstract bool EntryDeactivation(PoolableObject settings);

    /// <summary>Runs once a new copy has been taken into the pool for the first time.</summary>
    protected virtual void OnCopyCreated(PoolObject poolObject)
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A duplicate pool is on its way out: copies made for it would stay in the scene with no pool to hand them out.
        if (ReferenceEquals(Instance, this))
        {
            Initialize();
        }
    }

    private PoolObject CreateFromEntry(PoolEntry entry)
    {
        SceneObject copy = entry.template.Instantiate(Vector3.Zero, Quaternion.Identity);
        // The copy answers to its template's name, so spawning by a copy's name finds the template.
        copy.Name = entry.template.Name;

        var poolObject = new PoolObject(entry.uniqueID, copy) { deactivation = entry.deactivation };
        poolObject.poolableObject = copy.GetComponent<PoolableObject>();
        if (poolObject.poolableObject == null && Logs.DEBUG)
        {
            Logs.D("The class doesnt extend PoolableObject! " + copy.Name);
        }

        Deactivate(poolObject);
        OnCopyCreated(poolObject);

        if (!POOL.TryGetValue(entry.uniqueID, out List<PoolObject>? copies))
        {
            copies = [];
            POOL.Add(entry.uniqueID, copies);
        }

        copies.Add(poolObject);
        INSTANCE_IDS[copy.InstanceId] = entry.uniqueID;
        return poolObject;
    }

    private SceneObject? FindAnyCopy(string name) =>
        ENTRIES.TryGetValue(name, out PoolEntry? entry) && POOL.TryGetValue(entry.uniqueID, out List<PoolObject>? copies) && copies.Count > 0
            ? copies[0].gob
            : null;
}
