using System.Numerics;
using AnimalsSorteeding;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace AnimalsSort;

/// <summary>
/// The sorting gate: holds the side every animal reads at its decision step (<see cref="Direction"/>), swings its
/// parts to the pose of that side when a tap changes it, and refuses changes while anything is inside its own
/// trigger (an animal passing through) or after the level has finished.
/// <para>A swing turns each part to its side's rest pose, then through a small overshoot back to rest. The first
/// arrival within 5 degrees plays the gate sound and vibration and sends "Reduce" to the hand animations; the start
/// sent "Enlarge". Directions from the tutorial turn the parts silently. Frame callback: the swing step, in game
/// time. Trigger callbacks keep <see cref="CollidersInside"/>.</para>
/// </summary>
public sealed class FenceController : Component, ITriggerListener
{
    public const string ANIMATOR_PARAM_ENLARGE = "Enlarge";
    public const string ANIMATOR_PARAM_REDUCE = "Reduce";

    private const float ArrivalDegrees = 5f;
    private const float OvershootDegrees = 1f;

    /// <summary>The swinging parts (scene data).</summary>
    public FenceObject[] FenceRotation = Array.Empty<FenceObject>();

    public VibrationEventConfig? vibroConfigFence;

    /// <summary>Plays the arrival sound; the arrival is silent without one.</summary>
    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? soundFenceGate;

    private readonly List<StateAnimator> animators = new();
    private bool startRotate;
    private bool recoil;
    private bool recoil1;
    private bool isFinish;

    // Null stands for the starting side, so every runtime's thread starts on it.
    [ThreadStatic]
    private static FenceDirection? direction;

    static FenceController()
    {
        StaticReset.Register(static () => direction = null);
    }

    /// <summary>The side animals take at their decision step: <c>Direct</c> until a gate wakes, then <c>Left</c>.</summary>
    public static FenceDirection Direction
    {
        get => direction ?? FenceDirection.Direct;
        private set => direction = value;
    }

    /// <summary>Objects inside the gate's trigger now; taps change nothing while there is one.</summary>
    /// <remarks>Sized up front, so the first animal through the gate makes no garbage.</remarks>
    public HashSet<SceneObject> CollidersInside { get; } = new(8);

    /// <summary>A swing has started and not yet arrived within 5 degrees.</summary>
    public bool IsSwinging => startRotate;

    public bool IsFinished => isFinish;

    public void OnTriggerEnter(Collider other) => CollidersInside.Add(other.Owner);

    public void OnTriggerExit(Collider other) => CollidersInside.Remove(other.Owner);

    public void Finish(bool finished) => isFinish = finished;

    public void OnSwipe(SwipeDirection direction, bool isTutor)
    {
        if (CollidersInside.Count > 0 || isFinish)
        {
            return;
        }

        // Every part runs the same update; only the first can change anything, so a gate without parts changes nothing.
        for (var i = 0; i < FenceRotation.Length; i++)
        {
            DirectionUpdate(direction, isTutor);
        }
    }

    protected override void OnWake()
    {
        Direction = FenceDirection.Left;
        FenceInputController.OnSwipe += OnSwipe;
        AnimalsSortFinishUI.Finish += Finish;
        animators.Clear();
        foreach (var part in FenceRotation)
        {
            if (part.AnimatorHand is not null)
            {
                animators.Add(part.AnimatorHand);
            }
            else
            {
                // A part without its hand still swings; it just has nothing to enlarge.
                Log.Error("FenceController: a gate part has no hand animation");
            }
        }
    }

    protected override void OnDestroyed()
    {
        FenceInputController.OnSwipe -= OnSwipe;
        AnimalsSortFinishUI.Finish -= Finish;
    }

    protected override void OnFrame()
    {
        if (!startRotate && !recoil && !recoil1)
        {
            return;
        }

        var side = Direction == FenceDirection.Left ? FenceDirection.Left : FenceDirection.Direct;
        var delta = Clock.Delta;
        for (var i = 0; i < FenceRotation.Length; i++)
        {
            TurnPart(ref FenceRotation[i], side, delta);
        }
    }

    /// <summary>The angle between two rotations in degrees, 0 for rotations that are practically equal.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = Quaternion.Dot(a, b);
        if (dot > 0.999999f)
        {
            return 0f;
        }

        return 2f * MathF.Acos(MathF.Min(MathF.Abs(dot), 1f)) * (180f / MathF.PI);
    }

    private void DirectionUpdate(SwipeDirection direction, bool isTutor)
    {
        if (isTutor)
        {
            recoil = true;
            recoil1 = true;
        }

        switch (direction)
        {
            case SwipeDirection.None:
                Direction = FenceDirection.Direct;
                break;
            case SwipeDirection.Right:
                if (!isTutor && !startRotate && Direction == FenceDirection.Left)
                {
                    StartSwing(FenceDirection.Right);
                }
                else
                {
                    Direction = FenceDirection.Right;
                }

                break;
            case SwipeDirection.Left:
                if (!isTutor && !startRotate && Direction == FenceDirection.Right)
                {
                    StartSwing(FenceDirection.Left);
                }
                else
                {
                    Direction = FenceDirection.Left;
                }

                break;
        }
    }

    private void StartSwing(FenceDirection to)
    {
        SetTriggerAll(ANIMATOR_PARAM_ENLARGE);
        Direction = to;
        startRotate = true;
        recoil = false;
        recoil1 = false;
    }

    private void TurnPart(ref FenceObject part, FenceDirection side, float delta)
    {
        var pivot = part.FenceRotation;
        if (pivot is null || !Obj.Alive(pivot) || part.MoveFenceSettings is null)
        {
            return;
        }

        var euler = pivot.EulerAngles;
        foreach (var setting in part.MoveFenceSettings)
        {
            if (setting is null || setting.MoveVariant != side)
            {
                continue;
            }

            var towardsRecoil = recoil && !recoil1;
            var target = QuaternionEx.Euler(towardsRecoil ? setting.RotationRecoil : setting.Rotation);
            if (!VectorEx.Approximately(euler, QuaternionEx.EulerAngles(target)))
            {
                pivot.Rotation = QuaternionEx.Slerp(pivot.Rotation, target, Speed(part) * delta);
            }

            var angle = AngleBetween(pivot.Rotation, target);
            if (startRotate)
            {
                if (angle < ArrivalDegrees)
                {
                    Arrive();
                }
            }
            else if (recoil && !recoil1 && angle < OvershootDegrees)
            {
                recoil = false;
                recoil1 = true;
            }
        }
    }

    private float Speed(in FenceObject part) => (recoil, recoil1) switch
    {
        (true, false) => part.SpeedRotationRecoil,
        (false, true) => part.SpeedRotationRecoil1,
        _ => part.SpeedRotation,
    };

    private void Arrive()
    {
        startRotate = false;
        if (!recoil && !recoil1)
        {
            if (soundEventReceiver is not null && Obj.Alive(soundEventReceiver))
            {
                soundEventReceiver.Play(soundFenceGate);
            }

            Game.SmartVibroController?.Play(vibroConfigFence);
        }

        recoil = true;
        SetTriggerAll(ANIMATOR_PARAM_REDUCE);
    }

    private void SetTriggerAll(string trigger)
    {
        foreach (var animator in animators)
        {
            if (Obj.Alive(animator))
            {
                animator.SetTrigger(trigger);
            }
        }
    }
}
