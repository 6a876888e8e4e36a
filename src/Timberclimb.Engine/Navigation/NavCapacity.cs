namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Buffers sized by a surface (its polygons, portals, a path's corners) grow with room to spare, so that the few
/// polygons a dropped barrier adds never make a new one in the middle of a match.
/// </summary>
internal static class NavCapacity
{
    public static int Grown(int needed) => needed + (needed / 2) + 8;
}
