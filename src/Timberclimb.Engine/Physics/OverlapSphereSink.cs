using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Timberclimb.Engine.Physics;

/// <summary>Receives the broad-phase candidates of an overlap-sphere query and keeps those that really touch the sphere.</summary>
internal readonly struct OverlapSphereSink(QueryBuffer buffer, Vector3 center, float radius, int layerMask, bool includeTriggers)
    : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item)
    {
        if (item is ColliderShape shape &&
            (includeTriggers || !shape.IsTrigger) &&
            (layerMask & (1 << shape.Owner.SceneObject.Layer)) != 0 &&
            shape.OverlapsWorldSphere(center, radius))
        {
            buffer.Add(shape.Owner);
        }
    }
}
