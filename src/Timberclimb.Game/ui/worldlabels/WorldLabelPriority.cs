namespace Tarnel.UI;

/// <summary>
/// Which world label gives way when two meet on screen: the lower in this list moves up a little, or fades. The
/// player's own label never gives way.
/// </summary>
public enum WorldLabelPriority
{
    /// <summary>The player's own label: it never moves and never fades.</summary>
    Player = 0,

    /// <summary>The count on a drain area of the player's colour: what the player pours into.</summary>
    OwnDrainCount = 1,

    DrainCount = 2,

    /// <summary>An opponent's name tag.</summary>
    Opponent = 3,
}
