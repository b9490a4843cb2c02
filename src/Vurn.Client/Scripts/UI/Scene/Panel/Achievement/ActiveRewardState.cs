namespace Game.UI;

/// <summary>A reward node of an activity-point slider: below its threshold, reached (claimable), or claimed.</summary>
public enum ActiveRewardState
{
    LessThan = 0,
    HigherThen = 1,
    Claimed = 2,
}
