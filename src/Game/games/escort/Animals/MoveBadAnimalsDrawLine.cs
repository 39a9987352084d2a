using System.Numerics;
using System.Runtime.CompilerServices;
using AnimalsSort;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Shared;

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

    // Throws under way and thrown objects left lying, with spare throw records for the next ones.
    private readonly List<PendingThrow> throws = new(4);
    private readonly Stack<PendingThrow> spareThrows = new(4);
    private readonly List<LyingObject> lying = new(8);

    // The template of each copy thrown and not yet back in the pool, to give the copy back as the template made it.
    private readonly Dictionary<SceneObject, SceneObject> templateOf = new(8, ReferenceEqualityComparer.Instance);
    private readonly List<Body> bodies = new();
    private readonly List<Body> templateBodies = new();
    private Action<MoveState, MoveState, string?, SceneObject>? landed;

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
                DelayEffect(p);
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
                StartThrow(add, targetObject);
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

    // The closure lives here, so only a delayed effect makes one: captured in the step's own method, it was made
    // at every step.
    private void DelayEffect(PointPos p) => Delay(p.DelayParticle, () => StepEffect(p));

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

    /// <summary>Turns to the target; the throw goes on frame by frame in <see cref="OnFrame"/>.</summary>
    private void StartThrow(AddObject add, SceneObject target)
    {
        var from = Owner.Rotation;
        var look = target.Position - Owner.Position;
        look.Y = 0f;
        var to = look.LengthSquared() > 1e-8f ? QuaternionEx.LookRotation(look) : from;
        var t = spareThrows.Count > 0 ? spareThrows.Pop() : new PendingThrow();
        t.Add = add;
        t.Target = target;
        t.From = from;
        t.To = to;
        t.Progress = 0f;
        t.Turned = false;
        t.IssueFrame = Clock.Frame;
        throws.Add(t);
        if (add.SpeedRotate <= 0f)
        {
            // A throw that could never finish its turn turns at once instead.
            Log.Error("MoveBadAnimalsDrawLine: a throw of " + Owner.Name + " has no turning rate");
            Owner.Rotation = to;
            Turned(t);
        }
        else
        {
            t.Step = add.SpeedRotate * Clock.Delta;
            Owner.Rotation = from;
        }
    }

    /// <summary>One frame of a throw: the turn, the wind-up's pause, then the object goes. True when it is done.</summary>
    private bool StepThrow(PendingThrow t)
    {
        if (t.IssueFrame >= Clock.Frame)
        {
            return false;
        }

        if (!t.Turned)
        {
            t.Progress += t.Step;
            if (t.Progress <= 1f)
            {
                Owner.Rotation = Quaternion.Slerp(t.From, t.To, t.Progress);
                t.IssueFrame = Clock.Frame;
                return false;
            }

            Owner.Rotation = t.To;
            return Turned(t);
        }

        if (Clock.Time < t.Due)
        {
            return false;
        }

        Release(t.Add, t.Target);
        return true;
    }

    /// <summary>The turn is over: the throw animation, and its pause when there is one. True when the object went at once.</summary>
    private bool Turned(PendingThrow t)
    {
        t.Turned = true;
        if (Owner.Get<AnimationControllerDrawLine>() is { } reactions)
        {
            reactions.DoRun(false);
            if (t.Add.Animation.Length > 0)
            {
                reactions.SetTrigget(t.Add.Animation);
            }

            t.Due = Clock.Time + t.Add.DelayAnim;
            t.IssueFrame = Clock.Frame;
            return false;
        }

        Release(t.Add, t.Target);
        t.Done = true;
        return true;
    }

    /// <summary>Sends a copy of the thrown object from the pool on its way to the target.</summary>
    private void Release(AddObject add, SceneObject target)
    {
        var start = Owner.Position + add.StartPosition;
        var thrown = ObjectsPool.Pop(add.ThrownObject, start, Quaternion.Identity);
        if (thrown is null)
        {
            return;
        }

        templateOf[thrown] = add.ThrownObject!;
        addMoveObj[thrown] = add.Type;
        if (add.Type == TypeAddObject.NotDisappearing)
        {
            lying.Add(new LyingObject(thrown, Clock.Time + add.LifeTime, Clock.Frame, false));
        }

        var mover = thrown.Get<MovementSpawnObject>();
        if (mover is null)
        {
            return;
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
                return;
        }

        landed ??= Landed;
        mover.OnMoveStateAction -= landed;
        mover.OnMoveStateAction += landed;
    }

    /// <summary>The first change of a thrown object's flight: it lies still, and one that disappears goes back.</summary>
    private void Landed(MoveState state, MoveState previous, string? anim, SceneObject thrown)
    {
        thrown.Get<MovementSpawnObject>()!.OnMoveStateAction -= landed;
        bodies.Clear();
        foreach (var body in thrown.AllInChildren(includeInactive: true, bodies))
        {
            body.IsKinematic = true;
        }

        if (state == MoveState.None && addMoveObj.TryGetValue(thrown, out var type) && type == TypeAddObject.Disappearing)
        {
            PutBack(thrown);
        }
    }

    /// <summary>An object left lying: after its life time it sinks for a second, then goes back to the pool.</summary>
    private bool StepLying(ref LyingObject l)
    {
        if (l.IssueFrame >= Clock.Frame || Clock.Time < l.Due)
        {
            return false;
        }

        if (!Obj.Alive(l.Thrown))
        {
            return true;
        }

        if (l.Sinking)
        {
            PutBack(l.Thrown);
            return true;
        }

        addMoveObj.Remove(l.Thrown);
        var down = l.Thrown.Position with { Y = -1f };
        l.Thrown.Get<MovementSpawnObject>()?.SetNewDestinationRectilinear(down, l.Thrown.Position, 1f, false);
        l = new LyingObject(l.Thrown, Clock.Time + 1f, Clock.Frame, true);
        return false;
    }

    /// <summary>Gives a thrown copy back to the pool as it came out of it: not listened to, its bodies as they were.</summary>
    private void PutBack(SceneObject thrown)
    {
        addMoveObj.Remove(thrown);
        if (thrown.Get<MovementSpawnObject>() is { } mover && landed is not null)
        {
            mover.OnMoveStateAction -= landed;
        }

        if (templateOf.Remove(thrown, out var template))
        {
            // Copies share their template's hierarchy, so their bodies pair up in order.
            bodies.Clear();
            templateBodies.Clear();
            thrown.AllInChildren(includeInactive: true, bodies);
            template.AllInChildren(includeInactive: true, templateBodies);
            for (var i = 0; i < bodies.Count && i < templateBodies.Count; i++)
            {
                bodies[i].IsKinematic = templateBodies[i].IsKinematic;
            }
        }

        ObjectsPool.Push(thrown);
    }

    protected override void OnFrame()
    {
        // Throws and lying objects are stepped here rather than as routines: a routine (and a copy of the banana
        // skin) per throw was most of what the escort's steady frames allocated. Each still moves on in the frame
        // after it was started, and its waits end on the same frame as before.
        for (var i = 0; i < throws.Count; i++)
        {
            var t = throws[i];
            if (t.Done || StepThrow(t))
            {
                t.Done = true;
            }
        }

        for (var i = throws.Count - 1; i >= 0; i--)
        {
            if (throws[i].Done)
            {
                var t = throws[i];
                throws.RemoveAt(i);
                t.Done = false;
                t.Add = null!;
                t.Target = null!;
                spareThrows.Push(t);
            }
        }

        var kept = 0;
        for (var i = 0; i < lying.Count; i++)
        {
            var l = lying[i];
            if (!StepLying(ref l))
            {
                lying[kept++] = l;
            }
        }

        lying.RemoveRange(kept, lying.Count - kept);
    }

    protected override void OnDisabled()
    {
        // Routines stopped with their object; so do the throws and countdowns stepped in their place.
        foreach (var t in throws)
        {
            t.Add = null!;
            t.Target = null!;
            t.Done = false;
            spareThrows.Push(t);
        }

        throws.Clear();
        lying.Clear();
    }

    protected override void OnWake()
    {
        // A step's second effect reads the tuning panel's emoji switch; its type is readied with the level, as its
        // first read mid-level ran the type's initialiser in a steady frame.
        RuntimeHelpers.RunClassConstructor(typeof(ConfigurationUISortAnimals).TypeHandle);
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

    private sealed class PendingThrow
    {
        public AddObject Add = null!;
        public SceneObject Target = null!;
        public Quaternion From;
        public Quaternion To;
        public float Progress;
        public float Step;
        public float Due;
        public long IssueFrame;
        public bool Turned;
        public bool Done;
    }

    private readonly record struct LyingObject(SceneObject Thrown, float Due, long IssueFrame, bool Sinking);
}
