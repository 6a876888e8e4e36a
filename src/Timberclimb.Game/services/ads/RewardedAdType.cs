/// <summary>Why a rewarded video is shown; the member's name is the ad placement that analytics receives.</summary>
public enum RewardedAdType
{
    /// <summary>The developer tools' test of the offline earnings.</summary>
    OFFLINE_EARNINGS = 0,

    /// <summary>The coin multiplier of the level-completed screen.</summary>
    LVL_FINISHED_X_MONEY = 1,

    /// <summary>An upgrade level offered for a video.</summary>
    INCREMENTAL = 2,
}
