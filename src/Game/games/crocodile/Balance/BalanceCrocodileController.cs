using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// A crocodile beside the beam. The walker passing its agro zone makes it react (dive, surface or jump); a fall
/// makes a surfaced crocodile dive. Every new attempt puts it back at its start, cancelling anything pending.
/// </summary>
public sealed class BalanceCrocodileController : Component
{
    public const string ANIMATOR_PARAM_LAUGH = "Laugh";
    public const string ANIMATOR_PARAM_DIVE = "Dive";
    public const string ANIMATOR_PARAM_DIVE_ON_FALL = "Dive on fall";
    public const string ANIMATOR_PARAM_SURFACE = "Surface";
    public const string ANIMATOR_PARAM_FIRST_JUMP = "Jump1";
    public const string ANIMATOR_PARAM_SECOND_JUMP = "Jump2";
    public const string ANIMATOR_PARAM_RESTART = "Restart";
    public const string TRIGGERED_TAG = "Interactable";

    public BalanceReactionsEnum reactionOnMan;

    public StateAnimator? animator;

    public CHSEmojiController? emojiController;

    public float jumpDelayAfterDive = 2f;

    public OnTriggerEnterExitObserver? agroCollider;

    public SceneObject? divePos;

    public SceneObject? jump1StartPos;

    public BalanceSpawner? spawner;

    public bool isMove;

    public bool onSurface;

    public bool setStartPos;

    public bool react;

    public float step;

    public float speed = 1f;

    public Vector3 startPos;

    public void PlaceAtStartPos()
    {
        StopAllRoutines();
        if (!setStartPos)
        {
            setStartPos = true;
            startPos = Owner.Position;
        }
        else
        {
            Owner.Position = startPos;
            animator?.SetTrigger(ANIMATOR_PARAM_RESTART);
        }

        react = false;
        isMove = false;
        step = 0f;
        onSurface = reactionOnMan is BalanceReactionsEnum.None or BalanceReactionsEnum.Dive;
        if (!onSurface && jump1StartPos is not null)
        {
            Owner.Position = jump1StartPos.Position;
        }

        if (reactionOnMan == BalanceReactionsEnum.Dive)
        {
            emojiController?.ShowSleepEmoji();
        }
    }

    public void OnEnter(OnTriggerEnterExitObserver observer, Collider other)
    {
        if (react || other.Owner.Tag != TRIGGERED_TAG)
        {
            return;
        }

        react = true;
        switch (reactionOnMan)
        {
            case BalanceReactionsEnum.Dive:
                Dive(ANIMATOR_PARAM_DIVE);
                Delay(jumpDelayAfterDive, Jump);
                break;
            case BalanceReactionsEnum.Surface:
                Owner.Position = startPos;
                animator?.SetTrigger(ANIMATOR_PARAM_SURFACE);
                onSurface = true;
                break;
            case BalanceReactionsEnum.Jump:
                Jump();
                break;
        }
    }

    public void DiveOnFall()
    {
        if (onSurface)
        {
            Dive(ANIMATOR_PARAM_DIVE_ON_FALL);
        }
    }

    public void AnimationEventEndDive()
    {
        isMove = false;
        step = 0f;
    }

    public void Laugh()
    {
        if (onSurface)
        {
            animator?.SetTrigger(ANIMATOR_PARAM_LAUGH);
        }
    }

    protected override void OnWake()
    {
        if (agroCollider is not null)
        {
            agroCollider.OnEnter += OnEnter;
        }

        spawner ??= Find.First<BalanceSpawner>();
        if (spawner is not null)
        {
            spawner.SpawnNewMan += PlaceAtStartPos;
        }

        BalanceEvents.ManFall += DiveOnFall;
        PlaceAtStartPos();
    }

    protected override void OnDestroyed()
    {
        if (agroCollider is not null)
        {
            agroCollider.OnEnter -= OnEnter;
        }

        if (spawner is not null)
        {
            spawner.SpawnNewMan -= PlaceAtStartPos;
        }

        BalanceEvents.ManFall -= DiveOnFall;
    }

    protected override void OnFixedStep()
    {
        if (!isMove || divePos is null)
        {
            return;
        }

        step += Clock.FixedDelta * speed;
        Owner.Position = VectorEx.MoveTowards(startPos, divePos.Position, step);
        if (Owner.Position == divePos.Position)
        {
            AnimationEventEndDive();
        }
    }

    private void Dive(string trigger)
    {
        emojiController?.ShowWakeUpEmoji();
        animator?.SetTrigger(trigger);
        onSurface = false;
        isMove = true;
        step = 0f;
    }

    private void Jump()
    {
        isMove = false;
        animator?.SetTrigger(Runtime.Current.Random.Range(0, 100) <= 35 ? ANIMATOR_PARAM_FIRST_JUMP : ANIMATOR_PARAM_SECOND_JUMP);
    }
}
