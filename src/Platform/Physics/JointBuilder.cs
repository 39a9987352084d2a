using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Menagerie.Platform;

/// <summary>What a joint needs to make its constraints: the two Jitter bodies and the joint frame in world space.</summary>
internal sealed class JointBuilder
{
    public World World = null!;

    /// <summary>The connected body, or the world's fixed body.</summary>
    public RigidBody Body1 = null!;

    /// <summary>The joint's own body.</summary>
    public RigidBody Body2 = null!;

    public Joint Joint = null!;

    /// <summary>The anchor in world space.</summary>
    public Vector3 Anchor;

    /// <summary>The own object's rotation, to turn local axes into world axes.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>The fixed step length, for spring settings.</summary>
    public float StepLength;

    public T Create<T>()
        where T : Constraint, new()
    {
        var constraint = World.CreateConstraint<T>(Body1, Body2);
        Joint.Made.Add(constraint);
        return constraint;
    }

    public Vector3 WorldAxis(Vector3 local)
    {
        var axis = Vector3.Transform(local, Rotation);
        return axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
    }
}
