using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace StealerMonkey;

/// <summary>
/// The monkey behind the cage: peeks at the lion on a random loop while the lion looks away, ducks when it looks
/// at the meat, sends the steal to its outcome sequence and takes the meat when that sequence says so.
/// </summary>
public sealed class SmMonkeyController : Component
{
    public string hideKey = "Hide";

    public string canWatchKey = "CanWatch";

    /// <summary>How long a peek holds still (seconds, min and max).</summary>
    public Vector2 lookDelay = new(1f, 2.5f);

    /// <summary>Pause between peeks (seconds, min and max).</summary>
    public Vector2 timeBetweenLookInside = new(1.5f, 4f);

    public StateAnimator? animator;

    public Meat? meat;

    /// <summary>Where the taken meat hangs.</summary>
    public SceneObject? meatHolder;

    public SmTimelinesController? timelinesController;

    public SmLionController? lionController;

    public SmGameController? gameController;

    // When each held peek lets the pose go on. Kept on the frame clock, and random pauses counted there, because a
    // routine per peek and a wait object per random length left garbage in steady frames.
    private readonly List<float> holdEnds = new(4);

    private SmLionController? Lion => Obj.Alive(lionController) ? lionController : lionController = Find.First<SmLionController>();

    private SmTimelinesController? Timelines => Obj.Alive(timelinesController) ? timelinesController : timelinesController = Find.First<SmTimelinesController>(true);

    private SmGameController? GameController => Obj.Alive(gameController) ? gameController : gameController = Find.First<SmGameController>(true);

    /// <summary>Plays the outcome of a steal: caught when the lion is looking at the meat now.</summary>
    public void Steal()
    {
        var caught = Lion?.LookAtMeat ?? false;
        if (Timelines is { } timelines)
        {
            timelines.ActivateTimeline(caught);
        }
        else
        {
            Log.Error("SmMonkeyController finds no SmTimelinesController; the steal plays nothing");
        }
    }

    /// <summary>Sequence signal: the monkey has the meat, and the steal counts.</summary>
    public void GrabMeat()
    {
        if (Obj.Alive(meat) && Obj.Alive(meatHolder))
        {
            meat!.Owner.SetParent(meatHolder, false);
            meat.Owner.LocalPosition = Vector3.Zero;
            meat.Owner.LocalRotation = Quaternion.Identity;
        }

        GameController?.AddProgress();
    }

    /// <summary>Sequence signal: the monkey is gone (swatted off by the lion).</summary>
    public void Hide() => Owner.SetActive(false);

    /// <summary>Animation event at the top of a peek: the pose holds still for a while.</summary>
    public void AnimationEventLookInsideCage()
    {
        var wait = Runtime.Current.Random.Range(lookDelay.X, lookDelay.Y);
        if (Obj.Alive(animator) && !animator!.GetBool(hideKey))
        {
            animator.Speed = 0f;
        }

        holdEnds.Add(Clock.Time + wait);
    }

    public void HideBehindCage(bool lookAtMeat)
    {
        if (!lookAtMeat || !Obj.Alive(animator))
        {
            return;
        }

        animator!.SetBool(hideKey, true);
        animator.SetBool(canWatchKey, false);
        animator.Speed = 1f;
    }

    protected override void OnFirstFrame()
    {
        // The holder gets the meat mid-level; its child list is made now rather than in that frame.
        if (Obj.Alive(meatHolder))
        {
            meatHolder!.ReserveChildren(1);
        }

        _ = Lion;
        _ = Timelines;
    }

    protected override void OnEnabled() => StartRoutine(PeekLoop());

    protected override void OnDisabled() => holdEnds.Clear();

    protected override void OnFrame()
    {
        for (var i = holdEnds.Count - 1; i >= 0; i--)
        {
            if (Clock.Time >= holdEnds[i])
            {
                holdEnds.RemoveAt(i);
                if (Obj.Alive(animator))
                {
                    animator!.Speed = 1f;
                }
            }
        }
    }

    private IEnumerator PeekLoop()
    {
        var random = Runtime.Current.Random;
        while (true)
        {
            var due = Clock.Time + random.Range(timeBetweenLookInside.X, timeBetweenLookInside.Y);
            while (Clock.Time < due)
            {
                yield return null;
            }

            if (Obj.Alive(animator) && !(Lion?.LookAtMeat ?? false))
            {
                animator!.SetBool(hideKey, false);
                animator.SetBool(canWatchKey, true);
                yield return Wait.FixedStep;
                animator.SetBool(canWatchKey, false);
            }
        }
    }
}
