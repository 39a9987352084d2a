using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// The road's geometry: straights and quarter turns of the tower's turning radius laid end to end from the origin
/// (heading +z), so a distance along the road gives a point, a heading and the road's height there.
/// </summary>
public sealed class MonkeyRunLayout
{
    public const string TowerName = "Tower";
    public const float TurnRadius = 2.6f;
    public const float RoadHalfWidth = 1.35f;

    /// <summary>Distance before a turn's arc at which its trigger stands.</summary>
    public const float TriggerLead = 0.1f;

    private readonly List<Segment> _segments = new();
    private readonly List<(float At, float Drop)> _drops = new();

    public MonkeyRunLayout(MonkeyRunLevel level)
    {
        var position = Vector3.Zero;
        var yaw = 0f;
        var at = 0f;
        foreach (var item in level.Items)
        {
            if (item.Kind == MonkeyRunItem.Precipice)
            {
                _drops.Add((item.At, item.Drop));
            }
        }

        _drops.Sort((a, b) => a.At.CompareTo(b.At));
        foreach (var piece in level.Pieces.Append(new MonkeyRunPiece { Length = level.RunOut }))
        {
            if (piece.Kind is MonkeyRunPiece.Right or MonkeyRunPiece.Left)
            {
                var sign = piece.Kind == MonkeyRunPiece.Right ? 1f : -1f;
                var length = TurnRadius * MathF.PI * 0.5f;
                var segment = new Segment(at, length, position, yaw, sign);
                _segments.Add(segment);
                position = segment.PointAt(length);
                yaw += 90f * sign;
                at += length;
            }
            else
            {
                _segments.Add(new Segment(at, piece.Length, position, yaw, 0f));
                position += Heading(yaw) * piece.Length;
                at += piece.Length;
            }
        }

        Length = at;
    }

    /// <summary>The road's length to the finish wall.</summary>
    public float Length { get; }

    public IReadOnlyList<Segment> Segments => _segments;

    public static Vector3 Heading(float yaw) => Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(0f, yaw, 0f));

    /// <summary>Height of the road at a distance (precipices lower it).</summary>
    public float HeightAt(float at)
    {
        var h = 0f;
        foreach (var (dropAt, drop) in _drops)
        {
            if (at > dropAt)
            {
                h -= drop;
            }
        }

        return h;
    }

    /// <summary>Height the road starts at, so that the last precipice ends at ground level.</summary>
    public float BaseHeight
    {
        get
        {
            var total = 0f;
            foreach (var (_, drop) in _drops)
            {
                total += drop;
            }

            return total;
        }
    }

    /// <summary>The road's middle at a distance, with its heading (yaw degrees) and height.</summary>
    public (Vector3 Position, float Yaw) PoseAt(float at)
    {
        var segment = _segments[^1];
        foreach (var s in _segments)
        {
            if (at <= s.Start + s.Length)
            {
                segment = s;
                break;
            }
        }

        var local = at - segment.Start;
        var p = segment.PointAt(local);
        p.Y = BaseHeight + HeightAt(at);
        return (p, segment.YawAt(local));
    }

    /// <summary>A point across the road: <paramref name="lane"/> to the right of the middle.</summary>
    public Vector3 PointAt(float at, float lane)
    {
        var (p, yaw) = PoseAt(at);
        return p + Vector3.Transform(Vector3.UnitX, QuaternionEx.Euler(0f, yaw, 0f)) * lane;
    }

    /// <summary>One piece of the road: a straight (<see cref="Turn"/> 0) or a quarter arc to the right (1) or left (-1).</summary>
    public readonly record struct Segment(float Start, float Length, Vector3 From, float Yaw, float Turn)
    {
        public Vector3 PointAt(float local)
        {
            if (Turn == 0f)
            {
                return From + Heading(Yaw) * local;
            }

            var side = Vector3.Transform(Vector3.UnitX, QuaternionEx.Euler(0f, Yaw, 0f)) * Turn;
            var centre = From + side * TurnRadius;
            var angle = local / TurnRadius;
            return centre - side * (TurnRadius * MathF.Cos(angle)) + Heading(Yaw) * (TurnRadius * MathF.Sin(angle));
        }

        public float YawAt(float local) => Turn == 0f ? Yaw : Yaw + Turn * (local / TurnRadius) * (180f / MathF.PI);
    }
}
