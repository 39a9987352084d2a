using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// A feeder: one arm with one food at a time, moved in and out between two points, the hold progress that brings
/// the food to the jaws (rising while the player holds, falling 2.5 times as fast when released), the gaze value
/// the crocodile looks with, and the trap chance of each try. The modes' feeders derive from it and change the
/// steps their mode changes.
/// <para>Wakes subscribing and measuring its reach; every frame updates the gaze, the progress, the arm's move
/// and its trembling, in game time.</para>
/// </summary>
public abstract class BodyControllerBase : Component
{
    public const string ANIMATOR_PARAM_MEAT = "meat";
    public const string ANIMATOR_PARAM_MEAT_ANIMATION_TIME = "meatAnimationTime";
    public const string ANIMATOR_PARAM_EAT = "eat";
    public const string ANIMATOR_PARAM_TREMBLING = "trembling";
    public const string ANIMATOR_PARAM_STOP_SHAKE = "stopShake";
    public const string ANIMATOR_PARAM_NEED_ROTATION = "needRotation";

    /// <summary>Progress at or below which a press starts a new try (and rolls the trap again).</summary>
    public const float RestProgress = 0.3f;

    /// <summary>How much faster the arm draws back than it reaches.</summary>
    public const float DrawBackFactor = 2.5f;

    /// <summary>Where a new arm starts and where it goes back to.</summary>
    public SceneObject? manInstantiatePos;

    /// <summary>The arm's place in front of the crocodile; new arms are made as its children.</summary>
    public SceneObject? manEndPos;

    public float manMoveTime = 1f;

    public Arm? manTemplate;

    /// <summary>The current trap chance.</summary>
    public float maxLosingChance = 0.7f;

    /// <summary>The trap chance of a new arm, and its floor.</summary>
    public float startLosingChance = 0.35f;

    public float chanceUp = 0.3f;

    public float chanceDown = 0.15f;

    public float AgressiveChancelimit = 0.95f;

    /// <summary>A point moving with the food; how far it went drives the crocodile's gaze.</summary>
    public SceneObject? eyesMeatPos;

    /// <summary>The arm's reach; its length is the hold time from rest to the jaws.</summary>
    public AnimClip? armMovingAnimationClip;

    /// <summary>Range of a trap try's scare point on the 0..1 progress.</summary>
    public Vector2 animationScareRange = new(0.35f, 0.7f);

    public float maxInterpolateMagnitude = 1.5f;

    public Curve intarpolateMagnitudeCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public StateAnimator? meatPosAnimator;

    /// <summary>The scene's tutorial; its fail count vetoes traps.</summary>
    public CrocodileTutorial? tutor;

    /// <summary>Hold progress: 0 at rest, 1 at the jaws.</summary>
    public float meatAnimationTime;

    /// <summary>1 minus the last scare point; the crocodile reads it to time its bite.</summary>
    public float remainingPathToDestination;

    public float armAnimationTime = 1f;

    protected Arm? man;
    protected StateAnimator? manAnimator;
    protected IFeedPiece? piece;
    protected float? scareTime;
    protected bool changeChanse;
    protected bool pullHandToCroc;
    protected bool holdInput;
    protected float? currentManMoveTime;
    protected bool succesFeeding;
    protected bool inited;
    protected bool isTrebling;
    protected Vector3 eyesMeatPosInitialPosition;

    /// <summary>The try is a trap.</summary>
    public bool IsLosing { get; protected set; }

    /// <summary>The crocodile's gaze value.</summary>
    public float PassedDistanceParameter { get; private set; }

    public Arm? Man => Obj.Alive(man) ? man : null;

    /// <summary>The food on the arm now.</summary>
    public IFeedPiece? Piece => piece is not null && Obj.Alive(piece.Owner) ? piece : null;

    public bool Inited => inited;

    public bool IsMoving => currentManMoveTime.HasValue;

    public bool HoldInput => holdInput;

    /// <summary>The next try is decided here: the roll and the scare point.</summary>
    public float? ScareTime => scareTime;

    /// <summary>The arm is leaving after a success and takes no press.</summary>
    public bool SuccesFeedingState => succesFeeding;

