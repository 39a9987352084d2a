/*
 * Keeps a growable buffer of points plus the width and colour settings of a ribbon. Points go in
 * through PositionCount with SetPosition, or through SetPositions at once, and WorldPositions
 * hands them out in world space. WidthAt and ColorAt give the look at a fraction t along the line.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>A polyline drawn as a camera-facing ribbon, with widths and colours from start to end.</summary>
public sealed class LineView : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>Optional width multiplier along the line (0..1).</summary>
    public Curve? WidthCurve { get; set; }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White;

    public Gradient? ColorGradient { get; set; }

    public Material? Material { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length)
            {
                // Capacity at least doubles, so growing point by point seldom reallocates: from 2
                // slots, a count of 3 gives 4 and a count of 9 gives 9.
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            }

            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends. PositionCount must be raised before a new index is accepted.
        if ((uint)index < (uint)_count)
        {
            _positions[index] = position;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Setting the count first makes the buffer large enough, since CopyTo throws on a shorter
        // destination.
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>The positions in world space, written into <paramref name="into"/> (cleared first).</summary>
    public void WorldPositions(List<Vector3> into)
    {
        into.Clear();
        for (var i = 0; i < _count; i++)
        {
            into.Add(UseWorldSpace ? _positions[i] : Owner.TransformPoint(_positions[i]));
        }
    }

    public float WidthAt(float t) => VectorEx.Lerp(StartWidth, EndWidth, t) * (WidthCurve?.Evaluate(t) ?? 1f);

    /// <summary>
    /// A gradient replaces the two end colours, whereas the width curve multiplies the blended
    /// width.
    /// </summary>
    public Rgba ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Rgba.Lerp(StartColor, EndColor, t);

    internal override void Register(RenderRegistry registry) => registry.Lines.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Lines.RemoveSame(this);
}
