using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// A box that cuts the navigation surface under it for as long as its object is active and the component enabled
/// (the barrier across an unfinished bridge). Switching it off, or moving it, rebuilds the surface and agents plan
/// again.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private NavigationSystem? system;

    /// <summary>Middle of the box in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            system?.ObstacleChanged();
        }
    }

    /// <summary>Size of the box in the object's own space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            system?.ObstacleChanged();
        }
    }

    internal NavObstacleShape WorldShape() =>
        new(Transform.TransformPoint(center), Transform.Rotation, size * Vector3.Abs(Transform.LossyScale));

    protected override void OnEnabled()
    {
        system = SceneObject.World.Services.Navigation;
        system.AddObstacle(this);
    }

    protected override void OnDisabled()
    {
        system?.RemoveObstacle(this);
        system = null;
    }
}
