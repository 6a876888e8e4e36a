namespace Timberclimb.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination (or the surface point nearest to it).</summary>
    Complete = 0,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,

    /// <summary>No path: no surface, or the start is not on it.</summary>
    Invalid = 2,
}
