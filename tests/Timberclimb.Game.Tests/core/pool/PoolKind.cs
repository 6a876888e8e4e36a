/*
 * Tells PoolFixture which pool to drive; anything but Game means the menu pool.
 */
namespace Timberclimb.Game.Tests.Core.Pool;

public enum PoolKind
{
    Game = 0,
    Menu = 1,
}
