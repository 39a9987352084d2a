using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// Moves its object in one motion mode at a time, advanced in every physics step: a straight line at constant speed,
/// a unit-space <see cref="AnimationCurve3D"/> stretched onto the segment from start to destination (also as a dying
/// flight), an impulse followed by free flight under gravity (optionally bent towards a magnet), a timed stand, or the
/// pursuit of a moving target. Callers start a move with one of the <c>SetNew…</c> operations, may pause and resume it
/// (<see cref="StopMove"/>, <see cref="StartMove"/>), and listen to <see cref="OnMoveStateAction"/> (mode changes,
/// pauses, resumes; a first argument of <see cref="HippoFeeding.MoveState.None"/> is the end of the move) and to
/// <see cref="OnMoveStateActionAnimation"/> (an animation name due once the move has run a given fraction).
/// <para>Timing uses the physics clock (game time as the fixed steps see it), so a move lasts a whole number of steps,
/// stops while the game is paused and never depends on the frame rate. Disabling the component (a pooled object going
/// back to its pool) resets it silently.</para>
/// </summary>
public class MovementSpawnObject : Component
{
    /// <summary>The <see cref="Factor"/> at which timed moves end.</summary>
    public const float MaxFactorValue = 1f;

    private const float TransformArrivalDistance = 0.2f;

    /// <summary>Fraction of the remaining turn applied per physics step when the object turns to face its motion.</summary>
    public float SpeedRotation = 0.1f;

    /// <summary>Start of a curve move that may itself move; optional.</summary>
    public SceneObject? StartObject;

    /// <summary>End of a curve move that may itself move; optional.</summary>
    public SceneObject? DestinationObject;

    /// <summary>Start point of the current move.</summary>
    public Vector3 StartingPoint;

    private Body? _rigidbody;
    private MoveState _moveState;
    private bool _rotateY;
    private double _startTime;
    private Matrix4x4 _transformationMatrix = Matrix4x4.Identity;
    private bool _isMoving;
    private bool _isAnim;
    private AnimationCurve3D _movementCurve;
    private float _flyingTime;
    private string _anim = string.Empty;
    private float _factorAnim;
    private Vector3 _prePosition;
    private Vector3 _destination;
    private SceneObject? _destinationTransform;
    private Vector3 _rotation;
    private float _speedRotation;
    private bool _hasDestination;
    private bool _faceToMoveDir;
    private float _timeStopMove;
    private float _speed;
    private float _derivedTransformSpeed;
    private bool _isStop;
    private bool _magnetic;
    private SceneObject? _magneticObject;
    private float _rotationSpeedDegrees;
    private bool _detectedYTransform;

    /// <summary>
    /// Every change of motion mode (both states the new mode), every pause (<c>Stop</c>, mode) and resume (mode,
    /// <c>Stop</c>), with the animation name riding on the change (or null) and the mover's object.
    /// </summary>
    public event Action<MoveState, MoveState, string?, SceneObject>? OnMoveStateAction;

    /// <summary>The pending animation name of the move, raised at most once when the move's progress reaches its factor.</summary>
    public event Action<string>? OnMoveStateActionAnimation;

    /// <summary>Current motion mode; a finished move reads <see cref="HippoFeeding.MoveState.None"/>.</summary>
    public MoveState MoveState
    {
        get => _moveState;
        private set
        {
            _moveState = value;
            string? name = null;
            if (_factorAnim == 0f && !string.IsNullOrEmpty(_anim))
            {
                // A name due at progress 0 travels with the mode change instead of its own event.
                name = _anim;
                _isAnim = true;
                _anim = string.Empty;
                _factorAnim = 0f;
            }

            OnMoveStateAction?.Invoke(value, value, name, Owner);
        }
    }

    /// <summary>A move is running (false while paused and when idle).</summary>
    public bool IsMoving
    {
        get => _isMoving;
        private set
        {
            if (_isMoving == value)
            {
                return;
            }

            _isMoving = value;
            if (!value)
            {
                MoveState = MoveState.None;
                _isAnim = false;
            }
        }
    }

