/*
 * On waking it subscribes to the knife's cuts and the progress controller's finish, and turns both
 * into animator triggers. Saw cuts reach it only through the finish they may bring about.
 */
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;

namespace FoodSlicer;

/// <summary>The animal that watches the arcade level: cheers at cuts (at most once a second) and at the finish.</summary>
public sealed class FoodSlicerAnimalController : Component
{
    public StateAnimator? animator;
    public string[] actionKeys = { FoodAnimalArt.ActionTrigger };
    public string finishKey = FoodAnimalArt.FinishTrigger;
    public float finishActionDelay = 1f;
    public float actionDelay = 1f;
    public bool actionOnlyFirst;
    public VibrationEventConfig? finishVibroPatternConfig;

    /// <summary>
    /// The lowest float lets the very first cut pass the delay check.
    /// </summary>
    private float lastActionTime = float.MinValue;
    private bool finished;

    protected override void OnWake()
    {
        if (Find.First<FoodSliceKnifeController>() is { } blade)
        {
            blade.OnSlice += OnBladeCut;
        }

        if (Find.First<FoodProgressController>() is { } progress)
        {
            progress.OnFinish += OnFinish;
        }
    }

    private void OnBladeCut(int originalSlicesCount)
    {
        // A count above 1 means a piece cut again. With a delay of 1, a cheer at 5.0 s drops cuts
        // until 6.0 s. The empty check guards the random pick below.
        if (finished || (actionOnlyFirst && originalSlicesCount > 1) || Clock.Time < lastActionTime + actionDelay || actionKeys.Length == 0)
        {
            return;
        }

        lastActionTime = Clock.Time;
        animator?.SetTrigger(actionKeys[Owner.Runtime.Random.Range(0, actionKeys.Length)]);
    }

    private void OnFinish()
    {
        if (finished)
        {
            return;
        }

        // Set before the wait, so cuts made during it can't start another cheer.
        finished = true;
        StartRoutine(FinishLater());
    }

    private System.Collections.IEnumerator FinishLater()
    {
        yield return Wait.RealSeconds(finishActionDelay);
        // Clears cheers still pending, so none competes with the finish trigger.
        foreach (var key in actionKeys)
        {
            animator?.ResetTrigger(key);
        }

        animator?.SetTrigger(finishKey);
        Game.SmartVibroController?.Play(finishVibroPatternConfig);
    }
}
