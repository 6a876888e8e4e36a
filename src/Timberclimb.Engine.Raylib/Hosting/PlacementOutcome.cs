namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>What <see cref="WindowPlacementRule"/> had to do to a remembered window.</summary>
public enum PlacementOutcome
{
    /// <summary>It opens where it was.</summary>
    Kept,

    /// <summary>It was larger than its monitor (or smaller than a usable window) and was resized to fit.</summary>
    Resized,

    /// <summary>It would have opened off every monitor (one was unplugged, say) and opens centred on the main one.</summary>
    Centred,
}
