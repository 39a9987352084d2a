/*
 * Ties the camera to the scene's pill booster: waking binds the click handler, the first click or
 * destruction unbinds it, and a Finish event disables the pill.
 */
using Menagerie.Platform;
using Shared.UI;

namespace AnimalsSort;

public sealed partial class MovingCamera
{
    private PillController? pillController;

    private void BindPill()
    {
        pillController = Find.First<PillController>(includeInactive: true);
        if (pillController is null)
        {
            return;
        }

        pillController.ActivatePill(false);
        pillController.OnClick += OnClickPill;
    }

    /// <summary>
    /// May run twice, on the click and on destruction; removing an absent handler does nothing.
    /// </summary>
    private void UnsubscribePill()
    {
        if (pillController is not null)
        {
            pillController.OnClick -= OnClickPill;
        }
    }

    private void DisablePill()
    {
        if (pillController is not null && Obj.Alive(pillController))
        {
            pillController.DisablePill();
        }
    }
}
