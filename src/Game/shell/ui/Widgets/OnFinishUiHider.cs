using Menagerie.Platform;

namespace Shared.UI;

/// <summary>
/// Fades a part of the display out once the finish screen shows: its group's alpha falls by the real frame time
/// every frame, so a fully visible part is gone after 1 s of real time, paused or not. The part stays active, but
/// its buttons stop working at once: a faded restart button must not reload a won level behind the finish screen.
/// The fade runs from the component's frame, not a routine: a routine started by each hider was garbage in the frame
/// the level was won.
/// </summary>
public sealed class OnFinishUiHider : Component
{
    private UiGroup? canvasGroup;
    private CommonUiController? commonUiController;
    private bool hiding;
    private bool fading;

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
        fading = true;
        Fade();
    }

    protected override void OnFrame()
    {
        if (fading)
        {
            Fade();
        }
    }

    // Its first step in the frame the finish shows, then one a frame while anything is left to fade.
    private void Fade()
    {
        if (canvasGroup is null || canvasGroup.Alpha <= 0f)
        {
            fading = false;
            return;
        }

        canvasGroup.Alpha -= Clock.UnscaledDelta;
    }
}
