/*
 * Turns the pig's actions into animator parameters, with the matching sounds and particle objects.
 * Cry and MakeHappy set a mood flag and a countdown, and CustomUpdate uses these to repeat the
 * mood trigger until FlyWith clears both flags. Without an animator the parameter calls are
 * skipped, while sounds, particles and countdowns carry on.
 */
using Menagerie.Platform;

namespace RodOdev;

/// <summary>The pig's animator parameters and its mood idles: crying and happy repeats with random delays, crying first.</summary>
[Serializable]
public sealed class PigAnimationController : PigControllerBase
{
    public string flyingIndexKey = "FlyingIndex";
    public string forceIdlingKey = "ForceIdling";
    public string idlingKey = "Idling";
    public string cryingKey = "IsCrying";
    public string happyKey = "IsHappy";
    public string finishHappyKey = "FinishHappy";
    public string happyIndexKey = "HappyIndex";
    public string runState = "Run";
    public string onDirtKey = "IsOnDirt";
    public string frightKey = "IsFright";
    public string crouchKey = "IsCrouch";
    public string cryTriggerKey = "CryTrigger";
    public string happyTriggerKey = "HappyTrigger";
    public int happyAnimationsCount = 2;
    public float cryDelayMin = 3f;
    public float cryDelayMax = 7f;
    /// <summary>
    /// Added to the random delay from the second repeat on: the first comes 3 to 7 s after Cry,
    /// later ones 7 to 11 s apart. The happy values work the same way.
    /// </summary>
    public float minDelayAfterCry = 4f;
    public float happyDelayMin = 3f;
    public float happyDelayMax = 7f;
    public float minDelayAfterHappy = 4f;

    /// <summary>
    /// Seconds left until the next cry, counted down by CustomUpdate; it is not a clock time.
    /// </summary>
    [NotCopied]
    public float nextCryTime;

    [NotCopied]
    public bool isCrying;

    [NotCopied]
    public float nextHappyTime;

    [NotCopied]
    public bool isHappy;

    [NotCopied]
    public StateAnimator? animator;

    /// <summary>The dust puff under a sliding pig and the dark splashes of a muddy one (shown or hidden).</summary>
    [NotCopied]
    public SceneObject? dustParticle;

    [NotCopied]
    public SceneObject? dirtParticle;

    [NotCopied]
    public SceneObject? jumpParticle;

    private static Rng Random => Runtime.Current.Random;

    public void SetAnimator(StateAnimator? stateAnimator) => animator = stateAnimator;

    /// <summary>
    /// The flying index is 1 for an ordinary flight, 2 for a pig set moving by a collision with
    /// another pig, and 0 when not flying.
    /// </summary>
    public void Fly() => FlyWith(1);

    public void SetForceFly() => FlyWith(2);

    /// <summary>
    /// Ends the flight pose and hides the dust and dirt, but leaves the mood flags alone, so a mood
    /// can continue through it.
    /// </summary>
    public void ResetFly()
    {
        Show(dustParticle, false);
        Show(dirtParticle, false);
        animator?.SetInt(flyingIndexKey, 0);
    }

    public void SetForceIdling()
    {
        ResetFly();
        animator?.SetTrigger(forceIdlingKey);
    }

    public void Cry()
    {
        // The flight pose is reset before the trigger, so the animator is no longer told to fly
        // when the mood begins.
        owner.PigSoundEffectsController.PlaySad();
        ResetFly();
        animator?.SetTrigger(cryingKey);
        isCrying = true;
        nextCryTime = Random.Range(cryDelayMin, cryDelayMax);
    }

    public void MakeHappy()
    {
        owner.PigSoundEffectsController.PlayHappy();
        ResetFly();
        animator?.SetTrigger(happyKey);
        animator?.SetInt(happyIndexKey, Random.Range(1, happyAnimationsCount + 1));
        isHappy = true;
        nextHappyTime = Random.Range(happyDelayMin, happyDelayMax);
    }

    /// <summary>
    /// Sets no mood flag, so the finishing animation starts no timed repeats by itself.
    /// </summary>
    public void SetFinishHappy()
    {
        ResetFly();
        animator?.SetTrigger(finishHappyKey);
        var k = Random.Range(0, happyAnimationsCount);
        animator?.SetInt(happyIndexKey, k + 1);
        // The confetti goes with the first variant, the one sent to the animator as index 1. Of
        // the methods here, StopParticles is the one that hides it again.
        if (k == 0)
        {
            Show(jumpParticle, true);
        }
    }

    public void PlayFinish() => SetFinishHappy();

    /// <summary>
    /// Starts the run sound, which StopRun ends; the two belong in pairs.
    /// </summary>
    public void StartRun()
    {
        animator?.SetBool(idlingKey, false);
        animator?.Play(runState, 0, 0f);
        owner.PigSoundEffectsController.PlayRun();
        Show(dirtParticle, false);
        Show(dustParticle, false);
    }

    public void StopRun()
    {
        animator?.SetBool(idlingKey, true);
        owner.PigSoundEffectsController.StopRun();
    }

    public void SetSneakState(bool sneak)
    {
        animator?.SetBool(crouchKey, sneak);
        if (sneak)
        {
            owner.PigSoundEffectsController.PlaySneak();
        }
        else
        {
            owner.PigSoundEffectsController.StopSneak();
        }
    }

    public void SetFrightState(bool fright) => animator?.SetBool(frightKey, fright);

    public void SetOnDirt(bool onDirt)
    {
        // Entering dirt swaps dust for splashes. Leaving it changes just the animator flag, so the
        // splashes stay until ResetFly, a flight, a run or StopParticles hides them.
        if (onDirt)
        {
            Show(dustParticle, false);
            Show(dirtParticle, true);
        }

        animator?.SetBool(onDirtKey, onDirt);
    }

    public void StopParticles()
    {
        Show(dustParticle, false);
        Show(dirtParticle, false);
        Show(jumpParticle, false);
    }

    public void CustomUpdate()
    {
        // Crying takes precedence: while both flags are set, the happy countdown stands still.
        if (isCrying)
        {
            nextCryTime -= Clock.Delta;
            if (nextCryTime <= 0f)
            {
                animator?.SetTrigger(cryTriggerKey);
                nextCryTime = Random.Range(cryDelayMin, cryDelayMax) + minDelayAfterCry;
            }
        }
        else if (isHappy)
        {
            nextHappyTime -= Clock.Delta;
            if (nextHappyTime <= 0f)
            {
                animator?.SetTrigger(happyTriggerKey);
                nextHappyTime = Random.Range(happyDelayMin, happyDelayMax) + minDelayAfterHappy;
            }
        }
    }

    private static void Show(SceneObject? obj, bool on)
    {
        // Accepts a missing or destroyed object and skips one already in the wanted state, so
        // callers may repeat themselves freely.
        if (obj is not null && Obj.Alive(obj) && obj.IsActiveSelf != on)
        {
            obj.SetActive(on);
        }
    }

    private void FlyWith(int index)
    {
        Show(dustParticle, true);
        Show(dirtParticle, false);
        animator?.SetInt(flyingIndexKey, index);
        // Flight ends both moods; otherwise their triggers would keep firing while the pig slides.
        isCrying = false;
        isHappy = false;
    }
}