    /// <summary>The move is paused by <see cref="StopMove"/>.</summary>
    public bool IsStop
    {
        get => _isStop;
        set => _isStop = value;
    }

    /// <summary>Unit direction of the object's last displacement (zero when it did not move).</summary>
    public Vector3 MovementDirection { get; private set; }

    public Vector3 Destination => _destination;

    /// <summary>The target followed in <see cref="HippoFeeding.MoveState.Transform"/> mode.</summary>
    public SceneObject? DestinationTransform => _destinationTransform;

    /// <summary>The object's rigid body, looked up again while none is cached or the cached one is gone.</summary>
    public Body? Rigidbody
    {
        get
        {
            if (!Obj.Alive(_rigidbody))
            {
                _rigidbody = Owner.Get<Body>();
            }

            return _rigidbody;
        }
    }

    /// <summary>
    /// Progress of the current move, 0..1 by time. A move of no duration counts as complete at once (1), so it ends in
    /// its first step instead of sitting at its start for ever.
    /// </summary>
    public float Factor
    {
        get
        {
            if (!_hasDestination)
            {
                return 0f;
            }

            if (!(_flyingTime > 0f))
            {
                return MaxFactorValue;
            }

            return VectorEx.Clamp01(Elapsed / _flyingTime);
        }
    }

    // Kept in full precision: a float start time stops telling steps apart late in a long session.
    private static double Now => Runtime.Current.Clock.PreciseFixedTime;

    private float Elapsed => (float)(Now - _startTime);

    private static float StepLength => Runtime.Current.Clock.FixedDelta;

    private float BaseSpeed
    {
        get
        {
            var speed = Vector3.Distance(StartingPoint, _destination) / _flyingTime;
            return float.IsNaN(speed) ? 0f : speed;
        }
    }

    /// <summary>Straight move at constant speed; a fly time of 0 is ignored. Spin axis and speed stay as they were.</summary>
    public void SetNewDestinationRectilinear(Vector3 destination, Vector3 startPoint, float flyTime, bool faceToMove, string? animation = null, float factorAnimation = 0f, bool rotateY = false)
    {
        if (flyTime == 0f)
        {
            return;
        }

        BeginStart(MoveState.Rectilinear, animation, factorAnimation, faceToMove);
        _flyingTime = WithFlyTimeFactor(flyTime);
        SetVelocityZero();
        StartPoints(destination, startPoint, rotateY);
    }

    /// <summary>Straight move at constant speed, spinning about <paramref name="spinAxis"/>.</summary>
    public void SetNewDestinationRectilinear(Vector3 destination, Vector3 startPoint, float flyTime, float spinSpeed, Vector3 spinAxis, string? animation = null, float factorAnimation = 0f)
    {
        BeginStart(MoveState.Rectilinear, animation, factorAnimation, false);
        _rotation = spinAxis;
        _speedRotation = spinSpeed;
        _flyingTime = WithFlyTimeFactor(flyTime);
        SetVelocityZero();
        StartPoints(destination, startPoint, false);
    }

    /// <summary>Flight along <paramref name="curve"/> from start to destination. Spin axis and speed stay as they were.</summary>
    public void SetNewDestinationTrajectory(Vector3 destination, Vector3 startPoint, AnimationCurve3D curve, float flyTime, bool faceToMove, string? animation = null, float factorAnimation = 0f)
    {
        StartCurve(MoveState.Trajectory, destination, startPoint, curve, flyTime, faceToMove, animation, factorAnimation);
    }

    /// <summary>Flight along <paramref name="curve"/> between two optional moving objects (the points stand in for a missing one).</summary>
    public void SetNewDestinationTrajectory(Vector3 destination, Vector3 startPoint, AnimationCurve3D curve, float flyTime, SceneObject? destinationObject, SceneObject? startObject, float spinSpeed, Vector3 spinAxis, string? animation = null, float factorAnimation = 0f)
    {
        BeginStart(MoveState.Trajectory, animation, factorAnimation, false);
        _movementCurve = curve;
        _flyingTime = flyTime;
        StartObject = startObject;
        DestinationObject = destinationObject;
        _rotation = spinAxis;
        _speedRotation = spinSpeed;
        StartPoints(destination, startPoint, false);
        SetVelocityZero();
        CalculateMatrix();
    }

