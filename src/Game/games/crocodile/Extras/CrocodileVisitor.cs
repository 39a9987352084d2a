using System.Collections;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// A zoo visitor watching the feeding: cheers (trigger "Cheer") at every scoring feeding, gasps (trigger "Gasp")
/// when the crocodile goes for the feeder, and stays happy (bool "Happy") once the level is won. Each visitor
/// reacts after its own small delay, so a crowd does not move as one. Listens from its wake until destroyed.
/// </summary>
public sealed class CrocodileVisitor : Component
{
    public const string ANIMATOR_PARAM_CHEER = "Cheer";
    public const string ANIMATOR_PARAM_GASP = "Gasp";
    public const string ANIMATOR_PARAM_HAPPY = "Happy";

    public StateAnimator? animator;

    /// <summary>Seconds before this visitor reacts.</summary>
    public float reactionDelay = 0.1f;

    /// <summary>Reactions seen so far (for tests and the curious).</summary>
    public int cheers;

    public int gasps;

    public void Cheer()
    {
        cheers++;
        StartRoutine(React(ANIMATOR_PARAM_CHEER));
    }

    public void Gasp()
    {
        gasps++;
        StartRoutine(React(ANIMATOR_PARAM_GASP));
    }

    public void OnWin() => animator?.SetBool(ANIMATOR_PARAM_HAPPY, true);

    protected override void OnWake()
    {
        animator ??= Owner.Get<StateAnimator>();
        Unsubscribe();
        CrocodileController.OnEatingEnded += OnEaten;
        CrocodileControllerDF.OnEatingEnded += OnEaten;
        BodyControllerWaterScene.SuccesFeeding += Cheer;
        CrocodileEvents.OnStartEating += OnStartEating;
        CrocodileControllerWaterScene.OnDiveWithMan += Gasp;
        CrocodileFinishUI.OnWin += OnWin;
    }

    protected override void OnDestroyed() => Unsubscribe();

    // A spat-out food or an eaten arm is nothing to cheer about.
    private void OnEaten(bool scored)
    {
        if (scored)
        {
            Cheer();
        }
    }

    private void OnStartEating(EatingAnimType t)
    {
        if ((int)t > 0)
        {
            Gasp();
        }
    }

    private IEnumerator React(string trigger)
    {
        if (reactionDelay > 0f)
        {
            yield return Wait.Seconds(reactionDelay);
        }

        animator?.SetTrigger(trigger);
    }

    private void Unsubscribe()
    {
        CrocodileController.OnEatingEnded -= OnEaten;
        CrocodileControllerDF.OnEatingEnded -= OnEaten;
        BodyControllerWaterScene.SuccesFeeding -= Cheer;
        CrocodileEvents.OnStartEating -= OnStartEating;
        CrocodileControllerWaterScene.OnDiveWithMan -= Gasp;
        CrocodileFinishUI.OnWin -= OnWin;
    }
}
