namespace Menagerie.Platform;

/// <summary>How a scripted rewarded video ends.</summary>
public enum RewardedAnswer
{
    /// <summary>Watched to the end: the reward is earned.</summary>
    Earned,

    /// <summary>Closed early: shown, but no reward.</summary>
    NotEarned,

    /// <summary>The video could not be shown: no reward.</summary>
    Failed,
}