    /// <summary>A dying flight along <paramref name="curve"/>; moves exactly like the first trajectory overload.</summary>
    public void SetNewDestinationDeath(Vector3 destination, Vector3 startPoint, AnimationCurve3D curve, float flyTime, bool faceToMove, string? animation = null, float factorAnimation = 0f)
    {
        StartCurve(MoveState.Death, destination, startPoint, curve, flyTime, faceToMove, animation, factorAnimation);
    }

    /// <summary>Stands still where the object is for <paramref name="standTime"/>.</summary>
    public void SetNewStop(float standTime, string? animation = null, float factorAnimation = 0f)
    {
        BeginStart(MoveState.Stop, animation, factorAnimation, false);
        _flyingTime = standTime;
        var body = Rigidbody;
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        var here = Position;
        StartPoints(here, here, false);
        _rotation = Vector3.Zero;
        _speedRotation = 0f;
    }

    /// <summary>An impulse (velocity change = force ÷ mass), then free flight under gravity for <paramref name="flyTime"/>; needs a rigid body.</summary>
    public void SetNewForce(Vector3 force, float flyTime, float spinSpeed, Vector3 spinAxis, string? animation = null, float factorAnimation = 0f)
    {
        var body = Rigidbody;
        if (body is null)
        {
            return;
        }

        BeginStart(MoveState.Force, animation, factorAnimation, false);
        _flyingTime = flyTime;
        IsMoving = true;
        _startTime = Now;
        body.UseGravity = true;
        body.Velocity = Vector3.Zero;
        _rotation = spinAxis;
        _speedRotation = spinSpeed;
        body.AddForce(force, ForceMode.Impulse);
    }

    /// <summary>
    /// Follows <paramref name="target"/> (at height 0 unless <paramref name="checkY"/>) until within reach, gone, or
    /// out of time. A <paramref name="speed"/> of 0 or less covers the start-to-target distance in the fly time.
    /// </summary>
    public void SetNewDestinationTransform(SceneObject? target, Vector3 startPoint, float flyTime, bool faceToMove, string? animation = null, float factorAnimation = 0f, float speed = 0f, bool checkY = false)
    {
        BeginStart(MoveState.Transform, animation, factorAnimation, faceToMove);
        _speed = speed;
        _detectedYTransform = checkY;
        _flyingTime = WithFlyTimeFactor(flyTime);
        var body = Rigidbody;
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.UseGravity = false;
        }

        _destinationTransform = target;
        StartingPoint = startPoint;
        _hasDestination = true;
        _startTime = Now;
        IsMoving = true;

