using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Cook;

/// <summary>
/// The hand's animator: "Shred" while the knife chops, "PushFood" (open palm) from the bowl step, "Rotation" turning
/// the palm with the hand's place across the board while pushing, "Hide" when the food is served; plus the sound of
/// each slice and the sound of a held sweep.
/// </summary>
public sealed class CookKnifeAnimationController : Component
{
    public const string ShredBool = "Shred";
    public const string PushFoodBool = "PushFood";
    public const string RotationFloat = "Rotation";
    public const string HideTrigger = "Hide";

    public CookKnife? knife;
    public CookKnifeMoveController? mover;
    public StateAnimator? animator;
    public CookGameStateMachine? stateMachine;
    public SoundEventConfig? grabSound;
    public SoundEventConfig? sliceItemSound;

    private bool isShred;
    private bool isGrabed;

    public void Shred(bool on)
    {
        if (on == isShred)
        {
            return;
        }

        isShred = on;
        animator?.SetBool(ShredBool, on);
    }

    public void Grab(bool on)
    {
        if (on == isGrabed)
        {
            return;
        }

        isGrabed = on;
        if (on)
        {
            Game.GlobalSoundEventReceiver?.Play(grabSound);
        }
        else
        {
            Game.GlobalSoundEventReceiver?.Stop(grabSound);
        }
    }

    public void Rootate(float value) => animator?.SetFloat(RotationFloat, value);

    public void PushFood() => animator?.SetBool(PushFoodBool, true);

    public void HideHand() => animator?.SetTrigger(HideTrigger);

    public void PlaySliceSound() => Game.GlobalSoundEventReceiver?.Play(sliceItemSound);

    protected override void OnWake()
    {
        stateMachine ??= Find.First<CookGameStateMachine>();
        if (knife is not null)
        {
            knife.OnSlice += _ => PlaySliceSound();
        }

        if (stateMachine is null)
        {
            return;
        }

        stateMachine.OnCanShred += () =>
        {
            // A new food after a wrong one: the hand comes back from hiding with a closed grip.
            animator?.SetBool(PushFoodBool, false);
            animator?.ResetTrigger(HideTrigger);
            animator?.Play(HandAnimation.Idle);
        };
        stateMachine.OnPutInBowl += PushFood;
        stateMachine.OnFeedAnimal += HideHand;
    }

    protected override void OnEnabled()
    {
        isShred = false;
        animator?.SetBool(PushFoodBool, false);
    }

    protected override void OnFrame()
    {
        if (knife is null || stateMachine is null)
        {
            return;
        }

        var state = stateMachine.GetCurrentState();
        Shred(state == CookGameState.CanShred && knife.IsShredding);
        Grab(knife.IsGrabbing);
        if (state == CookGameState.PutInBowl && mover is { GrabReady: true, handTransform: { } hand } && mover.grabPosMax.X > mover.grabPosMin.X)
        {
            Rootate(Math.Clamp((hand.LocalPosition.X - mover.grabPosMin.X) / (mover.grabPosMax.X - mover.grabPosMin.X), 0f, 1f));
        }
    }
}
