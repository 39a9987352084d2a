using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace StealerMonkey;

/// <summary>Counts the steals, fades between rounds, and wins the level at the target count.</summary>
public sealed class SmGameController : Component
{
    public ProgressCounter? progressCounter;

    public int targetCount = 2;

    /// <summary>The sequences played while the game runs; switched off at the win.</summary>
    public SceneObject? timelineAtSuccess;

    /// <summary>What plays once the level is won.</summary>
    public SceneObject? timelineAfterSuccess;

    /// <summary>The object carrying <see cref="SmFade"/>.</summary>
    public SceneObject? fade;

    public SceneObject? monkey;

    public int currentCount;

    public bool isFinished;

    public void AddProgress()
    {
        if (Obj.Alive(progressCounter))
        {
            progressCounter!.AddProgress();
        }

        currentCount++;
    }

    /// <summary>Sequence signal at the end of a success: the win, or a silent fade into the next round.</summary>
    public void CheckGameState()
    {
        if (currentCount >= targetCount)
        {
            Finish();
            return;
        }

        if (Obj.Alive(fade) && fade!.Get<SmFade>() is { } smFade)
        {
            smFade.withoutFail = true;
            fade.SetActive(true);
        }
    }

    /// <summary>Opens the finish screen once and swaps in the after-win sequence.</summary>
    public void Finish()
    {
        if (isFinished)
        {
            return;
        }

        isFinished = true;
        if (Owner.InParents<CommonUiController>(true) is { } ui)
        {
            ui.ShowFinishPanel(0f);
        }
        else
        {
            Log.Error("SmGameController is not under a CommonUiController; no finish screen");
        }

        if (Obj.Alive(timelineAtSuccess))
        {
            timelineAtSuccess!.SetActive(false);
        }

        if (Obj.Alive(timelineAfterSuccess))
        {
            timelineAfterSuccess!.SetActive(true);
        }
    }

    protected override void OnFirstFrame()
    {
        if (Obj.Alive(progressCounter))
        {
            progressCounter!.Init(targetCount);
        }
    }
}
