using Timberclimb.Engine.Scene;

/// <summary>One place where bridges leave a platform: one bridge per colour slot of the platform.</summary>
public sealed class BridgeSegment : Component
{
    /// <summary>Reordered at random when the platform is created; the k-th colour to arrive owns position k.</summary>
    public Bridge[] bridges = [];

    public int BridgeSegmentIndex { get; set; }
}