        // The derived speed is measured to the target as it stands now; the stored destination belongs to an older move.
        _derivedTransformSpeed = 0f;
        if (Obj.Alive(target) && _flyingTime > 0f)
        {
            _derivedTransformSpeed = Vector3.Distance(startPoint, TargetPoint(target!)) / _flyingTime;
        }
    }

    /// <summary>Pauses the move, keeping its elapsed time; the mode and the velocities stay as they are.</summary>
    public void StopMove()
    {
        _isMoving = false;
        _isStop = true;
        _timeStopMove = Elapsed;
        OnMoveStateAction?.Invoke(MoveState.Stop, _moveState, null, Owner);
    }

    /// <summary>Resumes a paused move where it stopped; does nothing unless paused.</summary>
    public void StartMove()
    {
        if (!_isStop)
        {
            return;
        }

        _isStop = false;
        _isMoving = true;
        _startTime = Now - _timeStopMove;
        OnMoveStateAction?.Invoke(_moveState, MoveState.Stop, _anim, Owner);
    }

    /// <summary>Bends a forced flight towards <paramref name="magnet"/> by at most <paramref name="degreesPerSecond"/>.</summary>
    public void StartMagnetic(SceneObject? magnet, float degreesPerSecond)
    {
        _magnetic = true;
        _magneticObject = magnet;
        _rotationSpeedDegrees = degreesPerSecond;
    }

    public void StopMagnetic()
    {
        _magnetic = false;
        _magneticObject = null;
    }

    /// <summary>Returns to idle without any event: no motion, no pause, no magnet. Also runs when the component is disabled.</summary>
    public void OnDisableObj()
    {
        var body = Rigidbody;
        if (body is not null && !body.IsDestroyed)
        {
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        _isStop = false;
        _moveState = MoveState.None;
        _flyingTime = 0f;
        _isMoving = false;
        _startTime = 0;
        _rotation = Vector3.Zero;
        _speedRotation = 0f;
        StopMagnetic();
    }

    protected override void OnWake()
    {
        _prePosition = Position;
    }

    protected override void OnDisabled()
    {
        OnDisableObj();
    }

    protected override void OnFixedStep()
    {
        if (_isStop || !_isMoving)
        {
            return;
        }

        switch (_moveState)
        {
            case MoveState.None:
                break;
            case MoveState.Rectilinear:
                StepRectilinear();
                break;
            case MoveState.Trajectory:
            case MoveState.Death:
                StepCurve();
                break;
            case MoveState.Force:
                StepForce();
                break;
            case MoveState.Stop:
                StepStop();
                break;
            case MoveState.Transform:
                StepTransform();
                break;
            default:
                Log.Error("MoveState: " + _moveState);
                EndMove();
                break;
        }

        UpdateDirection();
    }

    private void StepRectilinear()
    {
        Position = VectorEx.MoveTowards(Position, _destination, StepLength * BaseSpeed);
        TurnStep();
        var factor = Factor;
        NameCheck(factor);
        if (factor >= MaxFactorValue)
        {
            EndMove();
        }
    }

    private void StepCurve()
    {
        CalculateMatrix();
        var f = Factor;
        Position = Vector3.Transform(_movementCurve.Evaluate(f), _transformationMatrix);
        if (_faceToMoveDir)
        {
            FaceMotion();
        }
        else
        {
            // Curve flights spin about their own direction of travel.
            var body = Rigidbody;
            if (body is not null)
            {
                body.AngularVelocity = MovementDirection * _speedRotation * StepLength;
            }
        }

        NameCheck(f);
        if (f >= MaxFactorValue)
        {
            EndMove();
        }
    }

    private void StepForce()
    {
        var body = Rigidbody;
        if (body is not null && _magnetic && Obj.Alive(_magneticObject))
        {
            var toMagnet = VectorEx.SafeNormalize(_magneticObject!.Position - Position);
            var maxRadians = _rotationSpeedDegrees * StepLength * (MathF.PI / 180f);
            body.Velocity = VectorEx.RotateTowards(body.Velocity, toMagnet, maxRadians, 0f);
        }

        TurnStep();
        if (Elapsed >= _flyingTime)
        {
            if (body is not null)
            {
                body.UseGravity = false;
            }

            EndMove();
        }
    }

    private void StepStop()
    {
        var elapsed = Elapsed;
        NameCheck(elapsed / (_flyingTime != 0f ? _flyingTime : 1f));
        if (elapsed >= _flyingTime)
        {
            var body = Rigidbody;
            if (body is not null)
            {
                body.UseGravity = false;
            }

            EndMove();
        }
    }

    private void StepTransform()
    {
        var target = _destinationTransform;
        var alive = Obj.Alive(target);
        if (alive)
        {
            var speed = _speed > 0f ? _speed : _derivedTransformSpeed;
            Position = VectorEx.MoveTowards(Position, TargetPoint(target!), speed * StepLength);
            TurnStep();
        }

        NameCheck(Factor);
        if (!alive || Vector3.Distance(Position, target!.Position) <= TransformArrivalDistance || Elapsed >= _flyingTime)
        {
            EndMove();
        }
    }

    private Vector3 TargetPoint(SceneObject target)
    {
        var p = target.Position;
        return new Vector3(p.X, _detectedYTransform ? p.Y : 0f, p.Z);
    }

    /// <summary>Faces the motion, or spins the body about the move's own axis.</summary>
    private void TurnStep()
    {
        if (_faceToMoveDir)
        {
            FaceMotion();
            return;
        }

        var body = Rigidbody;
        if (body is not null)
        {
            body.AngularVelocity = _rotation * _speedRotation * StepLength;
        }
    }

    private void FaceMotion()
    {
        if (MovementDirection == Vector3.Zero)
        {
            return;
        }

        var look = QuaternionEx.LookRotation(MovementDirection, Vector3.UnitY);
        Owner.Rotation = QuaternionEx.Lerp(Owner.Rotation, look, SpeedRotation);
    }

    private void NameCheck(float progress)
    {
        if (string.IsNullOrEmpty(_anim) || !(progress >= _factorAnim) || _isAnim)
        {
            return;
        }

        _isAnim = true;
        var name = _anim;
        _anim = string.Empty;
        _factorAnim = 0f;
        OnMoveStateActionAnimation?.Invoke(name);
    }

    private void EndMove()
    {
        if (_isMoving)
        {
            IsMoving = false;
        }
    }

    private void UpdateDirection()
    {
        var position = Position;
        var displacement = position - _prePosition;
        if (_rotateY)
        {
            displacement.Y = 0f;
        }

        MovementDirection = VectorEx.SafeNormalize(displacement);
        if (position != _prePosition)
        {
            _prePosition = position;
        }
    }

    private void BeginStart(MoveState state, string? animation, float factorAnimation, bool faceToMove)
    {
        _anim = animation ?? string.Empty;
        _isAnim = false;
        _factorAnim = factorAnimation;
        _faceToMoveDir = faceToMove;
        MoveState = state;
    }

    private void StartCurve(MoveState state, Vector3 destination, Vector3 startPoint, AnimationCurve3D curve, float flyTime, bool faceToMove, string? animation, float factorAnimation)
    {
        BeginStart(state, animation, factorAnimation, faceToMove);
        _movementCurve = curve;
        _flyingTime = flyTime;
        StartObject = null;
        DestinationObject = null;
        StartPoints(destination, startPoint, false);
        SetVelocityZero();
        CalculateMatrix();
    }

    private void StartPoints(Vector3 destination, Vector3 startPoint, bool rotateY)
    {
        StartingPoint = startPoint;
        _destination = destination;
        _rotateY = rotateY;
        _hasDestination = true;
        _startTime = Now;
        var body = Rigidbody;
        if (body is not null)
        {
            body.UseGravity = false;
        }

        IsMoving = true;
    }

    private void SetVelocityZero()
    {
        var body = Rigidbody;
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Curve space to world: origin at the start, z along the segment, uniform scale by its length.</summary>
    private void CalculateMatrix()
    {
        var bothEnds = Obj.Alive(StartObject) && Obj.Alive(DestinationObject);
        var d = bothEnds ? DestinationObject!.Position - StartObject!.Position : _destination - StartingPoint;
        var origin = StartObject is not null && Obj.Alive(StartObject) ? StartObject.Position : StartingPoint;
        var length = d.Length();
        _transformationMatrix = Trs.Compose(origin, QuaternionEx.LookRotation(d, Vector3.UnitY), new Vector3(length));
    }

    /// <summary>Thrown objects of some games fly faster or slower by a per-object factor; a factor of 0 or less is ignored.</summary>
    private float WithFlyTimeFactor(float flyTime)
    {
        var scaled = Owner.Get<IFlyTimeScaled>();
        if (scaled is null)
        {
            return flyTime;
        }

        var factor = scaled.FlyTimeSpeed;
        return factor > 0f && float.IsFinite(factor) ? flyTime / factor : flyTime;
    }
}
