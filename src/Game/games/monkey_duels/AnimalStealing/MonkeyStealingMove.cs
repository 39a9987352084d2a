using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace AnimalStealing;

/// <summary>
/// The sleeping monkey and the man's reaching hand. The game times the reaches and slides the monkey with its
/// bed from zone to zone on swipes; the hand's animation events close the swipe window, grab and send the hand
/// back. Each miss is an escape (the hand gets faster), each catch slows it, within bounds.
/// </summary>
public sealed class MonkeyStealingMove : Component, ITriggerListener
{
    public const string FailTag = "Fail";

    /// <summary>Put the monkey back as soon as the hand has returned with it.</summary>
    public bool reset = true;

    public SceneObject? resetParent;

    public float manMoveDuration = 0.8f;

    public float animCoeff = 1f;

    public Curve manMoveCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    public Curve moveDurationCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    public ZoneAnimal[] zoneAnimal = Array.Empty<ZoneAnimal>();

    public SceneObject? Bed;

    /// <summary>Slide speed, units per second.</summary>
    public float speed = 5f;

    public SceneObject? man;

    public StateAnimator? manAnimator;

    public Vector2 randomTimeStealing = new(2f, 3.5f);

    public AnimalStealingInputController? inputController;

    public int currentZone = 1;

    public float currentSpeed;

    public bool isMove;

    public float startTime;

    public float journeyLength;

    public float currentTimeStealing;

    public bool isMoveMan;

    public Vector3 startPos;

    public bool stopSwipe;

    public bool stopAllSwipe;

    public bool isTrigger;

    public StateAnimator? animator;

    public Vector3 monkeyStartPos;

    public Vector3 bedStartPos;

    public bool finishSave;

    public bool finishGame;

    public Vector2 speedCoeff = new(1f, 1f);

    public float addCoeff;

    public float maxCount;

    public int count;

    public SoundEventConfig? sleep;

    public int countSoundSleep = 1;

    public int sleepSound;

    // Hand moves under way, stepped each frame: a routine per reach and per return was garbage in steady frames.
    private readonly List<HandMove> handMoves = new(2);

    private AnimationEventController? events;
    private AnimalStiallingFinishUi? finishUi;

    public void Swipe(SwipeDirection direction)
    {
        if (isMove || (stopSwipe && !isTrigger) || stopAllSwipe || finishGame)
        {
            return;
        }

        var previous = currentZone;
        if (direction == SwipeDirection.Right && currentZone < zoneAnimal.Length - 1)
        {
            currentZone++;
            Trigger(animator, "LeftStart");
        }
        else if (direction == SwipeDirection.Left && currentZone > 0)
        {
            currentZone--;
            Trigger(animator, "RightStart");
        }
        else
        {
            return;
        }

        StartMove(previous);
        isMove = true;
    }

    public void StartMove(int preZone)
    {
        startTime = Clock.Time;
        monkeyStartPos = Owner.LocalPosition;
        bedStartPos = InRange(preZone) ? zoneAnimal[preZone].ZoneBed : Bed?.LocalPosition ?? Vector3.Zero;
        finishSave = false;
        journeyLength = InRange(currentZone) ? Vector3.Distance(Owner.LocalPosition, zoneAnimal[currentZone].Position) : 0f;
    }

    /// <summary>
    /// Starts a move of the hand to <paramref name="target"/> over <paramref name="tp"/> hand move units; its first
    /// step is taken now and the rest frame by frame, after the frame's own update (as the routine it once was).
    /// </summary>
    public void Stealing(Vector3 target, int tp, bool isBack)
    {
        isMoveMan = true;
        var move = new HandMove(man!.LocalPosition, target, 0f, currentSpeed * tp, isBack, Clock.Frame);
        if (!StepHand(ref move))
        {
            handMoves.Add(move);
        }
    }

