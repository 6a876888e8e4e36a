using System.Numerics;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Where game code reaches navigation: <see cref="Of"/> gives a world's navigation system, and the static queries
/// talk to the current world's, the way the game's helpers were written.
/// </summary>
public static class Nav
{
    /// <summary>An area mask that takes every area.</summary>
    public const int ALL_AREAS = -1;

    /// <summary>The area every walkable source has unless told otherwise.</summary>
    public const int WALKABLE_AREA = 0;

    /// <summary>The navigation of a world, held in its services.</summary>
    public static NavigationSystem Of(World world) => world.Services.Navigation;

    /// <summary>The nearest surface point of the current world; see <see cref="NavigationSystem.SamplePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavHit hit, float maxDistance, int areaMask) =>
        Of(World.Current).SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
}
