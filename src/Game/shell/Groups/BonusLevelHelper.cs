using Menagerie.Platform;

namespace Shared.GamesPart;

/// <summary>
/// At which level numbers the finish screen offers a bonus level, and when it last did. With the remote defaults
/// (start 3, loop 3) the offer is due at levels 3, 6, 9...; with loop 0 at every level from the start on.
/// </summary>
public static class BonusLevelHelper
{
    /// <summary>The level number the offer was last made at (-1: never); writing saves the store.</summary>
    public static int BonusLevelLastShowedLevel
    {
        get => Prefs.GetInt(GlobalConstants.BONUS_LEVEL_LAST_SHOWED_LEVEL, -1);
        set
        {
            Prefs.SetInt(GlobalConstants.BONUS_LEVEL_LAST_SHOWED_LEVEL, value);
            Prefs.Save();
        }
    }

    public static bool NeedShowBonusLevelOffer()
    {
        var n = CurrentLevelNumber();
        var remote = OmbrinApp.RemoteConfig;
        var start = remote.bonus_level_start;
        var loop = remote.bonus_level_loop;
        if (n < start)
        {
            return false;
        }

        if (n == start || loop == 0)
        {
            return true;
        }

        return (n - start) % loop == 0;
    }

    public static void OnBonusLevelPanelShowed() => BonusLevelLastShowedLevel = CurrentLevelNumber();

    // In Sequence mode the won level is not counted yet when the offer is made, so its number is one more.
    private static int CurrentLevelNumber() =>
        Game.UserProgress.CountOfCompletedLevels + (Game.GameMode == GameMode.Sequence ? 1 : 0);
}
