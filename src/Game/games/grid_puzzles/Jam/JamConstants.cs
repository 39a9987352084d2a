namespace TrafficJam;

/// <summary>Stored keys of the traffic-jam game.</summary>
public static class JamConstants
{
    /// <summary>The swipe hint was seen ("True"/"False").</summary>
    public const string PREFS_TUTOR_JAM_SHOWED = "TutorJamShowed";
}
