using System.Numerics;

namespace Timberclimb.Content.Levels;

/// <summary>
/// One bridge of a segment. The markers are points in the bridge's own frame (x to its right, y up, z along it from
/// its foot); a level file may place them, and the builder puts the ones it leaves out where the ramp needs them.
/// </summary>
public sealed record BridgeDefinition(
    int RequiredWood,
    string Next,
    IReadOnlyList<Vector3>? Waypoints = null,
    Vector3? DrainArea = null,
    Vector3? WoodTarget = null,
    Vector3? CameraTarget = null,
    Vector3? ArrivalMarker = null)
{
    /// <summary>The name a bridge uses for the finish instead of a platform id.</summary>
    public const string FINISH = "finish";

    public bool LeadsToFinish => Next == FINISH;
}
