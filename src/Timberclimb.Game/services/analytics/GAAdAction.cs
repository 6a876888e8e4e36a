/// <summary>What happened to an ad, as the game-analytics service records it.</summary>
public enum GAAdAction
{
    Clicked = 0,
    Show = 1,
    FailedShow = 2,
    RewardReceived = 3,
    Loaded = 4,
}
