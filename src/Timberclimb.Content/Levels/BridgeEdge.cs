namespace Timberclimb.Content.Levels;

/// <summary>
/// The edge of a platform a segment's bridges leave from. The camera looks north (+z), so no bridge leads south,
/// toward it: the climb always goes away from the player or across the screen.
/// </summary>
public enum BridgeEdge
{
    North = 0,
    East = 1,
    West = 2,
}
