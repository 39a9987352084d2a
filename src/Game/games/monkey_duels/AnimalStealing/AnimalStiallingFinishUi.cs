/*
 * AddProgress is called by MonkeyStealingMove when the hand returns without the monkey; it plays
 * the sequence at the current count, then raises the count and tests it against the target.
 * Finishing raises IsFinish, on which the mover stops new reaches and swipes.
 */
using Menagerie.Platform;
using Shared.UI;

namespace AnimalStealing;

/// <summary>Counts escapes, plays one progress sequence per escape and finishes the level at the target.</summary>
public sealed class AnimalStiallingFinishUi : Component
{
    public SequencePlayer[] progressBar = Array.Empty<SequencePlayer>();

    public int finishCount = 4;

    public int currentCount;

    public bool isFinished;

    public event Action<bool>? IsFinish;

    public void AddProgress()
    {
        // A missing or dead sequence skips only the visuals; the escape still counts.
        if (currentCount >= 0 && currentCount < progressBar.Length && Obj.Alive(progressBar[currentCount]))
        {
            var player = progressBar[currentCount];
            player.Owner.SetActive(true);
            player.Play();
        }

        currentCount++;
        CheckFinish();
    }

    public void CheckFinish()
    {
        if (currentCount >= finishCount)
        {
            FinishGame();
        }
    }

    public void FinishGame()
    {
        // The count stays at the target or above, so without this latch each later escape would
        // raise IsFinish again.
        if (isFinished)
        {
            return;
        }

        isFinished = true;
        IsFinish?.Invoke(true);
        Delay(1f, () =>
        {
            if (Owner.InParents<CommonUiController>(true) is { } ui)
            {
                ui.ShowFinishPanel(0f);
            }
            else
            {
                Log.Error("AnimalStiallingFinishUi is not under a CommonUiController; no finish screen");
            }
        });
    }

    /// <summary>
    /// Switches on the sequences already earned: a count of 2 covers indices 0 and 1.
    /// </summary>
    public void UpdateProgressBar()
    {
        for (var i = 0; i < progressBar.Length && i < currentCount; i++)
        {
            if (Obj.Alive(progressBar[i]))
            {
                progressBar[i].Owner.SetActive(true);
            }
        }
    }
}
