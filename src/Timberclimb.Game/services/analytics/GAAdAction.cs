/// <summary>What happened to an ad, as the analytics service's ad events name it.</summary>
public enum GAAdAction
{
    CLICKED = 0,
    SHOW = 1,
    FAILED_SHOW = 2,
    REWARD_RECEIVED = 3,
    REQUEST = 4,
    LOADED = 5,
}
