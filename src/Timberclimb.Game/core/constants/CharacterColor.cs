namespace Tarnel.Constants;

/// <summary>
/// The owner colour of characters and of everything that belongs to one: bridges, wood slots, trees and wood.
/// <see cref="NONE"/> belongs to nobody (a platform's bridges before a colour claims them, wood thrown out of a
/// stunned character's back-pack).
/// </summary>
public enum CharacterColor
{
    NONE = 0,
    BLUE = 1,
    GREEN = 2,
    RED = 3,
    ORANGE = 4,
    PURPLE = 5,
    BROWN = 6,
}
