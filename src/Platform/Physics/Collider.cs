using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// Base of the collision shapes. A collider on an object with a <see cref="Body"/>, or below one, is part of that
/// body (several colliders make one compound body); a collider without a body is static level geometry until its
/// transform first changes after a physics step, and from then on it moves like a kinematic body (by velocity over
/// each step, pushing dynamic bodies, raising contact and trigger events).
/// <para>Colliders join physics in <see cref="OnEnabled"/> and leave in <see cref="OnDisabled"/> (also on
/// deactivation and destroy). Leaving, or switching <see cref="IsTrigger"/>, ends every overlap: the other side hears
/// the exit or end after the next step, this side hears nothing; it gets a fresh entry if it takes part again.</para>
/// <para>Queries see colliders where the last physics step left them (or where they were when they joined).</para>
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    [Copied]
    private bool _isTrigger;

    [Copied]
    private PhysicMaterial? _material;

    // Room for the one shape most colliders build, so a collider made switched off (a spare, a kept piece) joins the
    // physics later without growing the list.
    internal readonly List<RigidBodyShape> Shapes = new(1);

    /// <summary>The primitives of earlier builds, resized and placed again by the next (see <see cref="ShapeBuilder"/>).</summary>
    internal readonly List<ColliderShape> KeptShapes = new();
    internal PhysicsWorld? World;
    internal RigidBody? Rb;
    internal Body? BodyRef;
    internal bool IsRegistered;
    internal int Serial;
    internal bool Moved;
    internal int StepsSinceJoin;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation = Quaternion.Identity;
    internal Vector3 LastScale = Vector3.One;
    internal Vector3 RelPosition;
    internal Quaternion RelRotation = Quaternion.Identity;
    internal Vector3 KinematicVelocity;
    internal int Stamp;
    internal float StampDistance;
    internal Vector3 StampPoint;
    internal Vector3 StampNormal;

    /// <summary>Stable identity; events and multi-hit queries are ordered by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>
    /// Makes now the shapes this collider will join the physics with, for a collider made switched off and kept for
    /// later (a whole food's ball on a piece), so its first join in play makes none. Does nothing once it has them.
    /// </summary>
    public void PrepareShapes()
    {
        ThrowIfDestroyedCollider();
        Owner.Runtime.GetSystem<PhysicsWorld>().PrepareShapes(this);
    }

    /// <summary>A trigger takes no part in the solver; it reports overlaps through <see cref="ITriggerListener"/>.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            ThrowIfDestroyedCollider();
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Friction and bounciness; null uses <see cref="PhysicMaterial.DefaultFriction"/> and no bounce.</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The body this collider is part of while it takes part in physics; null for a static collider.</summary>
    public Body? AttachedBody => BodyRef;

    /// <summary>World-space box around the collider as physics sees it; a collider not in physics gives an empty box at its object.</summary>
    public Bounds3 Bounds
    {
        get
        {
            if (!IsRegistered || Shapes.Count == 0)
            {
                return new Bounds3(Owner.Position, Vector3.Zero);
            }

            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var other = Shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(box, other);
            }

            return box.ToBounds();
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (!IsRegistered || Rb is null || Shapes.Count == 0)
        {
            return Owner.Position;
        }

        var p = point.ToJ();
        var position = Rb.Position;
        var orientation = Rb.Orientation;
        var matrix = JMatrix.CreateFromQuaternion(orientation);
        var best = point;
        var bestDistance = float.PositiveInfinity;
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        foreach (var shape in Shapes)
        {
            Vector3 candidate;
            if (shape is TriangleShape triangle)
            {
                triangle.GetWorldVertices(out var a, out var b, out var c);
                candidate = new JTriangle(a, b, c).ClosestPoint(p).ToV();
            }
            else
            {
                if (NarrowPhase.PointTest(shape, matrix, position, p))
                {
                    return point;
                }

                if (!NarrowPhase.Distance(probe, shape, identity, orientation, p, position, out _, out var onShape, out _, out _))
                {
                    continue;
                }

                candidate = onShape.ToV();
            }

            var d = Vector3.DistanceSquared(candidate, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>Static means: no body, never moved after joining; pairs of two static colliders raise nothing.</summary>
    internal bool IsStatic => BodyRef is null && !Moved;

    /// <summary>Linear velocity this collider had going into the running step.</summary>
    internal Vector3 StepVelocity => BodyRef is not null ? BodyRef.StepVelocity : KinematicVelocity;

    /// <summary>Adds this collider's shapes, placed by the builder.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    protected internal override void OnEnabled() => Owner.Runtime.GetSystem<PhysicsWorld>().AddCollider(this);

    protected internal override void OnDisabled() => World?.RemoveCollider(this);

    /// <summary>Size, centre or mesh changed: rebuild the shapes at once so queries see the new geometry.</summary>
    private protected void GeometryChanged()
    {
        ThrowIfDestroyedCollider();
        if (IsRegistered)
        {
            World?.RebuildCollider(this);
        }
    }

    /// <summary>Writes a vector setting (a centre) when it is finite and new, rebuilding the shapes.</summary>
    private protected void SetGeometry(ref Vector3 field, Vector3 value, string what)
    {
        if (!CheckFinite(value, what, this) || value == field)
        {
            return;
        }

        field = value;
        GeometryChanged();
    }

    /// <summary>Writes a length setting (a radius or height) when it is 0 or more and new, rebuilding the shapes.</summary>
    private protected void SetGeometry(ref float field, float value, string what)
    {
        if (!CheckPositive(value, what, this) || value == field)
        {
            return;
        }

        field = value;
        GeometryChanged();
    }

    private protected static bool CheckFinite(Vector3 v, string what, Collider c)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }

        Log.Error(c.GetType().Name + " on '" + c.Owner?.Path + "': " + what + " must be finite");
        return false;
    }

    private protected static bool CheckPositive(float v, string what, Collider c)
    {
        if (float.IsFinite(v) && v >= 0f)
        {
            return true;
        }

        Log.Error(c.GetType().Name + " on '" + c.Owner?.Path + "': " + what + " must be 0 or more");
        return false;
    }

    private void ThrowIfDestroyedCollider()
    {
        if (Owner is not null && IsDestroyed)
        {
            throw new ObjectDestroyedException(GetType().Name);
        }
    }
}
