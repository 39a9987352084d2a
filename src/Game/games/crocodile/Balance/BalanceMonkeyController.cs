/*
 * Moves and animates the monkey by reacting to two event sources: the input controller's Start
 * sets it backing away, and BalanceEvents.CatchMonkey ends the run with the pick-up pose and a
 * sound. All paths meet in isMoving, which the fixed step reads to decide whether to move the
 * owner. Handlers are attached on the first frame and detached on destruction.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>The monkey at the far end of the beam: it backs away once the run starts, turns to look at a fall, and is caught.</summary>
public sealed class BalanceMonkeyController : Component
{
    public const string ANIMATOR_PARAM_RUN = "Run";
    public const string ANIMATOR_PARAM_LOOK_LEFT = "Left";
    public const string ANIMATOR_PARAM_LOOK_RIGHT = "Right";
    public const string ANIMATOR_PARAM_PICKUP = "PickUp";

    public StateAnimator? animator;

    public float speed = 0.9f;

    public float speedModyfier = 1f;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? happy;

    public BalanceInputController? inputController;

    public bool isMoving;

    public void StartMove()
    {
        animator?.SetBool(ANIMATOR_PARAM_RUN, true);
        isMoving = true;
    }

    /// <summary>Back where it sat before the run, in its idle pose, for a new attempt.</summary>
    public void ResetForAttempt(Vector3 localPosition, Quaternion localRotation)
    {
        // Cleared first, so no later fixed step pushes the monkey off the pose restored below.
        isMoving = false;
        Owner.LocalPosition = localPosition;
        Owner.LocalRotation = localRotation;
        if (Obj.Alive(animator))
        {
            animator!.ResetToDefault();
            animator.EvaluateNow();
        }
    }

    public void LookLeft(bool left)
    {
        isMoving = false;
        animator?.SetTrigger(left ? ANIMATOR_PARAM_LOOK_LEFT : ANIMATOR_PARAM_LOOK_RIGHT);
    }

    public void Catched()
    {
        animator?.SetTrigger(ANIMATOR_PARAM_PICKUP);
        isMoving = false;
        if (happy is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver!.Play(happy);
        }
    }

    protected override void OnWake() => soundEventReceiver ??= Game.GlobalSoundEventReceiver;

    protected override void OnFirstFrame()
    {
        // Overwrites any controller assigned earlier; when none is found, no Start handler is
        // attached, yet the catch still works.
        inputController = Find.First<BalanceInputController>();
        if (inputController is not null)
        {
            inputController.Start += StartMove;
        }

        BalanceEvents.CatchMonkey += Catched;
    }

    protected override void OnDestroyed()
    {
        if (inputController is not null)
        {
            inputController.Start -= StartMove;
        }

        BalanceEvents.CatchMonkey -= Catched;
    }

    protected override void OnFixedStep()
    {
        if (isMoving)
        {
            // Subtracting Forward makes it retreat without turning round: with the default 0.9 and
            // 1, a 0.02 s step moves it 0.018 units.
            Owner.Position -= Owner.Forward * (speed * speedModyfier * Clock.FixedDelta);
        }
    }
}
