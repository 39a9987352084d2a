using Menagerie.Platform;
using Shared.UserPart;

namespace Shared;

/// <summary>A plain next-level button on a level's display: it finishes the level without the finish screen.</summary>
public sealed class UiNextLevelButton : Component
{
    /// <summary>No interstitial before the next level.</summary>
    public bool noAds;

    /// <summary>Bound to the button.</summary>
    public void OnClickStartNextLevel() =>
        Game.UserProgress.FinishCurrentLevel(0, noAds ? new UserProgress.AdsOptions { NoAds = true } : null, null);
}
