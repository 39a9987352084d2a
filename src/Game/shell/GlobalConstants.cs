namespace Shared;

/// <summary>
/// Preference keys of the shell in one place, so no two parts of the game can spell a key differently. The texts
/// are stored on players' devices: never change one.
/// </summary>
public static class GlobalConstants
{
    public const string LEVEL_COMPLETED_COUNT = "PP_LevelCompletedCount";

    public const string BONUS_LEVEL_COMPLETED_COUNT = "PP_BonusLCompletedCount";

    /// <summary>Followed by the group id: the index of the group's next game.</summary>
    public const string USER_MINIGAME_GROUP_PROGRESS_PREFIX = "PP_UMGP-";

    public const string BONUS_LEVEL_LAST_SHOWED_LEVEL = "PP_BonusLSC";

    public const string EVENTS_TARGET_REACHED_COUNTER = "PP_ETRC";

    /// <summary>Followed by the counter's name (for example "popup_choice").</summary>
    public const string TUTOR_COUNTER_PREFIX = "PP_TCounter-";
}
