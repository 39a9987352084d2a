using System.Numerics;
using AnimalsSort;
using HippoFeeding;
using Kit;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>
/// An animal's way-point driver: each step is one move of its kit mover, the next starting when the mover reports
/// the move ended; a loop starts over at the first step. Only the last path of <see cref="movePosition"/> is used.
/// </summary>
public sealed class MoveBadAnimalsDrawLine : Component, IPooledObject
{
    public List<PointMove> movePosition = new();
    public bool CircleMove;
    public float Speed = 1.5f;
    public bool StartNewPoint = true;
    public SceneObject? circleObject;

    public MovementSpawnObject? movementObject;
    public PointMove? currentpointMove;
    public int currentPoint;
    public SceneObject? currentParticle;
    public bool stop;

    public event Action<SceneObject>? OnObjectDestroy;

    /// <summary>Setting it pauses the path (a running step still ends).</summary>
    public bool Stop
    {
        get => stop;
        set
        {
            if (currentParticle is not null && Obj.Alive(currentParticle))
            {
                currentParticle.SetActive(false);
            }

            stop = value;
        }
    }

    public void OnMoveState(MoveState newMoveState, MoveState moveState, string? anim, SceneObject obj)
    {
        if (newMoveState == MoveState.None && moveState == MoveState.None)
        {
            UpdateNewPoint();
        }
    }

    public void SetCurrentPoint(int index)
    {
        currentPoint = index;
        UpdateNewPoint();
    }

    /// <summary>Starts the step at <see cref="currentPoint"/>.</summary>
    public void UpdateNewPoint()
    {
        if (stop || movementObject is null)
        {
            return;
        }

        currentpointMove = movePosition.Count > 0 ? movePosition[^1] : null;
        if (currentpointMove is null)
        {
            return;
        }

        var steps = currentpointMove.MovePoint;
        if (currentPoint >= steps.Count)
        {
            if (!CircleMove || steps.Count == 0)
            {
                return;
            }

            currentPoint = 0;
        }

        var p = steps[currentPoint];
        if (p.ParticleObject is not null)
        {
            var at = p.PositionParticle != Vector3.Zero ? p.PositionParticle : Owner.Position;
            if (p.SpawnParticleHead && Owner.Get<EmodjiPosition>() is { } head)
            {
                at = head.HeadCurrentPosition;
            }

            if (p.DelayParticle > 0f)
            {
                Delay(p.DelayParticle, () => currentParticle = EscortPuff.Show(p.ParticleObject, at));
            }
            else
            {
                currentParticle = EscortPuff.Show(p.ParticleObject, at);
            }
        }

        if (Owner.ChildCount > 0)
        {
            Owner.GetChild(0).SetActive(p.SetActive);
        }

        if (p.Destroy)
        {
            SceneObject.Destroy(Owner);
            return;
        }

        var animation = p.RandomAnimation.Length > 0 ? Runtime.Current.Random.Pick(p.RandomAnimation, p.Anim) : p.Anim;
        var anim = string.IsNullOrEmpty(animation) ? null : animation;
        var target = p.Point is null ? Owner.Position : p.AddPos ? Owner.Position + p.Point.Position : p.Point.Position;
        if (p.RotationObject != Vector3.Zero)
        {
            Owner.Rotation = QuaternionEx.Euler(p.RotationObject);
        }

        var distance = Vector3.Distance(Owner.Position, target);
        switch (p.MoveState)
        {
            case MoveState.Rectilinear:
                currentPoint++;
                var time = p.UseSpeedMove ? (Speed > 0f ? distance / Speed : 0f) : p.FlyingTime;
                if (time <= 0f)
                {
                    // A step with no way to go ends at once rather than waiting for a move that never starts.
                    Delay(0f, UpdateNewPoint);
                    break;
                }

                movementObject.SetNewDestinationRectilinear(target, Owner.Position, time, p.FaceToMove, anim, p.FactorAnim, true);
                break;
            case MoveState.Trajectory:
            case MoveState.Death:
                currentPoint++;
                var curve = p.AnimationCurve3D ?? new AnimationCurve3D();
                var flight = p.MoveState == MoveState.Trajectory && p.UseSpeedMove ? (Speed > 0f ? distance / Speed * 1.2f : 0f) : p.FlyingTime;
                if (flight <= 0f)
                {
                    Delay(0f, UpdateNewPoint);
                    break;
                }

                if (p.MoveState == MoveState.Trajectory)
                {
                    movementObject.SetNewDestinationTrajectory(target, Owner.Position, curve, flight, p.FaceToMove, anim, p.FactorAnim);
                }
                else
                {
                    movementObject.SetNewDestinationDeath(target, Owner.Position, curve, flight, p.FaceToMove, anim, p.FactorAnim);
                }

                break;
            case MoveState.Stop:
                currentPoint++;
                movementObject.SetNewStop(p.FlyingTime, anim, p.FactorAnim);
                break;
            case MoveState.None:
            case MoveState.Force:
                break;
            default:
                Log.Error("MoveState: " + p.MoveState);
                return;
        }

        if (circleObject is not null && circleObject.Get<MeshView>() is { } circle)
        {
            circle.Enabled = p.ActivateCircleObject;
            if (Owner.Get<AnimationControllerDrawLine>() is { } reactions)
            {
                reactions.StopCircle = !p.ActivateCircleObject;
            }
        }
    }

    public void OnObjectSpawn()
    {
        currentPoint = 0;
        if (StartNewPoint)
        {
            UpdateNewPoint();
        }
        else
        {
            currentPoint = movePosition.Count > 0 ? movePosition[^1].MovePoint.Count : 0;
        }
    }

    public void DestroyObject()
    {
        OnObjectDestroy?.Invoke(Owner);
        currentPoint = 0;
        currentpointMove = null;
    }

    protected override void OnWake()
    {
        movementObject = Owner.Get<MovementSpawnObject>();
        if (movementObject is not null)
        {
            movementObject.OnMoveStateAction += OnMoveState;
        }
    }

    protected override void OnFirstFrame()
    {
        if (StartNewPoint)
        {
            UpdateNewPoint();
        }
    }

    protected override void OnDestroyed()
    {
        if (movementObject is not null)
        {
            movementObject.OnMoveStateAction -= OnMoveState;
        }
    }
}
