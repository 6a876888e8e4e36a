/// <summary>Whether the rewarded listener last heard of a video ready to show; kept for the record, read by nothing.</summary>
public enum RewardedAdState
{
    LOADED = 0,
    NOT_LOADED = 1,
}
