namespace Timberclimb.Engine.Platform;

/// <summary>How the device reaches the internet, as far as the host knows.</summary>
public enum InternetReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
