/*
 * Slides its object from the position held at the first frame toward divePos, and puts it back
 * after the win. CHSMechanism.OnReadyToFeed starts the slide through Dive, OnFixedStep advances it
 * while isMove is set, and AnimationEventEndDive stops it. CrocodileFinishUI.OnWin schedules the
 * return.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// A crocodile basking at the surface of a button scene: when the rope stops on its attempt it dives away, and it
/// comes up again once the level is won (also when it never dived).
/// </summary>
public sealed class CHSDiveCrocodileController : Component
{
    public const string ANIMATOR_PARAM_DIVE = "Dive";
    public const string ANIMATOR_PARAM_SURFACED = "Surfaced";

    public SceneObject? WEOnDive;

    public SceneObject? WEOnSurface;

    public SceneObject? divePos;

    /// <summary>The attempt on which it dives.</summary>
    public int orderNumber = 1;

    public float speed = 1f;

    public float surfacedAfter = 1f;

    public StateAnimator? animator;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? dive;

    public Vector3 startPos;

    public float step;

    public bool isMove;

    private bool _listening;

    public void Dive(int attemptNumber)
    {
        if (attemptNumber != orderNumber)
        {
            return;
        }

        animator?.SetTrigger(ANIMATOR_PARAM_DIVE);
        PlayDive();
        WEOnDive?.SetActive(true);
        step = 0f;
        isMove = true;
    }

    public void AnimationEventEndDive()
    {
        // Drops only the rope event, so no later attempt restarts the dive; the win event stays
        // subscribed until destruction, because surfacing depends on it.
        StopListening();
        isMove = false;
        step = 0f;
    }

    public void OnWin()
    {
        WEOnDive?.SetActive(false);
        Delay(surfacedAfter, () =>
        {
            // A dive still under way keeps moving during the wait, so it is stopped before the
            // position is reset; otherwise the next fixed step would pull the crocodile back
            // toward divePos.
            isMove = false;
            WEOnSurface?.SetActive(true);
            Owner.Position = startPos;
            animator?.SetTrigger(ANIMATOR_PARAM_SURFACED);
            PlayDive();
        });
    }

    protected override void OnFirstFrame()
    {
        CHSMechanism.OnReadyToFeed += Dive;
        _listening = true;
        CrocodileFinishUI.OnWin += OnWin;
        startPos = Owner.Position;
    }

    protected override void OnDestroyed()
    {
        StopListening();
        CrocodileFinishUI.OnWin -= OnWin;
    }

    protected override void OnFixedStep()
    {
        if (!isMove || divePos is null)
        {
            return;
        }

        step += Clock.FixedDelta * speed;
        // Measured from startPos, not from the current position, so step is the whole distance
        // covered: at speed 2, half a second of steps gives 1 unit.
        Owner.Position = VectorEx.MoveTowards(startPos, divePos.Position, step);
    }

    private void StopListening()
    {
        if (_listening)
        {
            CHSMechanism.OnReadyToFeed -= Dive;
            _listening = false;
        }
    }

    private void PlayDive() => soundEventReceiver.PlayIfThere(dive);
}
