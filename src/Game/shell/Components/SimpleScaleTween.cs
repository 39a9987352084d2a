using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Shared.Tweens;

/// <summary>
/// A scale pulse: each time it is enabled its object's scale follows <see cref="scaleTweenCurve"/> (times the scale
/// it woke with) over <see cref="duration"/> seconds of game time, or for ever with <see cref="infinity"/>.
/// </summary>
public sealed class SimpleScaleTween : Component
{
    public float duration = 1f;
    public bool infinity;
    public Curve? scaleTweenCurve;

    private Vector3 initialSize;

    protected override void OnWake() => initialSize = Owner.LocalScale;

    protected override void OnEnabled()
    {
        StopAllRoutines();
        StartRoutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        var t = 0f;
        while (infinity || t < duration)
        {
            Owner.LocalScale = initialSize * Evaluate(t);
            yield return null;
            t += Clock.Delta;
        }

        Owner.LocalScale = initialSize * Evaluate(duration);
    }

    private float Evaluate(float t) => scaleTweenCurve?.Evaluate(t) ?? 1f;
}
