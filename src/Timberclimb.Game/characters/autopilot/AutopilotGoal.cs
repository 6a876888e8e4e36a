namespace Timberclimb.Game.Characters;

/// <summary>What the autopilot is doing now.</summary>
public enum AutopilotGoal
{
    /// <summary>Not playing: the match is not running or the player is out of it.</summary>
    NONE = 0,

    /// <summary>Walking to a piece of wood it may take.</summary>
    WOOD = 1,

    /// <summary>Walking to a tree of its colour, or standing by it while the sword swings.</summary>
    TREE = 2,

    /// <summary>Walking to its bridge's drain area, or standing in it while the wood flows.</summary>
    BRIDGE = 3,

    /// <summary>Walking over its completed bridge to the far end.</summary>
    CROSS = 4,

    /// <summary>Nothing to take in sight: looking around the platform.</summary>
    WANDER = 5,
}
