using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// The convex hull of a few points in its body's frame, with mass and inertia handed in (from a <see cref="HullMass"/>)
/// rather than sampled again each time the body is rebuilt.
/// </summary>
/// <remarks>
/// The points live in an array of its own that only grows: a cut food's collider is refitted at every cut, and its
/// kept shape takes the new hull in place while it is off its body (see <see cref="ShapeBuilder"/>), so a cut makes
/// no new shape.
/// </remarks>
internal sealed class HullShape : RigidBodyShape
{
    private JVector[] _points = Array.Empty<JVector>();
    private int _count;
    private JVector _center;
    private JSymmetricMatrix _inertia;
    private float _mass;

    public HullShape(int room = 0) => _points = room > 0 ? new JVector[room] : Array.Empty<JVector>();

    /// <summary>How many points the shape holds now.</summary>
    public int Count => _count;

    /// <summary>
    /// Makes the shape a hull of <paramref name="count"/> points, to be written into the span returned; only while the
    /// collider shape around it is on no body.
    /// </summary>
    public Span<JVector> Reset(int count, float mass, JVector center, JSymmetricMatrix inertia)
    {
        if (_points.Length < count)
        {
            _points = new JVector[count];
        }

        _count = count;
        _mass = mass;
        _center = center;
        _inertia = inertia;
        return _points.AsSpan(0, count);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var best = 0;
        var bestDot = JVector.Dot(_points[0], direction);
        for (var i = 1; i < _count; i++)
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
