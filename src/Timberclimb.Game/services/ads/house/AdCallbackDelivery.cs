namespace Timberclimb.Game.Services.HouseAds;

/// <summary>One callback handed to the house ads' thread, with the signal that it has run and what it threw.</summary>
internal sealed class AdCallbackDelivery(Action callback)
{
    public Action Callback { get; } = callback;

    public ManualResetEventSlim Done { get; } = new(false);

    public Exception? Failure { get; set; }
}
