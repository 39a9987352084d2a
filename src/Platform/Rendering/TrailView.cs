/*
 * Records where its owner has been as timestamped points, oldest first. Each late frame first
 * drops expired points from the front, then may append the current position at the end.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>Leaves a fading ribbon behind its object: points older than <see cref="Time"/> seconds drop off.</summary>
public sealed class TrailView : Renderer
{
    private readonly List<(Vector3 Position, double Time)> _points = new();

    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public float MinVertexDistance { get; set; } = 0.05f;

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    public bool Emitting { get; set; } = true;

    public int PointCount => _points.Count;

    public IReadOnlyList<(Vector3 Position, double Time)> Points => _points;

    public void Clear() => _points.Clear();

    protected internal override void OnLateFrame()
    {
        var now = Clock.PreciseTime;
        // Append order keeps times ascending, so checking the front is enough. With Time 0.5 at
        // 10.0, a point from 9.4 goes and one from 9.5 stays.
        while (_points.Count > 0 && (float)(now - _points[0].Time) > Time)
        {
            _points.RemoveAt(0);
        }

        // Tested after expiry, so an existing trail still runs out while emission is off.
        if (!Emitting)
        {
            return;
        }

        var p = Owner.Position;
        // Squared distances avoid a root: 0.05 becomes 0.0025.
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, p) >= MinVertexDistance * MinVertexDistance)
        {
            _points.Add((p, now));
        }
    }

    internal override void Register(RenderRegistry registry) => registry.Trails.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Trails.RemoveSame(this);
}
