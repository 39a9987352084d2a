using System.Collections;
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
    public readonly Dictionary<SceneObject, TypeAddObject> addMoveObj = new();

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
            if (p.DelayParticle > 0f)
            {
                Delay(p.DelayParticle, () => StepEffect(p));
            }
            else
            {
                StepEffect(p);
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
                // The step's own value: the mover's state would only say what it did before.
                Log.Error("MoveState: " + p.MoveState);
                return;
        }

        foreach (var add in p.AddObject)
        {
            if (add.ThrownObject is not null && add.EndPos.Length > 0)
            {
                var targetObject = add.EndPos[Runtime.Current.Random.Range(0, add.EndPos.Length)];
                StartRoutine(Throw(add, targetObject));
            }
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

    /// <summary>Thrown objects still watched, with what becomes of them.</summary>
    public IReadOnlyDictionary<SceneObject, TypeAddObject> Thrown => addMoveObj;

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

    private void StepEffect(PointPos p)
    {
        var template = p.SecondParticles && ConfigurationUISortAnimals.IsEmoji ? p.ParticleObject1 : p.ParticleObject;
        var at = p.PositionParticle != Vector3.Zero ? p.PositionParticle : Owner.Position;
        if (p.SpawnParticleHead && Owner.Get<EmodjiPosition>() is { } head)
        {
            at = head.HeadCurrentPosition;
        }

        var effect = EscortPuff.Show(template, at, p.SpawnParticleInObject ? Owner : null);
        if (effect is null)
        {
            return;
        }

        effect.Rotation = QuaternionEx.Euler(p.RotationParticle);
        currentParticle = effect;
        if (Owner.Get<AnimationControllerDrawLine>() is { } reactions)
        {
            reactions.SetParticle = effect;
        }
    }

    /// <summary>Turns to the target, plays the throw, and sends the object on its way.</summary>
    private IEnumerator Throw(AddObject add, SceneObject target)
    {
        var from = Owner.Rotation;
        var look = target.Position - Owner.Position;
        look.Y = 0f;
        var to = look.LengthSquared() > 1e-8f ? QuaternionEx.LookRotation(look) : from;
        if (add.SpeedRotate <= 0f)
        {
            // A throw that could never finish its turn turns at once instead.
            Log.Error("MoveBadAnimalsDrawLine: a throw of " + Owner.Name + " has no turning rate");
            Owner.Rotation = to;
        }
        else
        {
            var step = add.SpeedRotate * Clock.Delta;
            for (var progress = 0f; progress <= 1f; progress += step)
            {
                Owner.Rotation = Quaternion.Slerp(from, to, progress);
                yield return null;
            }

            Owner.Rotation = to;
        }

        if (Owner.Get<AnimationControllerDrawLine>() is { } reactions)
        {
            reactions.DoRun(false);
            if (add.Animation.Length > 0)
            {
                reactions.SetTrigget(add.Animation);
            }

            yield return Wait.ForSeconds(add.DelayAnim);
        }

        var start = Owner.Position + add.StartPosition;
        var thrown = SceneObject.Instantiate(add.ThrownObject!, start, Quaternion.Identity);
        thrown.SetActive(true);
        addMoveObj[thrown] = add.Type;
        if (add.Type == TypeAddObject.NotDisappearing)
        {
            StartRoutine(LifeTime(thrown, add.LifeTime));
        }

        var mover = thrown.Get<MovementSpawnObject>();
        if (mover is null)
        {
            yield break;
        }

        switch (add.MoveType)
        {
            case MoveState.Force:
                var direction = target.Position - start;
                direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
                mover.SetNewForce(direction * add.StForce, add.FlyTime, 10f, Vector3.UnitX);
                break;
            case MoveState.Trajectory:
                mover.SetNewDestinationTrajectory(target.Position, start, add.TrajectoryMove, add.FlyTime, false);
                break;
            default:
                Log.Error("Use Trajectory or Force MoveType");
                yield break;
        }

        void Landed(MoveState state, MoveState previous, string? anim, SceneObject obj)
        {
            mover.OnMoveStateAction -= Landed;
            foreach (var body in thrown.AllInChildren<Body>(includeInactive: true))
            {
                body.IsKinematic = true;
            }

            if (state == MoveState.None && addMoveObj.TryGetValue(thrown, out var type) && type == TypeAddObject.Disappearing)
            {
                addMoveObj.Remove(thrown);
                SceneObject.Destroy(thrown);
            }
        }

        mover.OnMoveStateAction += Landed;
    }

    private IEnumerator LifeTime(SceneObject thrown, float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        if (!Obj.Alive(thrown))
        {
            yield break;
        }

        addMoveObj.Remove(thrown);
        var down = thrown.Position with { Y = -1f };
        thrown.Get<MovementSpawnObject>()?.SetNewDestinationRectilinear(down, thrown.Position, 1f, false);
        yield return Wait.ForSeconds(1f);
        if (Obj.Alive(thrown))
        {
            SceneObject.Destroy(thrown);
        }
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
