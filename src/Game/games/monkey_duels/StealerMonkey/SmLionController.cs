using Menagerie.Platform;

namespace StealerMonkey;

/// <summary>
/// The lion guarding the meat. Its idle animations say, through their events, when it looks at the meat and when it
/// looks away; each look at the meat also picks the idle it plays next.
/// </summary>
public sealed class SmLionController : Component
{
    public string idleVariantKey = "IdleVariant";

    public StateAnimator? animator;

    public int idleAnimationsCount = 5;

    public SmMonkeyController? monkey;

    /// <summary>The lion is looking at the meat (a tap now gets the monkey caught).</summary>
    public bool LookAtMeat { get; set; }

    /// <summary>Animation event: the lion turns its head to the meat.</summary>
    public void AnimationEventLookAtMeat()
    {
        LookAtMeat = true;
        ChooseNextIdle();
        if (Obj.Alive(monkey))
        {
            monkey!.HideBehindCage(true);
        }
    }

    /// <summary>Animation event: the lion looks away.</summary>
    public void AnimationEventTurnAway()
    {
        LookAtMeat = false;
        if (Obj.Alive(monkey))
        {
            monkey!.HideBehindCage(false);
        }
    }

    public void ChooseNextIdle()
    {
        if (Obj.Alive(animator))
        {
            animator!.SetInt(idleVariantKey, Runtime.Current.Random.Range(0, Math.Max(1, idleAnimationsCount)));
        }
    }
}
