namespace HippoFeeding;

/// <summary>Preference keys of the hippo game (boolean texts "True"/"False").</summary>
public static class HippoConstants
{
    /// <summary>Show the swipe tutorial at every level start; shared with the tuning panel, default "true" here.</summary>
    public const string PREFS_SHOW_TUTOR_OPTION_KEY = "alwaysShowTutorOption";

    /// <summary>The swipe tutorial has been answered once.</summary>
    public const string PREFS_TUTOR_SHOWED_KEY = "tutorShowed";
}
