using System.Numerics;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// The volume and the first and second moments of a collider's solid at unit density, in the collider's own unscaled
/// space. Worked out once (a cut does it off the main thread, from the half's own surface), they follow any scale,
/// turn and offset exactly, so rebuilding a body around the collider's hull needs no surface sampling.
/// A value, so that a cut working them out for every new half leaves no garbage.
/// </summary>
internal readonly struct HullMass
{
    private readonly float _volume;
    private readonly Vector3 _first;
    private readonly Matrix4x4 _second;

    private HullMass(float volume, Vector3 first, Matrix4x4 second)
    {
        _volume = volume;
        _first = first;
        _second = second;
    }

    /// <summary>
    /// The moments of the solid bounded by a closed triangle surface, summed as signed tetrahedra from the origin
    /// (exact, and a few microseconds for a food's few hundred triangles); null when the surface encloses no volume.
    /// </summary>
    public struct Solid
    {
        private double _v;
        private double _fx, _fy, _fz;
        private double _xx, _yy, _zz, _xy, _xz, _yz;

        /// <summary>One triangle, wound so that (b - a) x (c - a) points out of the solid.</summary>
        public void Add(Vector3 a, Vector3 b, Vector3 c)
        {
            var v = Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            var s = a + b + c;
            _v += v;
            _fx += v * s.X / 4.0;
            _fy += v * s.Y / 4.0;
            _fz += v * s.Z / 4.0;

            // Integral of x x^T over the tetrahedron (0, a, b, c): V / 20 * (a a^T + b b^T + c c^T + s s^T).
            var k = v / 20.0;
            _xx += k * ((a.X * a.X) + (b.X * b.X) + (c.X * c.X) + (s.X * s.X));
            _yy += k * ((a.Y * a.Y) + (b.Y * b.Y) + (c.Y * c.Y) + (s.Y * s.Y));
            _zz += k * ((a.Z * a.Z) + (b.Z * b.Z) + (c.Z * c.Z) + (s.Z * s.Z));
            _xy += k * ((a.X * a.Y) + (b.X * b.Y) + (c.X * c.Y) + (s.X * s.Y));
            _xz += k * ((a.X * a.Z) + (b.X * b.Z) + (c.X * c.Z) + (s.X * s.Z));
            _yz += k * ((a.Y * a.Z) + (b.Y * b.Z) + (c.Y * c.Z) + (s.Y * s.Z));
        }

        public readonly HullMass? Build()
        {
            // A surface wound inside out encloses the same solid.
            var sign = _v < 0 ? -1.0 : 1.0;
            var volume = (float)(_v * sign);
            if (!(volume > 1e-9f) || !float.IsFinite(volume))
            {
                return null;
            }

            var second = new Matrix4x4(
                (float)(_xx * sign), (float)(_xy * sign), (float)(_xz * sign), 0f,
                (float)(_xy * sign), (float)(_yy * sign), (float)(_yz * sign), 0f,
                (float)(_xz * sign), (float)(_yz * sign), (float)(_zz * sign), 0f,
                0f, 0f, 0f, 0f);
            return new HullMass(volume, new Vector3((float)(_fx * sign), (float)(_fy * sign), (float)(_fz * sign)), second);
        }
    }

    /// <summary>
    /// The moments after scaling by <paramref name="scale"/>, turning by <paramref name="rotation"/> and moving by
    /// <paramref name="offset"/>: mass (volume), centre of mass, and inertia about the new origin.
    /// </summary>
    public void Place(Vector3 scale, Quaternion rotation, Vector3 offset, out float mass, out JVector center, out JSymmetricMatrix inertia)
    {
        // Row-vector form: x' = x * M + t.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        var det = MathF.Abs(scale.X * scale.Y * scale.Z);
        mass = _volume * det;
        var first = Vector3.TransformNormal(_first, m);
        var c = Matrix4x4.Transpose(m) * _second * m;
        var t = offset;
        var f = first;
        var v = _volume;

        // C' = det * (M^T C M + f t^T + t f^T + v t t^T), all with the moved first moment f.
        float S(float cm, float fa, float ta, float fb, float tb) => det * (cm + fa * tb + ta * fb + v * ta * tb);
        var xx = S(c.M11, f.X, t.X, f.X, t.X);
        var yy = S(c.M22, f.Y, t.Y, f.Y, t.Y);
        var zz = S(c.M33, f.Z, t.Z, f.Z, t.Z);
        var xy = S(c.M12, f.X, t.X, f.Y, t.Y);
        var xz = S(c.M13, f.X, t.X, f.Z, t.Z);
        var yz = S(c.M23, f.Y, t.Y, f.Z, t.Z);
        var trace = xx + yy + zz;
        inertia = new JSymmetricMatrix(trace - xx, -xy, -xz, trace - yy, -yz, trace - zz);
        center = mass > 0f ? ((f + v * t) * det / mass).ToJ() : offset.ToJ();
    }
}
