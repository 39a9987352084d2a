using Menagerie.Platform;
using Shared.UI.FinishPart;

namespace Shared.UI;

/// <summary>
/// The side button that opens the game-choice board during play: shown only in the two board modes, and gone
/// (with its whole object) once the finish screen shows.
/// </summary>
public sealed class UiSideButtons : Component
{
    public UiButton? gameGroupsButton;

    private CommonUiController? commonUiController;

    protected override void OnWake()
    {
        commonUiController = Owner.InParents<CommonUiController>(includeInactive: true);
        gameGroupsButton?.Clicked.AddListener(OnClickGamesButton);
    }

    protected override void OnFirstFrame()
    {
        if (commonUiController is not null)
        {
            commonUiController.OnFinishShow += Refresh;
        }

        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (commonUiController is not null)
        {
            commonUiController.OnFinishShow -= Refresh;
        }
    }

    private void Refresh()
    {
        if (commonUiController is { IsFinishShowed: true })
        {
            Owner.SetActive(false);
            return;
        }

        gameGroupsButton?.Owner.SetActive(Game.GameMode is GameMode.GameGroups or GameMode.MinerField);
    }

    private void OnClickGamesButton() => commonUiController?.ShowChooseGameGroup(FinishLayerMode.Solo);
}
