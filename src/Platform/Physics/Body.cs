using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// A rigid body moved by physics. Its colliders are the ones on its object and on child objects (down to the next
/// body). The centre of mass follows the colliders' volumes; <see cref="Mass"/> spreads over them.
/// <para>Every fixed step the platform pushes transform changes into physics (a dynamic body is teleported there, a
/// kinematic one is moved there by velocity), applies the forces added since the last step as velocity changes, steps
/// the simulation and writes the new pose back to the object. Dynamic bodies at rest fall asleep and cost nothing.</para>
/// <para>Forces added while the body is not in physics (disabled, inactive) wait for its next step.</para>
/// </summary>
public sealed class Body : Component
{
    private static int _nextId;

    [Copied]
    private float _mass = 1f;

    [Copied]
    private bool _useGravity = true;

    [Copied]
    private bool _isKinematic;

    [Copied]
    private float _drag;

    [Copied]
    private float _angularDrag = 0.05f;

    [Copied]
    private BodyConstraints _constraints;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Room for the usual single collider, so a body made switched off joins the physics later without growing the list.
    internal readonly List<Collider> Colliders = new(1);
    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsWorld? World;
    internal RigidBody? Rb;

    /// <summary>Centre of mass in the object's local frame (unscaled, rotated with the object).</summary>
    internal Vector3 LocalCenterOfMass;
    internal JSymmetricMatrix UnitInertia = JSymmetricMatrix.Identity;
    internal float UnitMass = 1f;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal int StepsSinceJoin;
    internal Vector3 StepVelocity;
    internal float DampingStep = -1f;

    // Forces wait here until the next physics step turns them into velocity changes.
    internal Vector3 PendingForce;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularVelocityChange;
    internal bool HasPending;

    internal bool HasMoveTarget;
    internal bool MoveTargetHasRotation;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal bool? SleepRequest;

