using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Menagerie.Platform;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="Body"/> and ties it to <see cref="ConnectedBody"/>
/// (or to the world, for joints that allow it). The tie is made at the next physics step after the joint is enabled
/// or its settings change, from the bodies' poses at that moment; the joined bodies do not collide with each other
/// unless <see cref="EnableCollision"/> is set. Breaking forces are not simulated.
/// </summary>
public abstract class Joint : Component
{
    [Copied]
    private Body? _connectedBody;

    [Copied]
    private Vector3 _anchor;

    [Copied]
    private bool _enableCollision;

    internal readonly List<Constraint> Made = new();
    internal PhysicsWorld? World;
    internal bool Dirty = true;
    internal Body? MadeFor;
    internal Body? MadeWith;
    internal bool IgnoresPair;
    internal bool WarnedMissingBody;

    /// <summary>The other body; null ties the joint to the world, or releases it for joints that need a partner.</summary>
    public Body? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value))
            {
                return;
            }

            _connectedBody = value;
            Changed();
        }
    }

    /// <summary>The joint point in the own object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Changed();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision == value)
            {
                return;
            }

            _enableCollision = value;
            Changed();
        }
    }

    /// <summary>Whether the joint currently holds its bodies (made at a physics step, with both bodies in physics).</summary>
    public bool IsConnected => Made.Count > 0;

    /// <summary>Whether a joint without <see cref="ConnectedBody"/> holds its body to the world (otherwise it is released).</summary>
    internal virtual bool AnchorsToWorld => true;

    /// <summary>Makes this joint's constraints between the builder's bodies.</summary>
    internal abstract void Build(JointBuilder builder);

    protected internal override void OnEnabled() => Owner.Runtime.GetSystem<PhysicsWorld>().AddJoint(this);

    protected internal override void OnDisabled() => World?.RemoveJoint(this);

    /// <summary>Settings changed: the joint is made again, from the current poses, at the next step.</summary>
    private protected void Changed()
    {
        if (Owner is not null && IsDestroyed)
        {
            throw new ObjectDestroyedException(GetType().Name);
        }

        Dirty = true;
    }
}
