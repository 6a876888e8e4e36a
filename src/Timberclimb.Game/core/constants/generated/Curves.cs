using Timberclimb.Engine.Mathematics;

namespace Tarnel.Constants.Generated;

/// <summary>Shapes of motion: the screen warp of a transition and the flight of wood into a back-pack, among others.</summary>
public sealed class Curves
{
    public AnimationCurve linear = AnimationCurve.Linear();
    public AnimationCurve buttonXEaseLight = AnimationCurve.Linear();
    public AnimationCurve buttonYEaseLight = AnimationCurve.Linear();
    public AnimationCurve warpX = AnimationCurve.Linear();
    public AnimationCurve warpY = AnimationCurve.Linear();
    public AnimationCurve woodFlyToBackpack = AnimationCurve.Linear();
}
