using System.Collections;
using Menagerie.Platform;
using Shared.UI;
using Shared.UI.FinishPart;

namespace Shared;

/// <summary>
/// The first scene's starter. From its first frame it waits, a frame at a time and without a limit, until the ads
/// and analytics service is ready; then it lets the services read the remote configuration, reports the
/// application as loaded and either opens the game-choice board at start (board modes with "ShowChoiceOnStart")
/// or loads the first level directly.
/// </summary>
public sealed class GameStarter : Component
{
    protected override void OnFirstFrame() => StartRoutine(Run());

    private static IEnumerator Run()
    {
        while (!OmbrinApp.IsInitialized)
        {
            yield return null;
        }

        Game.OnOmbrinInitialized();
        Game.ReportApplicationLoaded();
        var mode = Game.GameMode;
        if (mode is GameMode.GameGroups or GameMode.MinerField
            && Game.FinishGameGroupsController.ShowChoiceOnStart
            && Find.First<CommonUiController>() is { } ui)
        {
            ui.ShowChooseGameGroup(FinishLayerMode.Initial);
            yield break;
        }

        // No level is current yet, so this counts nothing and loads the mode's first level at once.
        Game.UserProgress.FinishCurrentLevel(0, null, null);
    }
}
