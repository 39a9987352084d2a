using System.Collections;
using Menagerie.Platform;
using Shared.UI.FinishPart;
using Shared.UserPart;

namespace Shared.UI;

/// <summary>
/// The UI root of every game scene and of the first scene: the way a won mini-game enters the finish sequence and
/// the opener of the game-choice boards. Place-holder until the finish screen and the boards are built: a won
/// level moves on to the next one after the given delay, as the finish screen's Next button will, and a board
/// asked for at game start loads the first level instead; both say so in the log.
/// </summary>
public sealed class CommonUiController : Component
{
    /// <summary>Raised when the finish screen shows (plainly: a failing listener is not caught).</summary>
    public event Action? OnFinishShow;

    /// <summary>The finish screen of this scene has been asked for.</summary>
    public bool IsFinishShowed { get; private set; }

    /// <summary>The single way a won mini-game enters the finish sequence; <paramref name="delay"/> is in real seconds.</summary>
    public void ShowFinishPanel(float delay)
    {
        if (IsFinishShowed)
        {
            return;
        }

        IsFinishShowed = true;
        StartRoutine(FinishAfter(delay));
    }

    /// <summary>Opens the game-choice board of the mode.</summary>
    public void ShowChooseGameGroup(FinishLayerMode mode)
    {
        if (mode == FinishLayerMode.Initial)
        {
            Log.Warning("The game-choice board is not built yet; starting the first level instead");
            Game.UserProgress.LoadTargetLevel(new UserProgress.AdsOptions { NoAds = true }, null);
            return;
        }

        Log.Warning("The game-choice board is not built yet; " + mode + " ignored");
    }

    private IEnumerator FinishAfter(float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.RealSeconds(delay);
        }

        OnFinishShow?.Invoke();
        Log.Warning("The finish screen is not built yet; going on to the next level");
        Game.UserProgress.FinishCurrentLevel(100, null, null);
    }
}
