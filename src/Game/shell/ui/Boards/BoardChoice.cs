using Menagerie.Platform;
using Shared.GamesPart;
using Shared.UserPart;

namespace Shared.UI.FinishPart;

/// <summary>What both game-choice boards do once the player has picked a group, by the mode the board stands in.</summary>
public static class BoardChoice
{
    /// <summary>The log line of a locked card whose video was not earned on a board without a UI root.</summary>
    public const string MissingControllerError = "miss commonUiiController for ads error";

    /// <summary>
    /// Hands the level over to the chosen group's next game: on the finish board the won level is counted first; a
    /// board opened during play leaves the level uncounted (with the between-level interstitial); the start chooser
    /// loads without an interstitial.
    /// </summary>
    public static void StartLevel(FinishLayerMode? mode, MiniGameGroup? group)
    {
        var next = new UserProgress.NextLevelOptions { LoadAtGroup = group };
        switch (mode ?? FinishLayerMode.FinishBoard)
        {
            case FinishLayerMode.Solo:
                Game.UserProgress.LoadTargetLevel(null, next);
                break;
            case FinishLayerMode.Initial:
                Game.UserProgress.LoadTargetLevel(new UserProgress.AdsOptions { NoAds = true }, next);
                break;
            default:
                Game.EventsController.TutorialEvents.GameFinish();
                Game.UserProgress.FinishCurrentLevel(100, null, next);
                break;
        }
    }

    /// <summary>
    /// Whether a board may take a tap now. Once a level hand-over runs, further taps are dropped before anything
    /// happens, so a double tap can neither send the funnel step twice nor move the miner field's chosen card.
    /// </summary>
    public static bool AcceptsChoice => Game.UserProgress is { IsTransitionRunning: false };

    /// <summary>Tells the player that no video was earned, through the scene's UI root when the board has one.</summary>
    public static void ShowAdsError(CommonUiController? controller)
    {
        if (controller is null || !Obj.Alive(controller))
        {
            Log.Error(MissingControllerError);
            return;
        }

        controller.ShowAdsError();
    }
}
