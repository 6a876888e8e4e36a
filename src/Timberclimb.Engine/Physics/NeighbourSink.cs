using Jitter2.Collision;
using Jitter2.DataStructures;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Timberclimb.Engine.Physics;

/// <summary>Tells whether anything solid besides the body itself lies in a box: something a fast body may hit this step.</summary>
internal struct NeighbourSink(JBody self) : ISink<IDynamicTreeProxy>
{
    public bool Found { get; private set; }

    public void Add(in IDynamicTreeProxy item)
    {
        if (item is ColliderShape { IsTrigger: false } shape && !ReferenceEquals(shape.RigidBody, self))
        {
            Found = true;
        }
    }
}
