using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.Bench;

/// <summary>Turns its object a little every frame: the cheapest realistic per-frame behaviour.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond = 90f;

    protected override void OnFrame() => Owner.Rotate(new Vector3(0, DegreesPerSecond * Clock.Delta, 0));
}
