using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// The convex hull of a few points in its body's frame, with mass and inertia handed in (from a <see cref="HullMass"/>)
/// rather than sampled again each time the body is rebuilt.
/// </summary>
internal sealed class HullShape : RigidBodyShape
{
    private readonly JVector[] _points;
    private readonly JVector _center;
    private readonly JSymmetricMatrix _inertia;
    private readonly float _mass;

    public HullShape(JVector[] points, float mass, JVector center, JSymmetricMatrix inertia)
    {
        _points = points;
        _mass = mass;
        _center = center;
        _inertia = inertia;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var best = 0;
        var bestDot = JVector.Dot(_points[0], direction);
        for (var i = 1; i < _points.Length; i++)
        {
            var dot = JVector.Dot(_points[i], direction);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }

        result = _points[best];
    }

    public override void GetCenter(out JVector point) => point = _center;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = _inertia;
        com = _center;
        mass = _mass;
    }
}
