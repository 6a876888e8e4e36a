using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// One walkable face handed to the builder: a box's top or a ramp, outlined from above. <see cref="Run"/> is the
/// direction a ramp climbs, seen from above; zero for a box.
/// </summary>
internal readonly record struct SurfaceSource(List<Vector2> Outline, HeightPlane Plane, int Area, Vector2 Run);
