/*
 * Each frame works out the stage number and the remaining dirt from the counter, and rewrites the
 * label only when one of them differs from what is shown.
 */
using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>The in-level counter: which stage is being cleaned and how many dirty tiles are left in it.</summary>
public sealed class CorralHud : Component
{
    public FinishCleaningCorral? counter;
    public UiText? stageText;
    public int stageCount = 1;

    private int shownStage = -1;
    private int shownLeft = -1;

    protected override void OnFrame()
    {
        if (counter is null || stageText is null)
        {
            return;
        }

        // With 3 stages, 3 left gives 1, and 0 left gives 4, clamped to 3. Math.Clamp throws if
        // stageCount is below 1.
        var stage = Math.Clamp(stageCount - counter.StagesLeft + 1, 1, stageCount);
        var left = counter.isFinished ? 0 : Math.Max(0, counter.currentCameraCount.FinishCount - counter.currentCount);
        if (stage == shownStage && left == shownLeft)
        {
            return;
        }

        shownStage = stage;
        shownLeft = left;
        stageText.Text = "PEN " + stage + "/" + stageCount + "   DIRT LEFT " + left;
    }
}
