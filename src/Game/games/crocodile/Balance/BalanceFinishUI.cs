/*
 * Opens the finish screen through the CommonUiController found among the parents, in a routine
 * started by the CatchMonkey event. It listens from the first frame until it is destroyed.
 */
using System.Collections;
using Menagerie.Platform;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>The balance walk's win: <see cref="delay"/> seconds after the monkey is caught the finish screen opens. Once.</summary>
public sealed class BalanceFinishUI : Component
{
    public float delay = 1.5f;

    public bool isFinished;

    public void Finish()
    {
        // Nothing here clears the flag, so a repeated CatchMonkey cannot start a second routine.
        if (isFinished)
        {
            return;
        }

        isFinished = true;
        StartRoutine(ShowLater());
    }

    protected override void OnFirstFrame() => BalanceEvents.CatchMonkey += Finish;

    protected override void OnDestroyed() => BalanceEvents.CatchMonkey -= Finish;

    private IEnumerator ShowLater()
    {
        yield return Wait.Seconds(delay);
        var ui = Owner.InParents<CommonUiController>(includeInactive: true);
        if (ui is null)
        {
            Log.Error("BalanceFinishUI on '" + Owner.Name + "' has no CommonUiController above it");
            yield break;
        }

        ui.ShowFinishPanel(0f);
    }
}