    /// <summary>Mass in kilograms (more than 0).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error("Body mass must be more than 0 on '" + Owner?.Path + "'");
                return;
            }

            ThrowIfDestroyedBody();
            _mass = value;
            World?.OnBodyMassChanged(this);
        }
    }

    /// <summary>Linear velocity in m/s. Setting it on a kinematic body has no effect: kinematic bodies move by their targets.</summary>
    public Vector3 Velocity
    {
        get => Rb is not null ? Rb.Velocity.ToV() : _velocity;
        set
        {
            if (!IsFinite(value, "Velocity"))
            {
                return;
            }

            ThrowIfDestroyedBody();
            _velocity = value;
            if (Rb is not null && !_isKinematic)
            {
                Rb.Velocity = value.ToJ();
                SleepRequest = false;
            }
        }
    }

    /// <summary>Angular velocity in rad/s, world axes (the vector's direction is the axis, its length the speed).</summary>
    public Vector3 AngularVelocity
    {
        get => Rb is not null ? Rb.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!IsFinite(value, "AngularVelocity"))
            {
                return;
            }

            ThrowIfDestroyedBody();
            _angularVelocity = value;
            if (Rb is not null && !_isKinematic)
            {
                Rb.AngularVelocity = value.ToJ();
                SleepRequest = false;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            ThrowIfDestroyedBody();
            _useGravity = value;
            if (Rb is not null)
            {
                Rb.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body ignores forces and gravity; it moves where its transform or <see cref="MoveKinematic"/> puts it, pushing dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            ThrowIfDestroyedBody();
            _isKinematic = value;
            World?.OnBodyKinematicChanged(this);
        }
    }

    /// <summary>Linear damping per second (0 keeps speed; each step scales velocity by 1 / (1 + Drag·dt)).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error("Body drag must be 0 or more on '" + Owner?.Path + "'");
                return;
            }

            _drag = value;
            DampingStep = -1f;
        }
    }

    /// <summary>Angular damping per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error("Body angular drag must be 0 or more on '" + Owner?.Path + "'");
                return;
            }

            _angularDrag = value;
            DampingStep = -1f;
        }
    }

    /// <summary>Frozen axes (world axes); restoring an axis lets it move again from the next step.</summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            ThrowIfDestroyedBody();
            _constraints = value;
            if (Rb is not null)
            {
                Rb.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Whether the body rests asleep; reflects <see cref="Sleep"/> and <see cref="WakeUp"/> at once.</summary>
    public bool IsSleeping
    {
        get
        {
            if (SleepRequest is bool requested)
            {
                return requested;
            }

            return Rb is not null && !Rb.IsActive;
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 CenterOfMass => Rb is not null ? Rb.Position.ToV() : Owner.Position + Vector3.Transform(LocalCenterOfMass, Owner.Rotation);

    /// <summary>The colliders that make up this body while it takes part in physics.</summary>
    public ListView<Collider> AttachedColliders => Colliders;

    /// <summary>Puts the body (and the bodies resting on it) to sleep now; it stops until touched, pushed or woken.</summary>
    public void Sleep()
    {
        ThrowIfDestroyedBody();
        SleepRequest = true;
        World?.SleepNow(this);
    }

    /// <summary>Wakes the body for the next step.</summary>
    public void WakeUp()
    {
        ThrowIfDestroyedBody();
        SleepRequest = false;
        Rb?.SetActivationState(true);
    }

    /// <summary>Adds a force (or impulse, velocity change, acceleration) at the centre of mass, in world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        ThrowIfDestroyedBody();
        if (!IsFinite(force, "AddForce"))
        {
            return;
        }

        Accumulate(ref PendingForce, ref PendingImpulse, ref PendingVelocityChange, ref PendingAcceleration, force, mode);
    }

    /// <summary>Adds a force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Owner.TransformDirection(force), mode);

    /// <summary>Adds a force at a world point: the force at the centre of mass plus the torque it makes about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        ThrowIfDestroyedBody();
        if (!IsFinite(force, "AddForceAtPosition") || !IsFinite(position, "AddForceAtPosition"))
        {
            return;
        }

        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - CenterOfMass, force), mode);
    }

    /// <summary>Adds a torque in world axes (N·m for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        ThrowIfDestroyedBody();
        if (!IsFinite(torque, "AddTorque"))
        {
            return;
        }

        Accumulate(ref PendingTorque, ref PendingAngularImpulse, ref PendingAngularVelocityChange, ref PendingAngularAcceleration, torque, mode);
    }

    /// <summary>Adds a torque given in the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Owner.TransformDirection(torque), mode);

    /// <summary>Queues a linear or angular push in the slot of its mode; the step turns them into velocity changes.</summary>
    private void Accumulate(ref Vector3 force, ref Vector3 impulse, ref Vector3 velocityChange, ref Vector3 acceleration, Vector3 value, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                force += value;
                break;
            case ForceMode.Impulse:
                impulse += value;
                break;
            case ForceMode.VelocityChange:
                velocityChange += value;
                break;
            case ForceMode.Acceleration:
                acceleration += value;
                break;
            default:
                Log.Error("Unknown force mode: " + mode);
                return;
        }

        HasPending = true;
        SleepRequest = false;
    }

    /// <summary>
    /// Moves a kinematic body to this pose over the next physics step (by velocity, so it pushes what is in the way).
    /// On a dynamic body it teleports there at the next step, keeping its velocity.
    /// </summary>
    public void MoveKinematic(Vector3 position, Quaternion rotation)
    {
        ThrowIfDestroyedBody();
        if (!IsFinite(position, "MoveKinematic"))
        {
            return;
        }

        MoveTargetPosition = position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        MoveTargetHasRotation = true;
        HasMoveTarget = true;
    }

    public void MovePosition(Vector3 position)
    {
        ThrowIfDestroyedBody();
        if (!IsFinite(position, "MovePosition"))
        {
            return;
        }

        var rotation = HasMoveTarget && MoveTargetHasRotation ? MoveTargetRotation : Owner.Rotation;
        MoveTargetPosition = position;
        MoveTargetRotation = rotation;
        MoveTargetHasRotation = true;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        ThrowIfDestroyedBody();
        MoveTargetPosition = HasMoveTarget ? MoveTargetPosition : Owner.Position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        MoveTargetHasRotation = true;
        HasMoveTarget = true;
    }

    /// <summary>Puts the body (and its object) at a pose at once, without sweeping through what lies between; velocity is kept.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        ThrowIfDestroyedBody();
        if (!IsFinite(position, "Teleport"))
        {
            return;
        }

        HasMoveTarget = false;
        Owner.Position = position;
        Owner.Rotation = rotation;
        World?.TeleportNow(this);
    }

    public void Teleport(Vector3 position) => Teleport(position, Owner.Rotation);

    /// <summary>Velocity of the body's material at a world point (linear plus the turn about the centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - CenterOfMass);

    protected internal override void OnEnabled() => Owner.Runtime.GetSystem<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisabled() => World?.RemoveBody(this);

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Keeps the last velocities readable after the body leaves physics.</summary>
    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal void ClearPending()
    {
        PendingForce = PendingImpulse = PendingAcceleration = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularImpulse = PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
        HasPending = false;
    }

    internal static MotionAxes ToMotionAxes(BodyConstraints c)
    {
        var axes = MotionAxes.None;
        if ((c & BodyConstraints.FreezePositionX) == 0)
        {
            axes |= MotionAxes.LinearX;
        }

        if ((c & BodyConstraints.FreezePositionY) == 0)
        {
            axes |= MotionAxes.LinearY;
        }

        if ((c & BodyConstraints.FreezePositionZ) == 0)
        {
            axes |= MotionAxes.LinearZ;
        }

        if ((c & BodyConstraints.FreezeRotationX) == 0)
        {
            axes |= MotionAxes.AngularX;
        }

        if ((c & BodyConstraints.FreezeRotationY) == 0)
        {
            axes |= MotionAxes.AngularY;
        }

        if ((c & BodyConstraints.FreezeRotationZ) == 0)
        {
            axes |= MotionAxes.AngularZ;
        }

        return axes;
    }

    private bool IsFinite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }

        Log.Error("Body." + what + " on '" + Owner?.Path + "' got a value that is not finite");
        return false;
    }

    private void ThrowIfDestroyedBody()
    {
        if (Owner is not null && IsDestroyed)
        {
            throw new ObjectDestroyedException(nameof(Body));
        }
    }
}
