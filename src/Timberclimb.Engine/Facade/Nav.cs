using System.Numerics;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Navigation for game code: the static queries talk to the calling scene's world's navigation system
/// (<see cref="WorldServices.Navigation"/>), the way the game's helpers were written.
/// </summary>
public static class Nav
{
    /// <summary>An area mask that takes every area.</summary>
    public const int ALL_AREAS = -1;

    /// <summary>The area every walkable source has unless told otherwise.</summary>
    public const int WALKABLE_AREA = 0;

    /// <summary>The nearest surface point of the current world; see <see cref="NavigationSystem.SamplePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavHit hit, float maxDistance, int areaMask) =>
        World.Current.Services.Navigation.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
}