    /// <summary>One step of a hand move; true when it has ended.</summary>
    private bool StepHand(ref HandMove move)
    {
        // A zero move time completes at once instead of dividing by zero.
        var k = move.Span > 0f ? move.K + Clock.Delta / move.Span : 2f;
        man!.LocalPosition = Vector3.Lerp(move.From, move.Target, Math.Clamp(manMoveCurve.Evaluate(k), 0f, 1f));
        move = move with { K = k, IssueFrame = Clock.Frame };
        if (k <= 1f)
        {
            return false;
        }

        if (move.IsBack)
        {
            var caught = isTrigger;
            if (caught && count > -maxCount)
            {
                count--;
            }
            else if (!caught && count < maxCount)
            {
                count++;
            }

            currentSpeed = Math.Clamp(1f - addCoeff * count, speedCoeff.X, speedCoeff.Y) * manMoveDuration;
            if (Obj.Alive(manAnimator))
            {
                manAnimator!.SetFloat("AnimSpeed", Math.Clamp(1f + addCoeff * count, speedCoeff.X, speedCoeff.Y) * animCoeff);
            }

            if (!caught)
            {
                FinishUi?.AddProgress();
            }

            if (reset && caught)
            {
                Reset();
            }
        }

        isMoveMan = false;
        return true;
    }

    /// <summary>Steps the hand moves started before this frame, in the order they started.</summary>
    private void StepHandMoves()
    {
        var kept = 0;
        for (var i = 0; i < handMoves.Count; i++)
        {
            var move = handMoves[i];
            if (!Obj.Alive(man))
            {
                continue;
            }

            if (move.IssueFrame >= Clock.Frame || !StepHand(ref move))
            {
                handMoves[kept++] = move;
            }
        }

        handMoves.RemoveRange(kept, handMoves.Count - kept);
    }

    public void HandBack()
    {
        if (Obj.Alive(man))
        {
            Stealing(startPos, 1, true);
        }
    }

    public void HandSteal()
    {
        Trigger(animator, "MonkeySteal");
        if (Obj.Alive(man))
        {
            Owner.SetParent(man, true);
        }

        Find.First<FailUIAnimalsStealing>()?.RaiseFail(true);
    }

    public void FinishForward()
    {
        stopSwipe = true;
        stopAllSwipe = true;
        if (isTrigger && !isMove && Obj.Alive(manAnimator))
        {
            manAnimator!.SetInt("Stealing", 1);
        }
    }

    public void StartSwipe(bool value)
    {
        stopSwipe = value;
        if (!value)
        {
            stopAllSwipe = false;
        }
    }

    public void FinishGame(bool value) => finishGame = value;

    public void Reset()
    {
        Owner.SetParent(Obj.Alive(resetParent) ? resetParent : null, true);
        if (InRange(currentZone))
        {
            Owner.LocalPosition = zoneAnimal[currentZone].Position;
        }

        Owner.LocalRotation = Quaternion.Identity;
        Trigger(animator, "Idle");
        if (Obj.Alive(manAnimator))
        {
            manAnimator!.SetInt("Stealing", 0);
        }

        stopSwipe = false;
        stopAllSwipe = false;
    }

