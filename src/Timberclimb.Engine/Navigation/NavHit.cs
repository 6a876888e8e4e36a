using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// The answer of a nearest-point query. When nothing was found, <see cref="Hit"/> is false and the position and
/// distance are infinite, so a caller that uses the position unchecked is refused loudly by the agent.
/// </summary>
public readonly record struct NavHit(bool Hit, Vector3 Position, float Distance, int Polygon, int Area)
{
    internal static NavHit None => new(false, new Vector3(float.PositiveInfinity), float.PositiveInfinity, -1, -1);
}
