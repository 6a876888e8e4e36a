/// <summary>One ad event as the game-analytics service receives it: what happened, to which kind of ad, from which ad SDK, where.</summary>
public sealed record GAAdEvent(GAAdAction Action, GAAdType AdType, string AdSdkName, string AdPlacement);
