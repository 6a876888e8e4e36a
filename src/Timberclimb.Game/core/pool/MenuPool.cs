namespace Tarnel.Pool;

/// <summary>
/// The menus' pool. Copies wait switched off under the pool's own object and go to the scene root when handed
/// out; a template's own wait setting is not read.
/// </summary>
public sealed class MenuPool : PoolBase<MenuPool>
{
    public static readonly string TARGET_DIR = "MenuPoolPrefabs";

    protected override string TargetDir => TARGET_DIR;

    protected override bool RegistersEmptyTemplates => true;

    public override void Activate(PoolObject poolObject)
    {
        poolObject.gob.SetActive(true);
        poolObject.gob.Transform.SetParent(null, keepWorldPose: true);
        poolObject.ready = false;
        poolObject.poolableObject?.OnSpawned();
    }

    protected override void Deactivate(PoolObject poolObject)
    {
        if (!poolObject.gob.ActiveInHierarchy)
        {
            poolObject.gob.SetActive(true);
        }

        poolObject.poolableObject?.OnDespawned();
        poolObject.gob.Transform.SetParent(Transform, keepWorldPose: true);
        if (poolObject.deactivation)
        {
            poolObject.gob.SetActive(false);
        }

        poolObject.ready = true;
    }

    protected override bool EntryDeactivation(PoolableObject settings) => true;
}
