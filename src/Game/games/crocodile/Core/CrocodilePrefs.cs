using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The crocodile games' preference keys and their boolean texts. Flags are stored as "True" and read tolerantly:
/// any case, and anything unreadable counts as the default, so a damaged store never stops a level from waking.
/// </summary>
public static class CrocodilePrefs
{
    /// <summary>"True" once a hold-and-release level was won.</summary>
    public const string PlayedHoldRelease = "playerHasAlreadyPlayedCrocodileFeeding";

    /// <summary>"True" once a water level was won.</summary>
    public const string PlayedWater = "playerHasAlreadyPlayedCrocodileFeedingWaterScene";

    /// <summary>Start hints at every start; shared with the hippo game, which reads it with another default.</summary>
    public const string AlwaysShowTutor = "alwaysShowTutorOption";

    /// <summary>Free release hints left in the hold modes.</summary>
    public const string RemainingHints = "REMAINING_HINTS";

    /// <summary>Free release hints left in the water mode.</summary>
    public const string RemainingHintsWater = "REMAINING_HINTS_WATERSCENE";

    public static bool GetFlag(string key, bool fallback = false)
    {
        var text = Prefs.GetString(key, string.Empty);
        return bool.TryParse(text.Trim(), out var value) ? value : fallback;
    }

    public static void SetFlag(string key, bool value)
    {
        Prefs.SetString(key, value ? "True" : "False");
        Prefs.Save();
    }
}