    public void PlaySourceSleep()
    {
        sleepSound++;
        if (sleepSound > countSoundSleep)
        {
            sleepSound = 0;
            if (sleep is not null && Shared.Game.GlobalSoundEventReceiver is { } receiver && Obj.Alive(receiver))
            {
                receiver.Play(sleep);
            }
        }
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == FailTag)
        {
            isTrigger = true;
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == FailTag)
        {
            isTrigger = false;
        }
    }

    protected override void OnWake()
    {
        currentSpeed = manMoveDuration;
        if (Obj.Alive(manAnimator))
        {
            manAnimator!.SetFloat("AnimSpeed", animCoeff);
        }

        if (Obj.Alive(inputController))
        {
            inputController!.OnSwipe += Swipe;
        }

        events = man?.InChildren<AnimationEventController>(true);
        if (events is not null)
        {
            events.GoBack += HandBack;
            events.Steal += HandSteal;
            events.Forward += FinishForward;
            events.Swipe += StartSwipe;
        }
        else
        {
            Log.Error("MonkeyStealingMove finds no AnimationEventController on the man; the hand never grabs");
        }

        currentTimeStealing = 4f;
        if (Obj.Alive(man) && InRange(currentZone))
        {
            startPos = new Vector3(zoneAnimal[currentZone].Position.X, man!.Position.Y, man.Position.Z - 2f);
            man.Position = startPos;
        }

        stopSwipe = false;
        stopAllSwipe = false;
    }

    protected override void OnFirstFrame()
    {
        if (FinishUi is { } ui)
        {
            ui.IsFinish += FinishGame;
        }
    }

    protected override void OnDestroyed()
    {
        if (Obj.Alive(inputController))
        {
            inputController!.OnSwipe -= Swipe;
        }

        if (events is not null)
        {
            events.GoBack -= HandBack;
            events.Steal -= HandSteal;
            events.Forward -= FinishForward;
            events.Swipe -= StartSwipe;
        }

        if (finishUi is not null)
        {
            finishUi.IsFinish -= FinishGame;
        }
    }

    protected override void OnFrame()
    {
        if (!finishGame && !isMoveMan && Obj.Alive(man))
        {
            currentTimeStealing -= Clock.Delta;
            if (currentTimeStealing <= 0f && InRange(currentZone))
            {
                var zone = zoneAnimal[currentZone].Position;
                startPos = new Vector3(zone.X, man!.LocalPosition.Y, zone.Z - 2f);
                man.LocalPosition = startPos;
                Stealing(new Vector3(zone.X, man.LocalPosition.Y, zone.Z), 2, false);
                Trigger(manAnimator, "StartHand");
                currentTimeStealing = Runtime.Current.Random.Range(randomTimeStealing.X, randomTimeStealing.Y);
            }
        }

        if (isMove)
        {
            Slide();
        }

        StepHandMoves();
    }

    // Deactivation stopped the hand's routines; it ends the moves stepped in their place too.
    protected override void OnDisabled() => handMoves.Clear();

    private AnimalStiallingFinishUi? FinishUi => finishUi ??= Find.First<AnimalStiallingFinishUi>(true);

    private void Slide()
    {
        // A zone outside the row ends the slide rather than holding the swipes shut for good.
        if (!InRange(currentZone))
        {
            isMove = false;
            return;
        }

        var zone = zoneAnimal[currentZone];
        var t = journeyLength > 0f && speed > 0f ? (Clock.Time - startTime) * speed / journeyLength : 1f;
        var a = moveDurationCurve.Evaluate(t);
        if (a > 0.87f && !finishSave)
        {
            finishSave = true;
            Trigger(animator, "FinishSave");
        }

        var u = Math.Clamp(a, 0f, 1f);
        Owner.LocalPosition = Vector3.Lerp(monkeyStartPos, zone.Position, u);
        if (Obj.Alive(Bed))
        {
            Bed!.LocalPosition = Vector3.Lerp(bedStartPos, zone.ZoneBed, u);
        }

        // The curve may never reach 1 exactly: the slide ends once its time is up, snapped to the zone.
        if (t >= 1f || Owner.LocalPosition == zone.Position)
        {
            Owner.LocalPosition = zone.Position;
            if (Obj.Alive(Bed))
            {
                Bed!.LocalPosition = zone.ZoneBed;
            }

            isMove = false;
        }
    }

    private bool InRange(int zone) => zone >= 0 && zone < zoneAnimal.Length;

    private static void Trigger(StateAnimator? animator, string name)
    {
        if (Obj.Alive(animator))
        {
            animator!.SetTrigger(name);
        }
    }

    private readonly record struct HandMove(Vector3 From, Vector3 Target, float K, float Span, bool IsBack, long IssueFrame);
}
