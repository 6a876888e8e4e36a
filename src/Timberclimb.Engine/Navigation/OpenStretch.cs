using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// A stretch of a piece's edge with nothing walkable beyond it (the void, an obstacle, a wall): the ground's edge at
/// that height, which the surface keeps an agent radius away from on every piece, not only on its own.
/// <see cref="Clearance"/> is the region closer than that, <see cref="Min"/> and <see cref="Max"/> its bounds, and
/// <see cref="Plane"/> the height of the piece it bounds.
/// </summary>
internal readonly record struct OpenStretch(HeightPlane Plane, List<Vector2> Clearance, Vector2 Min, Vector2 Max);
