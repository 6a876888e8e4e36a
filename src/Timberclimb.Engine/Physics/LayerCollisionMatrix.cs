using Jitter2.Collision;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// Which physics layers push each other apart; all pairs do until told otherwise. Triggers never make contacts,
/// whatever their layers: they only report overlaps. The same table decides which trigger pairs are reported.
/// </summary>
public sealed class LayerCollisionMatrix : IBroadPhaseFilter
{
    private readonly uint[] masks = new uint[LayerTable.COUNT];

    public LayerCollisionMatrix() => Array.Fill(masks, uint.MaxValue);

    public bool Collides(int layerA, int layerB) => (masks[layerA] & (1u << layerB)) != 0;

    /// <summary>Sets whether the two layers collide (both ways). Pairs already in contact keep their contact until they part.</summary>
    public void SetCollides(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (Collides(layerA, layerB) == collide)
        {
            return;
        }

        if (collide)
        {
            masks[layerA] |= 1u << layerB;
            masks[layerB] |= 1u << layerA;
        }
        else
        {
            masks[layerA] &= ~(1u << layerB);
            masks[layerB] &= ~(1u << layerA);
        }

        Changed?.Invoke();
    }

    /// <summary>Raised when a pair of layers starts or stops colliding.</summary>
    internal event Action? Changed;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return !a.IsTrigger && !b.IsTrigger && Collides(a.Owner.SceneObject.Layer, b.Owner.SceneObject.Layer);
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerTable.COUNT)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
