using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Walks its object over a <see cref="WalkArea"/> (its own <see cref="Area"/>, else the scene's
/// <see cref="Navigation.Area"/>) in the navigation phase of the frame, on game time.
/// <para>
/// <see cref="GoTo"/> finds the path at once; the agent speeds up at <see cref="Acceleration"/> to
/// <see cref="Speed"/>, brakes at the same rate so it comes to rest <see cref="StoppingDistance"/> short of the end,
/// and turns its object about the vertical axis toward the next corner at <see cref="AngularSpeed"/>. It then stands
/// still with its path kept (<see cref="HasPath"/> stays true, <see cref="DistanceLeft"/> is at most the stopping
/// distance) until <see cref="ClearPath"/> or the next <see cref="GoTo"/>. A destination already within the stopping
/// distance, the agent's own position included, is reached at once.
/// </para>
/// <para>
/// The object's position is read every frame, so moving it by hand (a teleport) is followed from where it was put.
/// Agents keep <see cref="Radius"/> apart from one another. When the area is rebuilt a walking agent finds its way
/// again to the destination it was sent to.
/// </para>
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> _corners = new(16);
    private float[] _remaining = new float[16];
    private int _next;
    private bool _hasPath;
    private bool _arrived;
    private float _speed;
    private Vector3 _requested;
    private WalkArea? _pathArea;
    private int _pathVersion;
    private Vector3 _start;

    /// <summary>The area to walk on; none uses the scene's <see cref="Navigation.Area"/>.</summary>
    public WalkArea? Area { get; set; }

    /// <summary>Top speed along the path, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Fastest turn toward the next corner, degrees per second; 0 leaves the object's rotation alone.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Speeding up and braking, metres per second squared; 0 or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far (along its path) from the end.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Other agents are kept at least the sum of the two radii away (seen from above).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Whether other agents push this one and are pushed by it.</summary>
    public bool AvoidOthers { get; set; } = true;

    /// <summary>While set the agent brakes to a stop and waits, keeping its path; cleared, it walks on.</summary>
    public bool Halted { get; set; }

    /// <summary>How fast the object actually moved in the last frame the agent moved it (zero once it stands).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>A path was found by the last <see cref="GoTo"/> and not cleared since (also once arrived).</summary>
    public bool HasPath => _hasPath;

    /// <summary>The agent came to rest at the end of its path (within its stopping distance).</summary>
    public bool Arrived => _hasPath && _arrived;

    /// <summary>Whether the path ends at the destination or only as near to it as the agent can get.</summary>
    public NavPathStatus PathStatus { get; private set; }

    /// <summary>The end of the path (the destination on the surface, or the nearest reachable point); the object's
    /// position without a path.</summary>
    public Vector3 Destination => _hasPath ? _corners[^1] : Owner.Position;

    /// <summary>Distance along the path from the object to its end, seen from above; 0 without a path.</summary>
    public float DistanceLeft => _hasPath ? DistanceLeftFrom(Owner.Position) : 0f;

    /// <summary>The path's points, from the start to the end (empty without a path).</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Index in <see cref="Corners"/> of the point the agent walks toward.</summary>
    public int NextCorner => _next;

    internal WalkArea? CurrentArea { get; private set; }

    internal Vector3 Next { get; private set; }

    internal Vector2 Heading { get; private set; }

    internal bool Failed { get; set; }

    internal bool IsWalking => _hasPath && !_arrived && !Halted;

    /// <summary>
    /// Finds the path from the object to <paramref name="point"/> at once and starts walking it. False, with no path,
    /// when there is no area or the object is nowhere near it. An unreachable point is walked to as near as can be.
    /// </summary>
    public bool GoTo(Vector3 point)
    {
        var area = Area ?? Owner.Runtime.GetSystem<NavigationSystem>().Area;
        if (area is null)
        {
            Log.Warning("NavAgent on '" + Owner.Path + "': no walk area to find a path on");
            ClearPath();
            return false;
        }

        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            Log.Warning("NavAgent on '" + Owner.Path + "': destination " + point + " is not a point");
            ClearPath();
            return false;
        }

        _requested = point;
        return Plan(area, Owner.Position);
    }

    /// <summary>Drops the path; the agent stops where it is at its next move.</summary>
    public void ClearPath()
    {
        _hasPath = false;
        _arrived = false;
        _corners.Clear();
        _next = 0;
        _pathArea = null;
        PathStatus = NavPathStatus.None;
    }

    internal void Move(float delta)
    {
        CurrentArea = Area ?? Owner.Runtime.GetSystem<NavigationSystem>().Area;
        _start = Owner.Position;
        Next = _start;
        if (_hasPath && (_pathArea != CurrentArea || _pathArea!.Version != _pathVersion))
        {
            if (CurrentArea is null || !Plan(CurrentArea, _start))
            {
                ClearPath();
            }
        }

        if (!_hasPath || _arrived)
        {
            _speed = 0f;
            return;
        }

        SkipCorner();
        var toStop = DistanceLeftFrom(_start) - StoppingDistance;
        if (toStop <= 1e-4f)
        {
            Arrive();
            return;
        }

        var target = Halted ? 0f : Math.Max(0f, Speed);
        if (Acceleration > 0f)
        {
            // Never faster than a stop at the braking rate allows: on that curve the speed falls by about the
            // acceleration per second, so following it is braking at that rate.
            var brake = MathF.Sqrt(2f * Acceleration * toStop);
            var change = Acceleration * delta;
            _speed = _speed < target ? Math.Min(target, _speed + change) : Math.Max(target, _speed - change);
            _speed = Math.Min(_speed, brake);
        }
        else
        {
            _speed = target;
        }

        var step = _speed * delta;
        if (!Halted && step >= toStop - 1e-5f)
        {
            Advance(toStop);
            Arrive();
        }
        else
        {
            Advance(step);
        }
    }

    internal void Push(Vector2 offset)
    {
        if (offset.LengthSquared() < 1e-12f)
        {
            return;
        }

        var candidate = Next + new Vector3(offset.X, 0f, offset.Y);
        if (CurrentArea is null || CurrentArea.IsWalkable(candidate) || !CurrentArea.IsWalkable(Next))
        {
            Next = candidate;
        }
    }

    internal void Apply(float delta)
    {
        var position = Next;
        if (position != _start)
        {
            if (CurrentArea is not null)
            {
                position.Y = CurrentArea.HeightAt(position.X, position.Z);
            }

            Owner.Position = position;
        }

        Velocity = (position - _start) / delta;
        if (IsWalking && AngularSpeed > 0f && _next < _corners.Count)
        {
            Turn(_corners[_next] - position, AngularSpeed * delta);
        }
    }

    protected internal override void OnEnabled() => Owner.Runtime.GetSystem<NavigationSystem>().Add(this);

    protected internal override void OnDisabled()
    {
        Owner.Runtime.GetSystem<NavigationSystem>().Remove(this);
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    private bool Plan(WalkArea area, Vector3 from)
    {
        var status = area.FindPath(from, _requested, _corners);
        if (status == NavPathStatus.None)
        {
            ClearPath();
            return false;
        }

        _hasPath = true;
        _arrived = false;
        _pathArea = area;
        _pathVersion = area.Version;
        PathStatus = status;

        // The first point is the start put on the surface: walk to it first only when the object stands off it.
        _next = FlatDistance(from, _corners[0]) > 1e-3f ? 0 : 1;
        if (_remaining.Length < _corners.Count)
        {
            Array.Resize(ref _remaining, Math.Max(_corners.Count, _remaining.Length * 2));
        }

        _remaining[_corners.Count - 1] = 0f;
        for (var i = _corners.Count - 2; i >= 0; i--)
        {
            _remaining[i] = _remaining[i + 1] + FlatDistance(_corners[i], _corners[i + 1]);
        }

        if (DistanceLeftFrom(from) <= StoppingDistance + 1e-4f)
        {
            Arrive();
        }

        return true;
    }

    // Crowded agents seldom hit a corner exactly: one that is pushed past it, or can already see the corner after it,
    // or stands close to it goes on to the next, instead of all of them circling round their own corner points.
    private void SkipCorner()
    {
        if (_next >= _corners.Count - 1)
        {
            return;
        }

        var corner = _corners[_next];
        if (FlatDistance(_start, corner) < Radius * 0.5f
            || (CurrentArea is { } area && FlatDistance(_start, corner) < 4f * Radius + 1f && area.LineOfSight(_start, _corners[_next + 1])))
        {
            _next++;
        }
    }

    private void Arrive()
    {
        _arrived = true;
        _speed = 0f;
    }

    private float DistanceLeftFrom(Vector3 position)
    {
        if (_next >= _corners.Count)
        {
            return 0f;
        }

        return FlatDistance(position, _corners[_next]) + _remaining[_next];
    }

    private void Advance(float distance)
    {
        var p = Next;
        while (distance > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var length = FlatDistance(p, corner);
            if (length > 1e-6f)
            {
                Heading = new Vector2(corner.X - p.X, corner.Z - p.Z) / length;
            }

            if (length <= distance)
            {
                p = corner;
                distance -= length;
                if (_next < _corners.Count - 1)
                {
                    _next++;
                }
                else
                {
                    break;
                }
            }
            else
            {
                p += (corner - p) * (distance / length);
                distance = 0f;
            }
        }

        Next = p;
    }

    private void Turn(Vector3 toward, float maxDegrees)
    {
        if (toward.X * toward.X + toward.Z * toward.Z < 1e-8f)
        {
            return;
        }

        var forward = Owner.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(toward.X, toward.Z);
        var difference = wanted - current;
        difference -= MathF.Tau * MathF.Round(difference / MathF.Tau);
        var limit = maxDegrees * MathF.PI / 180f;
        if (MathF.Abs(difference) < 1e-5f)
        {
            return;
        }

        var yaw = current + Math.Clamp(difference, -limit, limit);
        Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
