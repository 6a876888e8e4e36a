using System.Numerics;

namespace Tarnel.Pool;

/// <summary>
/// The match's pool (pickable wood). A returned copy keeps its parent; it is switched off, or, for templates
/// that must stay on, parked far outside the level.
/// </summary>
public sealed class GamePool : PoolBase<GamePool>
{
    public static readonly string TARGET_DIR = "GamePoolPrefabs";

    /// <summary>Far outside every level, where a copy that stays on waits unseen.</summary>
    private static readonly Vector3 PARK_POSITION = new(10000f, 10000f, 0f);

    protected override string TargetDir => TARGET_DIR;

    protected override bool RegistersEmptyTemplates => false;

    /// <summary>Switches the copy on unless it waited on; a parked copy stays where it is, the caller places it.</summary>
    public override void Activate(PoolObject poolObject)
    {
        if (poolObject.deactivation)
        {
            poolObject.gob.SetActive(true);
        }

        poolObject.ready = false;
        poolObject.poolableObject?.OnSpawned();
    }

    protected override void Deactivate(PoolObject poolObject)
    {
        // The return hook runs on an active object, whatever state the copy was left in.
        if (!poolObject.gob.ActiveInHierarchy)
        {
            poolObject.gob.SetActive(true);
        }

        poolObject.poolableObject?.OnDespawned();
        if (poolObject.deactivation)
        {
            poolObject.gob.SetActive(false);
        }
        else
        {
            poolObject.gob.Transform.Position = PARK_POSITION;
        }

        poolObject.ready = true;
    }

    protected override bool EntryDeactivation(PoolableObject settings) => settings.poolDeactivation;

    protected override void OnCopyCreated(PoolObject poolObject)
    {
        if (!poolObject.deactivation)
        {
            poolObject.gob.SetActive(true);
        }
    }
}
