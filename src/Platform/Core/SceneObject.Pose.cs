/*
 * Local position, rotation and scale are the stored truth; the world matrix and world rotation are
 * caches derived from them on demand. Writing a local value goes through InvalidateWorld, which
 * marks this node and its subtree stale, and the next world read goes through EnsureWorld, which
 * rebuilds stale ancestors before the node itself. World setters convert the value into the
 * parent's space and store it through the local setters. Code that changes the parent link must
 * also call InvalidateWorld, as SetParent does.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>Pose of a scene object: local values, cached world matrix, conversions and helpers.</summary>
public sealed partial class SceneObject
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Kept beside the matrix because the matrix also carries scale, so a rotation can't simply be
    /// read back out of it.
    /// </summary>
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldValid;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            InvalidateWorld();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalize(value);
            InvalidateWorld();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            InvalidateWorld();
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _world.Translation;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
            }
            else
            {
                // The parent's inverse world matrix undoes its translation, rotation and scale:
                // under an unrotated parent at (10, 0, 0) with scale 2, world (14, 0, 0) is stored
                // as local (2, 0, 0).
                LocalPosition = _parent.InverseTransformPoint(value);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            if (_parent is null)
            {
                LocalRotation = value;
            }
            else
            {
                // World rotation is parent * local, so local is inverse(parent) * world: with a
                // parent yawed 90 degrees, a world yaw of 120 is stored as 30.
                LocalRotation = Quaternion.Inverse(_parent.Rotation) * Normalize(value);
            }
        }
    }

    /// <summary>World scale ignoring shear (product of local scales up the hierarchy).</summary>
    public Vector3 LossyScale
    {
        get
        {
            // Multiplies the raw scales per axis without looking at rotation, so it needs no
            // cached matrix.
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    /// <summary>Euler angles in degrees, each in [0, 360), applied z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionEx.EulerAngles(Rotation);
        set => Rotation = QuaternionEx.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionEx.EulerAngles(_localRotation);
        set => LocalRotation = QuaternionEx.Euler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = QuaternionEx.FromToRotation(Vector3.UnitY, value) * Rotation;
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = QuaternionEx.FromToRotation(Vector3.UnitX, value) * Rotation;
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: point * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            // A matrix with no inverse, for example after a zero scale on one axis, gives
            // identity, so inverse conversions then return their input unchanged.
            return Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Writes the fields directly so the subtree is invalidated once rather than once per value;
    /// the rotation must still be normalized here because the setter is bypassed.
    /// </summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = Normalize(rotation);
        _localScale = scale;
        InvalidateWorld();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    /// <summary>Turns the object so its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        // The limit is on squared length, so a target closer than 1e-6 units gives no usable
        // direction and the rotation stays as it was.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = QuaternionEx.LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void LookAt(SceneObject target) => LookAt(target.Position);

    /// <summary>Rotates by Euler degrees in own axes (default) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = QuaternionEx.Euler(eulerDegrees);
        if (worldSpace)
        {
            // In a quaternion product the right factor acts first: q on the left turns about world
            // axes, q on the right, as below, about the object's own.
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * q;
        }
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        // An own axis is first carried into world space, so a single left multiplication serves
        // both cases.
        var q = QuaternionEx.AngleAxis(degrees, worldSpace ? axis : TransformDirection(axis));
        Rotation = q * Rotation;
    }

    /// <summary>Moves by a vector in own axes (default) or world axes.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // Own-axes movement follows rotation but not scale: at a yaw of 90 degrees, (0, 0, 1)
        // moves the object one unit along world X.
        Position += worldSpace ? delta : TransformDirection(delta);
    }

    internal void InvalidateWorld()
    {
        // Invariant: when a node's world matrix is stale, so is its whole subtree's, so the walk can stop there.
        if (!_worldValid)
        {
            return;
        }

        _worldValid = false;
        foreach (var child in _children)
        {
            child.InvalidateWorld();
        }
    }

    private void EnsureWorld()
    {
        if (_worldValid)
        {
            return;
        }

        // With row vectors the leftmost matrix acts first: scale 2 and position (5, 0, 0) take
        // local (1, 0, 0) to (2, 0, 0), then to (7, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Validating the parent first upholds the invariant in InvalidateWorld; a valid child
            // under a stale parent would be skipped by later invalidations and keep an old matrix.
            _parent.EnsureWorld();
            _world = local * _parent._world;
            // Quaternions compose in the opposite order to the matrices above, parent on the left;
            // normalizing keeps rounding error from growing down deep hierarchies.
            _worldRotation = Normalize(_parent._worldRotation * _localRotation);
        }

        _worldValid = true;
    }

    private static Quaternion Normalize(Quaternion q)
    {
        var len = q.LengthSquared();
        // A zero quaternion, such as default(Quaternion), has no direction to normalize and
        // becomes identity; NaN needs its own test because it fails the less-than comparison.
        if (len < 1e-20f || float.IsNaN(len))
        {
            return Quaternion.Identity;
        }

        return MathF.Abs(len - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }
}
