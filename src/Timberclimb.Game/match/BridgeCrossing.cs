using System.Numerics;
using Timberclimb.Game.Characters;

/// <summary>
/// An opponent's walk across a finished bridge: the facing it takes on each leg and its arrival on the next platform.
/// Every opponent crosses every bridge of every match, so each keeps one crossing whose calls are made once, instead
/// of new closures for every walk.
/// </summary>
public sealed class BridgeCrossing
{
    private GMgr mgr = null!;
    private Character character = null!;
    private Bridge bridge = null!;
    private Quaternion flat;
    private Quaternion climb;

    public BridgeCrossing()
    {
        FaceFlat = () => GMgr.Face(character, flat);
        FaceClimb = () => GMgr.Face(character, climb);
        Arrive = OnArrived;
    }

    /// <summary>From <see cref="Set"/> until the opponent is on the next platform; a crossing cut short stays so.</summary>
    public bool IsUnderWay { get; private set; }

    /// <summary>Turns the opponent along the bridge, level.</summary>
    public Action FaceFlat { get; }

    /// <summary>Turns the opponent along the bridge, nose up for the climb.</summary>
    public Action FaceClimb { get; }

    /// <summary>Puts the opponent on the platform the bridge leads to.</summary>
    public Action Arrive { get; }

    public BridgeCrossing Set(GMgr mgr, Character character, Bridge bridge, Quaternion flat, Quaternion climb)
    {
        this.mgr = mgr;
        this.character = character;
        this.bridge = bridge;
        this.flat = flat;
        this.climb = climb;
        IsUnderWay = true;
        return this;
    }

    private void OnArrived()
    {
        IsUnderWay = false;
        mgr.ConnectCharacterToPlatform(character, bridge.NextPlatform, bridge);
    }
}
