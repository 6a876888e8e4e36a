namespace Timberclimb.Content.Levels;

/// <summary>What a level file is for: the rotation, the first match of a new player, or the small test level.</summary>
public enum LevelRole
{
    Regular = 0,
    Tutorial = 1,
    Test = 2,
}
