using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>One coin of the coin burst.</summary>
public sealed class CoinsAnimationCoin : Component
{
    public Image? icon;
}
