using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace AnimalPath;

/// <summary>The path puzzle's in-level display: the finish once all boards are won, and the empty-cell warning.</summary>
public sealed class UIController : Component
{
    public bool finished;

    public void ShowWinningFrame()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        (Owner.InParents<CommonUiController>(includeInactive: true) ?? Find.First<CommonUiController>())?.ShowFinishPanel(0f);
    }

    public void ShowCellsWarningFrame()
    {
        FailUI.RaiseIsFail(true);
        if (Game.IsInitialized)
        {
            Game.UserProgress.FailCurrentLevel(0, null, true);
        }
    }
}
