using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>Hops its object between two heights from a routine: rise, pause, fall, pause.</summary>
public sealed class Hopper : Component
{
    public float Height { get; set; } = 0.8f;

    public float HopSeconds { get; set; } = 0.45f;

    public float PauseSeconds { get; set; } = 0.4f;

    /// <summary>Hops finished so far.</summary>
    public int Hops { get; private set; }

    protected override void OnEnabled() => StartRoutine(Hop());

    private IEnumerator Hop()
    {
        var ground = Owner.LocalPosition;

        // Waits are immutable, so one instance serves every pause and steady frames allocate nothing.
        var pause = Wait.Seconds(PauseSeconds);
        while (true)
        {
            for (var t = 0f; t < HopSeconds; t += Clock.Delta)
            {
                var k = MathF.Sin(MathF.PI * 0.5f * (t / HopSeconds));
                Owner.LocalPosition = ground + new Vector3(0f, Height * k, 0f);
                yield return null;
            }

            Owner.LocalPosition = ground + new Vector3(0f, Height, 0f);
            yield return pause;
            for (var t = 0f; t < HopSeconds; t += Clock.Delta)
            {
                var k = MathF.Cos(MathF.PI * 0.5f * (t / HopSeconds));
                Owner.LocalPosition = ground + new Vector3(0f, Height * k, 0f);
                yield return null;
            }

            Owner.LocalPosition = ground;
            Hops++;
            yield return pause;
        }
    }
}
