using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>A box in world space that blocks the surface under it.</summary>
public readonly record struct NavObstacleShape(Vector3 Center, Quaternion Rotation, Vector3 Size);
