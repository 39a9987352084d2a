using System.Collections;
using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace Chameleon;

/// <summary>
/// Counts the eaten flies on the level's progress bar and wins the level at <see cref="finishCount"/>: the chameleon
/// stops shooting at once and the finish screen opens three seconds later, only once however often it is asked.
/// </summary>
public sealed class FinishChameleon : Component
{
    public const float FinishDelay = 3f;

    public ProgressBar? progressBar;

    public int finishCount = 1;

    public int currentCount;

    public bool isFinished;

    public event Action<bool>? IsFinish;

    public void AddProgress()
    {
        currentCount++;
        UpdateProgressBar();
        CheckFinish();
    }

    public void CheckFinish()
    {
        if (currentCount >= finishCount)
        {
            FinishGame();
        }
    }

    /// <summary>Wins the level (also the developer menu's finish command).</summary>
    public void FinishGame()
    {
        if (isFinished)
        {
            return;
        }

        isFinished = true;
        IsFinish?.Invoke(true);
        StartRoutine(ShowFinish());
    }

    public void UpdateProgressBar() => progressBar?.SetProgress(currentCount, Math.Max(1, finishCount));

    protected override void OnWake() => UpdateProgressBar();

    private IEnumerator ShowFinish()
    {
        yield return Wait.ForSeconds(FinishDelay);
        var ui = Owner.InParents<CommonUiController>(includeInactive: true) ?? Find.First<CommonUiController>();
        ui?.ShowFinishPanel(0f);
    }
}
