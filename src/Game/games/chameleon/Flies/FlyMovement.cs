using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Chameleon;

/// <summary>
/// A fly wandering from way-point to way-point on the kit's mover, one curved leg after another, until the tongue
/// reaches it and it hangs in the air. Its sphere collider is what a tap has to hit; the adaptive mode widens it and
/// slows the fly from its base values, which a pooled fly keeps between lives.
/// </summary>
public sealed class FlyMovement : Component, ITouchTarget
{
    public const string FlyBool = "Fly";

    /// <summary>Legs never run slower than this, so a bad speed cannot make a leg last for ever.</summary>
    public const float LowestSpeed = 0.05f;

    private const int WayPointDraws = 32;

    /// <summary>Base speed (the leg of length d lasts d / speed × 10 s).</summary>
    public float speed;

    public StateAnimator? animator;

    public MovementSpawnObject? movementSpawnObject;

    public FlyController? flyController;

    public List<Vector3> randomPositions = new();

    public List<AnimationCurve3D> randomMoveCurve = new();

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? soundFly;

    private SphereCollider? sphere;
    private bool subscribed;
    private bool hanging;

    /// <summary>Current speed; a change applies from the next leg.</summary>
    public float Speed { get; set; }

    /// <summary>The collider's radius when the fly woke: its base size.</summary>
    public float Collider { get; set; }

    /// <summary>The way-point the fly is flying to.</summary>
    public Vector3 CurrentPosition { get; set; }

    /// <summary>The collider's radius now.</summary>
    public float Radius
    {
        get => sphere?.Radius ?? Collider;
        set
        {
            if (sphere is not null)
            {
                sphere.Radius = value;
            }
        }
    }

    /// <summary>Still flying: not yet reached by the tongue.</summary>
    public bool IsTouchable => !hanging;

    public void StartMove(List<Vector3> positions, List<AnimationCurve3D> curves)
    {
        hanging = false;
        animator?.SetBool(FlyBool, true);
        soundEventReceiver?.Play(soundFly);
        randomPositions = new List<Vector3>(positions);
        randomMoveCurve = new List<AnimationCurve3D>(curves);
        if (randomPositions.Count > 0)
        {
            CurrentPosition = randomPositions[Runtime.Current.Random.Range(0, randomPositions.Count)];
        }

        if (movementSpawnObject is null)
        {
            return;
        }

        StartLeg();
        if (!subscribed)
        {
            movementSpawnObject.OnMoveStateAction += OnMoveState;
            subscribed = true;
        }
    }

    /// <summary>The tongue has reached the fly: it stops buzzing and hangs where it is.</summary>
    public void StopMove()
    {
        hanging = true;
        animator?.SetBool(FlyBool, false);
        soundEventReceiver?.Stop(soundFly);
        if (movementSpawnObject is not null && movementSpawnObject.IsMoving)
        {
            movementSpawnObject.StopMove();
        }
    }

    public void OnMoveState(MoveState state, MoveState previous, string? animation, SceneObject mover)
    {
        if (state != MoveState.None || hanging || randomPositions.Count < 2)
        {
            return;
        }

        var next = CurrentPosition;
        for (var i = 0; i < WayPointDraws && next == CurrentPosition; i++)
        {
            next = randomPositions[Runtime.Current.Random.Range(0, randomPositions.Count)];
        }

        // Way-points that are all alike leave no other choice: the fly stays where it is.
        if (next == CurrentPosition)
        {
            var index = randomPositions.FindIndex(p => p != CurrentPosition);
            if (index < 0)
            {
                return;
            }

            next = randomPositions[index];
        }

        CurrentPosition = next;
        StartLeg();
    }

    protected override void OnWake()
    {
        sphere = Owner.Get<SphereCollider>();
        Collider = sphere?.Radius ?? 0f;
        Speed = speed;
        movementSpawnObject ??= Owner.Get<MovementSpawnObject>();
        flyController ??= Find.First<FlyController>();
    }

    protected override void OnDisabled()
    {
        randomPositions.Clear();
        randomMoveCurve.Clear();
        CurrentPosition = Vector3.Zero;
        if (subscribed && movementSpawnObject is not null)
        {
            movementSpawnObject.OnMoveStateAction -= OnMoveState;
        }

        subscribed = false;
    }

    private void StartLeg()
    {
        if (movementSpawnObject is null)
        {
            return;
        }

        var curve = randomMoveCurve.Count > 0 ? randomMoveCurve[Runtime.Current.Random.Range(0, randomMoveCurve.Count)] : AnimationCurve3D.Straight();
        var distance = Vector3.Distance(Owner.Position, CurrentPosition);
        var time = distance / MathF.Max(Speed, LowestSpeed) * 10f;
        movementSpawnObject.SetNewDestinationTrajectory(CurrentPosition, Owner.Position, curve, time, true, null, 0f);
    }
}
