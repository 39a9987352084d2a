using System.Collections;
using Menagerie.Platform;

namespace Shared.UI;

/// <summary>
/// Fades a part of the display out once the finish screen shows: its group's alpha falls by the real frame time
/// every frame, so a fully visible part is gone after 1 s of real time, paused or not. The part stays active, but
/// its buttons stop working at once: a faded restart button must not reload a won level behind the finish screen.
/// </summary>
public sealed class OnFinishUiHider : Component
{
    private UiGroup? canvasGroup;
    private CommonUiController? commonUiController;
    private bool hiding;

    protected override void OnFirstFrame()
    {
        canvasGroup = Owner.Get<UiGroup>();
        commonUiController = Owner.InParents<CommonUiController>(includeInactive: true);
        if (commonUiController is null)
        {
            return;
        }

        if (commonUiController.IsFinishShowed)
        {
            StartHiding();
        }
        else
        {
            commonUiController.OnFinishShow += StartHiding;
        }
    }

    protected override void OnDestroyed()
    {
        if (commonUiController is not null)
        {
            commonUiController.OnFinishShow -= StartHiding;
        }
    }

    private void StartHiding()
    {
        if (hiding || !Owner.IsActiveInScene || canvasGroup is null)
        {
            return;
        }

        hiding = true;
        canvasGroup.Interactable = false;
        StartRoutine(Hide());
    }

    private IEnumerator Hide()
    {
        while (canvasGroup is not null && canvasGroup.Alpha > 0f)
        {
            canvasGroup.Alpha -= Clock.UnscaledDelta;
            yield return null;
        }
    }
}
