using System.Collections;
using Menagerie.Platform;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// A crocodile of the button scenes that waits under the water out of sight and leaps at the hook a fixed time
/// after the rope has stopped, always taking the meat of that attempt's hook. The chooser decides which of two
/// such crocodiles leaps, and with which variant of the jump.
/// </summary>
public sealed class CHSJumpCrocodileController : Component
{
    public const string ANIMATOR_PARAM_VARIANT = "Variant";
    public const string ANIMATOR_PARAM_JUMP = "Jump";

    /// <summary>The hooks; in a one-way scene element n - 1 is the hook of attempt n, otherwise element 0.</summary>
    public CHSHook[] hook = Array.Empty<CHSHook>();

    /// <summary>The jaw point that holds the meat, with a fixed joint (and a kinematic body the joint follows).</summary>
    public SceneObject? foodPosInJaw;

    /// <summary>The spray of the leap.</summary>
    public SceneObject? watarEffects;

    /// <summary>The ring of water around the half-submerged body.</summary>
    public SceneObject? watarCicleWileHalfInWaterEffect;

    public SceneObject? crocBody;

    public SceneObject? crocHead;

    public float beforeJumpDelay = 2f;

    public float sprayOnJumpDelay = 0.7f;

    public float sprayOnDiveDelay = 0.9f;

    public BoxCollider? upJawCollider;

    public BoxCollider? bottomJawCollider;

    public int jumpVar;

    public StateAnimator? animator;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? jump;

    public SoundEventConfig? closeJaw;

    public CHSDragedFood? food;

    public bool oneWayMechanism;

    public int hookNumber;

    /// <summary>The meat was taken by this jump (the dive event only hides a meat this jaw holds).</summary>
    public bool holdsMeat;

    private bool _checkedMechanism;
    private bool _hasMechanism;

    static CHSJumpCrocodileController() => StaticReset.Register(() =>
    {
        CrocodileGrabMeat = null;
        VibratioStatus = null;
    });

    /// <summary>The mouth closed on the meat of the hook.</summary>
    [field: ThreadStatic]
    public static event Action? CrocodileGrabMeat;

    [field: ThreadStatic]
    public static event Action<EnumVibrationTypes, EatingAnimType>? VibratioStatus;

    /// <summary>Called by the chooser: leaps with variant <paramref name="var"/> at the hook of attempt <paramref name="attemptNumber"/>.</summary>
    public void JumpPrepare(int var, int attemptNumber)
    {
        jumpVar = var;
        hookNumber = attemptNumber - 1;
        watarEffects?.SetActive(false);
        StartRoutine(JumpRoutine());
    }

    public void AnimationEventMouthColliderActivate()
    {
        SetJawColliders(true);
        Play(closeJaw);
    }

    public void AnimationEventCloseMouth()
    {
        if (food is null || foodPosInJaw is null)
        {
            return;
        }

        MeatHold.Take(foodPosInJaw, food);
        holdsMeat = true;
        CrocodileGrabMeat?.Invoke();
        VibratioStatus?.Invoke(EnumVibrationTypes.EatMeat, EatingAnimType.Idle);
    }

    public void AnimationEventCrocodileDive()
    {
        if (holdsMeat && food is not null)
        {
            food.Hide();
            MeatHold.Release(foodPosInJaw);
        }

        holdsMeat = false;
        food = null;
    }

    public void AnimationEventAnimationEnd()
    {
        SetJawColliders(false);
        crocBody?.SetActive(false);
        crocHead?.SetActive(false);
    }

    public void AnimationEventNormalTime()
    {
    }

    protected override void OnFirstFrame() => CheckMechanism();

    protected override void OnFixedStep()
    {
        if (holdsMeat && foodPosInJaw is not null)
        {
            MeatHold.Follow(foodPosInJaw);
        }
    }

    private IEnumerator JumpRoutine()
    {
        yield return Wait.Seconds(beforeJumpDelay);
        CheckMechanism();
        if (!_hasMechanism)
        {
            yield break;
        }

        var index = oneWayMechanism ? hookNumber : 0;
        var target = index >= 0 && index < hook.Length ? hook[index] : null;
        food = Obj.Alive(target) ? target!.GetFoodOnHook() : null;
        if (food is null)
        {
            // Leaping at an empty hook would take nothing and leave the feeding uncounted: better no leap at all.
            Log.Error("Jumping crocodile '" + Owner.Name + "' finds no meat on hook " + index + " of attempt " + (hookNumber + 1) + "; it stays under water");
            yield break;
        }

        crocBody?.SetActive(true);
        crocHead?.SetActive(true);
        animator?.SetInt(ANIMATOR_PARAM_VARIANT, jumpVar);
        animator?.SetTrigger(ANIMATOR_PARAM_JUMP);
        Play(jump);
        yield return Wait.Seconds(sprayOnJumpDelay);
        watarEffects?.SetActive(true);
        watarCicleWileHalfInWaterEffect?.SetActive(true);
        yield return Wait.Seconds(sprayOnDiveDelay);
        watarCicleWileHalfInWaterEffect?.SetActive(false);
    }

    private void CheckMechanism()
    {
        if (_checkedMechanism)
        {
            return;
        }

        _checkedMechanism = true;
        var mechanism = Find.First<CHSMechanism>(includeInactive: true);
        _hasMechanism = mechanism is not null;
        if (mechanism is null)
        {
            Log.Error("Jumping crocodile '" + Owner.Name + "' is in a scene without a rope button; it never leaps");
            return;
        }

        oneWayMechanism = mechanism.oneWayMechanism;
    }

    private void SetJawColliders(bool on) => Extensions.SetJaws(upJawCollider, bottomJawCollider, on);

    private void Play(SoundEventConfig? sound) => soundEventReceiver.PlayIfThere(sound);
}
