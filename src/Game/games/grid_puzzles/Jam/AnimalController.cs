using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace TrafficJam;

/// <summary>
/// An animal on a traffic-jam field. A move walks it cell by cell in one direction: it takes the next cell at the
/// start of each step, waits behind an animal moving another way, is turned by pushing cells, leaves at an exit,
/// and stops with a bump at a wall, a standing animal or a head-on mover.
/// </summary>
public sealed class AnimalController : Component, ITouchTarget
{
    public const string ANIMATOR_PARAMETER_RUN = "Run";

    public StateAnimator? animator;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? animalSound;

    /// <summary>Played at a bump (optional).</summary>
    public SoundEventConfig? bumpSound;

    /// <summary>Felt at a bump (optional).</summary>
    public VibrationEventConfig? bumpVibro;

    /// <summary>Seconds per cell.</summary>
    public float moveTime = 2f;

    /// <summary>The animal's board icon.</summary>
    public AnimalConfig? animalConfig;

    private FieldControllerJam? fieldController;
    private Vector3 initPos;
    private Quaternion initRotation;

    /// <summary>Raised when the animal leaves its field at an exit.</summary>
    public event Action<AnimalController>? Finished;

    public bool IsMove { get; private set; }

    /// <summary>Only the animals of the field in play are to be touched.</summary>
    bool ITouchTarget.IsTouchable => fieldController is null || Find.First<InGameController>()?.ActiveField == fieldController;

    public Int2 MoveDirection { get; private set; }

    public FieldControllerJam? Field => fieldController;

    /// <summary>The cell the animal stands in now.</summary>
    public Int2 CurrentCell => fieldController?.WorldTo2DIndex(Owner.Position) ?? Int2.Zero;

    public void Init(FieldControllerJam field)
    {
        fieldController = field;
        var cell = field.WorldTo2DIndex(Owner.Position);
        Owner.Position = field.Index2DToWorld(cell);
        initPos = Owner.Position;
        initRotation = Owner.Rotation;
        field.SetObjectOnField(Owner, cell);
    }

    public void ResetAnimal()
    {
        StopAllRoutines();
        Tween.Kill(Owner, complete: true);
        Owner.SetActive(true);
        animator?.SetBool(ANIMATOR_PARAMETER_RUN, false);
        IsMove = false;
        MoveDirection = Int2.Zero;
        Owner.LocalScale = Vector3.One;
        Owner.Position = initPos;
        Owner.Rotation = initRotation;
        fieldController?.SetObjectOnField(Owner, fieldController.WorldTo2DIndex(initPos));
    }

    public void MoveToDirection(Int2 direction)
    {
        if (IsMove || direction == Int2.Zero || fieldController is null)
        {
            return;
        }

        StartRoutine(Move(direction));
    }

    /// <summary>The step is allowed by the rules and the next cell is free.</summary>
    public bool CanMoveToDirection(Int2 direction) =>
        fieldController is { } field && field.CheckCanMove(CurrentCell, direction) && field.GetObjectOnField(CurrentCell + direction)?.Get<AnimalController>() is null;

    /// <summary>A wall, a standing animal, or a head-on mover while the own cell does not push.</summary>
    public bool NeedToStop(Int2 direction)
    {
        if (fieldController is not { } field || !field.CheckCanMove(CurrentCell, direction))
        {
            return true;
        }

        if (field.GetObjectOnField(CurrentCell + direction)?.Get<AnimalController>() is not { } other)
        {
            return false;
        }

        if (!other.IsMove)
        {
            return true;
        }

        return other.MoveDirection + direction == Int2.Zero && !field.CheckMoving(CurrentCell);
    }

    public Int2 UpdateDirection(Int2 direction) =>
        fieldController?.GetCellOnField(CurrentCell) is { IsMovingCell: true } cell ? cell.ForceMoveDirection : direction;

    public bool NeedFinish() => fieldController?.CheckFinishOrNot(CurrentCell) ?? false;

    public void OnFinish()
    {
        var field = fieldController;
        field?.ReleaseAnimal(Owner);
        IsMove = false;
        MoveDirection = Int2.Zero;
        Owner.SetActive(false);
        Finished?.Invoke(this);
        field?.CheckFinish();
    }

    public void PlayAnimalSound()
    {
        if (soundEventReceiver is not null && animalSound is not null)
        {
            soundEventReceiver.Play(animalSound);
        }
    }

    private IEnumerator Move(Int2 direction)
    {
        IsMove = true;
        MoveDirection = direction;
        PlayAnimalSound();

        // A ring of movers each waiting on the next would wait for ever; past this the waiting one gives up.
        var patience = 2f * MathF.Max(moveTime, 0f);
        var waited = 0f;
        while (true)
        {
            if (CanMoveToDirection(MoveDirection))
            {
                waited = 0f;
                yield return MoveToPoint(CurrentCell + MoveDirection);
                if (NeedFinish())
                {
                    OnFinish();
                    yield break;
                }

                MoveDirection = UpdateDirection(MoveDirection);
            }
            else
            {
                yield return Wait.NextFrame;
                waited += Clock.Delta;
            }

            if (NeedToStop(MoveDirection) || waited > patience)
            {
                Stop();
                yield break;
            }
        }
    }

    private IEnumerator MoveToPoint(Int2 cell)
    {
        var field = fieldController!;
        field.SetObjectOnField(Owner, cell);
        var target = field.Index2DToWorld(cell);
        target.Y = Owner.Position.Y;
        animator?.SetBool(ANIMATOR_PARAMETER_RUN, true);
        var toTarget = target - Owner.Position;
        if (toTarget.LengthSquared() > 1e-8f)
        {
            Owner.Rotation = QuaternionEx.LookRotation(toTarget);
        }

        if (moveTime <= 0f)
        {
            Owner.Position = target;
        }
        else
        {
            var velocity = toTarget / moveTime;
            var elapsed = 0f;
            while (elapsed < moveTime)
            {
                yield return Wait.NextFrame;

                // The last frame of the step is cut to what is left, so every frame rate lands on the same spot.
                var dt = MathF.Min(Clock.Delta, moveTime - elapsed);
                elapsed += Clock.Delta;
                Owner.Position += velocity * dt;
            }
        }

        animator?.SetBool(ANIMATOR_PARAMETER_RUN, false);
    }

    private void Stop()
    {
        Tween.Kill(Owner, complete: true);
        Owner.LocalScale = Vector3.One;
        Tween.PunchScale(Owner, new Vector3(0.2f), 0.4f, 4, 1f);
        if (soundEventReceiver is not null && bumpSound is not null)
        {
            soundEventReceiver.Play(bumpSound);
        }

        if (bumpVibro is not null && Game.IsInitialized)
        {
            Game.SmartVibroController?.Play(bumpVibro);
        }

        MoveDirection = Int2.Zero;
        IsMove = false;
    }
}
