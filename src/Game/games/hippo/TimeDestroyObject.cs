using System.Numerics;
using Kit;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// A chewed piece or a bit of debris: falls with an extra pull that grows with its mass, may stick to the mouth for
/// a while, settles on the floor and goes back to the pool at the end of its life or when it flies too far.
/// <para>Physics step: the extra pull. Frame: the life and sticking timers. Contacts and triggers: the floor and the
/// mouth.</para>
/// </summary>
public sealed class TimeDestroyObject : Component, IPooledObject, IContactListener, ITriggerListener
{
    private const float MaxDistance = 10f;

    /// <summary>Range of the life in seconds.</summary>
    public Vector2 LifeTime = new(2f, 3f);

    /// <summary>Pool name under which the piece returns.</summary>
    public new string Name = string.Empty;

    /// <summary>Range of the time a piece may stick to the mouth.</summary>
    public Vector2 TimeParentNull = new(0.3f, 0.8f);

    public Vector3 gForceVector = new(0f, -9.81f, 0f);

    /// <summary>Percent chance that a piece touching the mouth sticks to it.</summary>
    public float randomPartToTongueParent = 70f;

    private Body? _rigidbody;
    private Vector3 _scale = Vector3.One;
    private Vector3 _startPosition;
    private float _currentLifeTime;
    private float _timeParentNull;
    private bool _stop;
    private bool _stopMove;
    private bool _parentNull = true;
    private bool _isGrounded;

    // Settling on the floor: every _settleWait seconds of game time, checked from the frame callback (a routine with
    // a random wait made a routine, a wait and a handle for every piece that landed).
    private bool _settling;
    private float _settleWait;
    private float _settleDue;
    private long _settleFrame;

    private readonly Listeners<SceneObject> _destroyListeners = new();

    public event Action<SceneObject>? OnObjectDestroy
    {
        add => _destroyListeners.Add(value);
        remove => _destroyListeners.Remove(value);
    }

    /// <summary>The piece is finished (back in the pool or about to be).</summary>
    public bool IsStopped => _stop;

    /// <summary>Resting on the floor.</summary>
    public bool IsGrounded => _isGrounded;

    public void OnObjectSpawn()
    {
        _startPosition = Owner.Position;
        _currentLifeTime = Random.Range(LifeTime.X, LifeTime.Y);
        Owner.LocalScale = _scale;
        Owner.SetParent(null, keepWorldPose: true);
        _parentNull = true;
        _stop = false;
        _stopMove = false;
        _isGrounded = false;
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.Velocity = Vector3.Zero;
        }

        _timeParentNull = Random.Range(TimeParentNull.X, TimeParentNull.Y);
    }

    public void DestroyObject() => _destroyListeners.Raise(Owner);

    public void OnContactBegin(Contact contact)
    {
        if (contact.OtherCollider.Owner.Tag != SpawnObject.TagPlane)
        {
            return;
        }

        _isGrounded = true;
        if (!_stopMove && Owner.IsActiveInScene)
        {
            _stopMove = true;
            _settleWait = Random.Range(0.2f, 1f);
            _settling = true;
            _settleDue = Clock.Time + _settleWait;
            _settleFrame = Clock.Frame;
        }
    }

    public void OnContactEnd(Contact contact)
    {
        if (contact.OtherCollider.Owner.Tag == SpawnObject.TagPlane)
        {
            _isGrounded = false;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != SpawnObject.TagMouthPart || _stop)
        {
            return;
        }

        if (Random.Range(0, 100) < randomPartToTongueParent)
        {
            Owner.SetParent(other.Owner, keepWorldPose: true);
            _parentNull = false;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == SpawnObject.TagMouthPart && !_parentNull && Owner.IsActiveInScene)
        {
            Owner.SetParent(null, keepWorldPose: true);
            _parentNull = true;
        }
    }

    protected override void OnWake()
    {
        _rigidbody = Owner.Get<Body>();
        _scale = Owner.LossyScale;
    }

    protected override void OnFixedStep()
    {
        if (_stop || _rigidbody is null || _rigidbody.IsKinematic)
        {
            return;
        }

        _rigidbody.Velocity += gForceVector * _rigidbody.Mass * Clock.FixedDelta;
    }

    protected override void OnFrame()
    {
        if (_stop)
        {
            return;
        }

        var delta = Clock.Delta;
        _currentLifeTime -= delta;
        _timeParentNull -= delta;
        if (_currentLifeTime <= 0f || Vector3.Distance(Owner.Position, _startPosition) > MaxDistance)
        {
            _stop = true;
            _settling = false;

            var pool = ObjectPool.Instance;
            if (pool is null)
            {
                Owner.Destroy();
            }
            else
            {
                pool.DestroyObject(Owner, string.IsNullOrEmpty(Name) ? null : Name);
            }

            return;
        }

        if (!_parentNull && _timeParentNull <= 0f)
        {
            Owner.SetParent(null, keepWorldPose: true);
            _parentNull = true;
        }

        if (_settling && Clock.Frame > _settleFrame && Clock.Time >= _settleDue)
        {
            Settle();
        }
    }

    protected override void OnDisabled()
    {
        // The settling stops with the object, as the routine it was did.
        if (!Owner.IsActiveInScene)
        {
            _settling = false;
        }
    }

    private static Rng Random => Runtime.Current.Random;

    private void Settle()
    {
        if (!_isGrounded)
        {
            _settleDue = Clock.Time + _settleWait;
            _settleFrame = Clock.Frame;
            return;
        }

        _settling = false;
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
        }
    }
}
