/*
 * Tells which way a swipe went; an unset value reads as LEFT, since that is zero.
 */
namespace Timberclimb.Game.Characters;

public enum SwipeDirection
{
    LEFT = 0,
    UP = 1,
    RIGHT = 2,
    DOWN = 3,
}
