using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Translation-rotation-scale matrices in the <see cref="System.Numerics"/> row-vector convention
/// (<c>point * matrix</c>, composed as scale, then rotation, then translation).
/// </summary>
public static class Trs
{
    public static Matrix4x4 Compose(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
    }

    public static Matrix4x4 Compose(Vector3 translation, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);

    /// <summary>
    /// Splits a matrix into translation, rotation and scale. Never fails and never returns NaN: shear is dropped,
    /// a mirrored matrix reports a negative x scale, and a collapsed axis (zero scale) gets a rotation rebuilt from
    /// the others (identity when fewer than two axes remain). Returns false when the matrix was not a clean TRS.
    /// </summary>
    public static bool Decompose(in Matrix4x4 m, out Vector3 translation, out Quaternion rotation, out Vector3 scale)
    {
        translation = m.Translation;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var sx = x.Length();
        var sy = y.Length();
        var sz = z.Length();
        if (!float.IsFinite(sx) || !float.IsFinite(sy) || !float.IsFinite(sz) || !float.IsFinite(translation.LengthSquared()))
        {
            translation = float.IsFinite(translation.LengthSquared()) ? translation : Vector3.Zero;
            rotation = Quaternion.Identity;
            scale = Vector3.One;
            return false;
        }

        const float eps = 1e-8f;
        var clean = true;
        var hasX = sx > eps;
        var hasY = sy > eps;
        var hasZ = sz > eps;
        x = hasX ? x / sx : Vector3.Zero;
        y = hasY ? y / sy : Vector3.Zero;
        z = hasZ ? z / sz : Vector3.Zero;

        var count = (hasX ? 1 : 0) + (hasY ? 1 : 0) + (hasZ ? 1 : 0);
        if (count < 2)
        {
            rotation = Quaternion.Identity;
            scale = new Vector3(sx, sy, sz);
            return false;
        }

        if (!hasX)
        {
            x = Vector3.Cross(y, z);
            clean = false;
        }
        else if (!hasY)
        {
            y = Vector3.Cross(z, x);
            clean = false;
        }
        else if (!hasZ)
        {
            z = Vector3.Cross(x, y);
            clean = false;
        }

        if (Vector3.Dot(Vector3.Cross(x, y), z) < 0f)
        {
            // Mirrored: fold the reflection into x so the rest is a proper rotation.
            sx = -sx;
            x = -x;
        }

        // Gram-Schmidt keeps the rotation orthonormal when there is shear.
        var fx = VectorEx.SafeNormalize(x);
        var fy = VectorEx.SafeNormalize(y - fx * Vector3.Dot(y, fx));
        if (fx == Vector3.Zero || fy == Vector3.Zero)
        {
            rotation = Quaternion.Identity;
            scale = new Vector3(sx, sy, sz);
            return false;
        }

        var fz = Vector3.Cross(fx, fy);
        if (MathF.Abs(Vector3.Dot(x, y)) > 1e-4f || Vector3.Dot(fz, z) < 0.9999f)
        {
            clean = false;
        }

        rotation = QuaternionEx.FromBasis(fx, fy, fz);
        scale = new Vector3(sx, sy, sz);
        return clean;
    }

    /// <summary>Inverse, or identity when the matrix cannot be inverted.</summary>
    public static Matrix4x4 InverseOrIdentity(in Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    public static Vector3 TransformPoint(in Matrix4x4 m, Vector3 point) => Vector3.Transform(point, m);

    /// <summary>Applies rotation and scale, no translation.</summary>
    public static Vector3 TransformVector(in Matrix4x4 m, Vector3 vector) => Vector3.TransformNormal(vector, m);

    public static Vector3 GetTranslation(in Matrix4x4 m) => m.Translation;

    public static Quaternion GetRotation(in Matrix4x4 m)
    {
        Decompose(m, out _, out var rotation, out _);
        return rotation;
    }

    /// <summary>Lengths of the basis rows, negative x when mirrored.</summary>
    public static Vector3 GetScale(in Matrix4x4 m)
    {
        Decompose(m, out _, out _, out var scale);
        return scale;
    }
}
