using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>Turns its object about a local axis at a steady rate, every frame.</summary>
public sealed class Spinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Degrees per second of game time.</summary>
    public float Speed { get; set; } = 90f;

    protected override void OnFrame() => Owner.Rotate(Axis, Speed * Clock.Delta);
}
