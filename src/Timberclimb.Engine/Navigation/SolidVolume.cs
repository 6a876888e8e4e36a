using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Something solid standing in the level (a platform's body, an obstacle): its outline from above and its height
/// range. <see cref="Surface"/> is the index of its own top face, which it never blocks, or -1.
/// </summary>
internal readonly record struct SolidVolume(List<Vector2> Footprint, float Bottom, float Top, int Surface);
