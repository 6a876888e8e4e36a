using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// The base of every collision shape. A trigger collider reports overlaps to the components of both objects
/// instead of pushing bodies apart.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