    /// <summary>Sets the arm and its food up for the next try, once.</summary>
    public virtual void Init()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        SpawnMan();
        SpawnMeat();
    }

    public abstract void SpawnMan();

    public abstract void SpawnMeat();

    /// <summary>Press and release of the player.</summary>
    public virtual void OnPressed(bool pressed)
    {
        if (pressed && (Piece is null || Man is null || succesFeeding))
        {
            return;
        }

        holdInput = pressed;
        SetHoldPose(pressed);
        if (pressed)
        {
            pullHandToCroc = true;
            DecideTry();
        }

        if (isTrebling && Obj.Alive(manAnimator))
        {
            manAnimator!.SetTrigger(ANIMATOR_PARAM_STOP_SHAKE);
        }

        if (!pressed)
        {
            pullHandToCroc = false;
        }
    }

    /// <summary>A bite starts: the arm's animator learns what is eaten.</summary>
    public virtual void OnStartEating(EatingAnimType t)
    {
        if (Obj.Alive(manAnimator))
        {
            manAnimator!.SetInt(ANIMATOR_PARAM_EAT, (int)t);
            manAnimator.ResetTrigger(ANIMATOR_PARAM_STOP_SHAKE);
        }
    }

    public void OnCrocodileEatingEnded(bool isMeatOnly) => inited = false;

    protected override void OnWake()
    {
        Subscribe();
        if (armMovingAnimationClip is { Length: > 0f } clip)
        {
            armAnimationTime = clip.Length;
        }
        else
        {
            Log.Error(GetType().Name + " on '" + Owner.Path + "' has no arm reach clip; the reach takes 1 s");
            armAnimationTime = 1f;
        }

        eyesMeatPosInitialPosition = Obj.Alive(eyesMeatPos) ? eyesMeatPos!.Position : Vector3.Zero;
    }

    protected override void OnDestroyed() => Unsubscribe();

    protected override void OnFrame()
    {
        if (!FrameAllowed)
        {
            return;
        }

        UpdateGaze();
        FrameAfterGaze(Clock.Delta);
    }

    /// <summary>Whether this frame's update runs at all.</summary>
    protected virtual bool FrameAllowed => true;

    /// <summary>Progress, move and trembling, after the gaze.</summary>
    protected virtual void FrameAfterGaze(float dt)
    {
        if (Obj.Alive(manAnimator))
        {
            UpdateProgress(dt);
        }

        UpdateMove(dt);
        UpdateTrembling();
    }

    /// <summary>The traps' bookkeeping runs with the progress.</summary>
    protected virtual bool TrapBookkeeping => true;

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    protected abstract void RaiseCanFeed(bool canFeed);

    protected abstract void RaiseScare();

    protected virtual void OnMovingInFrame()
    {
    }

    protected virtual void OnMoveInEnded() => RaiseCanFeed(true);

    protected virtual void OnMoveOutEnded()
    {
    }

    /// <summary>A press from near rest: a new try, rolled for a trap.</summary>
    protected virtual void RollTrapAtRest()
    {
        var draw = Runtime.Current.Random.Value;
        IsLosing = draw <= maxLosingChance;
        if (Obj.Alive(tutor) && tutor!.failsAmount >= tutor.failsBeforeHint)
        {
            IsLosing = false;
        }

        changeChanse = true;
    }

    protected void SetHoldPose(bool pressed)
    {
        if (Obj.Alive(manAnimator))
        {
            manAnimator!.SetBool(ANIMATOR_PARAM_MEAT, pressed);
        }

        if (Obj.Alive(meatPosAnimator))
        {
            meatPosAnimator!.SetBool(ANIMATOR_PARAM_MEAT, pressed);
        }
    }

    /// <summary>A new arm from the template, under the end point and placed at the start point.</summary>
    protected Arm? InstantiateArm()
    {
        if (!Obj.Alive(manTemplate) || !Obj.Alive(manEndPos))
        {
            Log.Error(GetType().Name + " on '" + Owner.Path + "' has no arm template or end point; no arm is made");
            return null;
        }

        var copy = SceneObject.Instantiate(manTemplate!, manEndPos);
        if (Obj.Alive(manInstantiatePos))
        {
            copy.Owner.Position = manInstantiatePos!.Position;
        }

        man = copy;
        manAnimator = copy.Owner.Get<StateAnimator>();
        return copy;
    }

    /// <summary>A new piece from a template, under the arm's food holder, held by the arm's joint.</summary>
    protected T? InstantiatePiece<T>(T? template)
        where T : Component, IFeedPiece
    {
        if (!Obj.Alive(template) || Man is null)
        {
            Log.Error(GetType().Name + " on '" + Owner.Path + "' cannot put a piece on the arm (no template or no arm)");
            return null;
        }

        var holder = man!.meatHolder ?? man.Owner;
        var copy = SceneObject.Instantiate(template!, holder);
        piece = copy;
        return copy;
    }

    protected void ConnectArmJoint()
    {
        if (Man is { } arm && Obj.Alive(arm.joint) && Piece is { } p)
        {
            arm.joint!.ConnectedBody = p.ArmBody;
        }
    }

    protected void StartMoveIn()
    {
        succesFeeding = false;
        currentManMoveTime = 0f;
    }

    protected void StartMoveOut()
    {
        succesFeeding = true;
        currentManMoveTime = 0f;
    }

    private void DecideTry()
    {
        if (meatAnimationTime <= RestProgress)
        {
            scareTime = null;
            RollTrapAtRest();
            if (IsLosing)
            {
                DrawScarePoint();
            }

            return;
        }

        if (IsLosing)
        {
            DrawScarePoint();
        }
        else
        {
            scareTime = null;
        }
    }

    private void DrawScarePoint()
    {
        var s = Runtime.Current.Random.Range(animationScareRange.X, animationScareRange.Y);
        scareTime = s;
        remainingPathToDestination = 1f - s;
    }

    private void UpdateGaze()
    {
        if (!Obj.Alive(eyesMeatPos))
        {
            PassedDistanceParameter = 0f;
            return;
        }

        var d = Vector3.Distance(eyesMeatPosInitialPosition, eyesMeatPos!.Position);
        PassedDistanceParameter = intarpolateMagnitudeCurve.Evaluate(VectorEx.InverseLerp(0f, maxInterpolateMagnitude, d));
    }

    private void UpdateProgress(float dt)
    {
        var reach = armAnimationTime > 0f ? armAnimationTime : 1f;
        if (pullHandToCroc)
        {
            meatAnimationTime = VectorEx.Clamp01(meatAnimationTime + dt / reach);
            if (scareTime is { } scareAt && meatAnimationTime >= scareAt)
            {
                scareTime = null;
                RaiseScare();
            }
        }
        else
        {
            meatAnimationTime = VectorEx.Clamp01(meatAnimationTime - DrawBackFactor * dt / reach);
            if (TrapBookkeeping && IsLosing && meatAnimationTime <= RestProgress && changeChanse)
            {
                changeChanse = false;
                maxLosingChance = MathF.Max(maxLosingChance - chanceDown, startLosingChance);
            }
        }

        manAnimator!.SetFloat(ANIMATOR_PARAM_MEAT_ANIMATION_TIME, meatAnimationTime);
    }

    private void UpdateMove(float dt)
    {
        if (currentManMoveTime is not { } elapsed)
        {
            return;
        }

        if (Man is null || !Obj.Alive(manInstantiatePos) || !Obj.Alive(manEndPos))
        {
            currentManMoveTime = null;
            return;
        }

        var t = manMoveTime > 0f ? VectorEx.Clamp01(elapsed / manMoveTime) : 1f;
        var start = manInstantiatePos!.Position;
        var end = manEndPos!.Position;
        elapsed += dt;
        if (!succesFeeding)
        {
            OnMovingInFrame();
            man!.Owner.Position = Vector3.Lerp(start, end, t);
            if (elapsed > manMoveTime)
            {
                currentManMoveTime = null;
                OnMoveInEnded();
            }
            else
            {
                currentManMoveTime = elapsed;
            }
        }
        else
        {
            man!.Owner.Position = Vector3.Lerp(end, start, t);
            if (elapsed > manMoveTime)
            {
                currentManMoveTime = null;
                OnMoveOutEnded();
            }
            else
            {
                currentManMoveTime = elapsed;
            }
        }
    }

    private void UpdateTrembling()
    {
        if (!Obj.Alive(manAnimator))
        {
            return;
        }

        if (currentManMoveTime.HasValue)
        {
            if (!isTrebling)
            {
                manAnimator!.SetTrigger(ANIMATOR_PARAM_TREMBLING);
                isTrebling = true;
            }
        }
        else if (isTrebling)
        {
            manAnimator!.SetTrigger(ANIMATOR_PARAM_STOP_SHAKE);
            isTrebling = false;
        }
    }
}
