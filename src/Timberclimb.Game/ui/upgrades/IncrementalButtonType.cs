/// <summary>The two upgrades bought between matches.</summary>
public enum IncrementalButtonType
{
    /// <summary>Each level widens the player's wood pickup radius by 0.1.</summary>
    RANGE = 0,

    /// <summary>Each level adds 20 % to the coins of a match.</summary>
    EARNINGS = 1,
}
