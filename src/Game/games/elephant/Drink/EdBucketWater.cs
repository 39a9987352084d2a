using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace ElephantDrink.Scripts;

/// <summary>
/// The water in the bucket: every particle of the stream that hits its surface adds <see cref="speed"/>; the
/// surface rises from its empty pose to its full pose with the fill. Each change reports the new fill and the
/// change asked for (so pouring into a full bucket still reports inflow).
/// </summary>
public sealed class EdBucketWater : Component, IParticleCollisionListener
{
    public Vector3 endPosition;

    public Vector3 endScale = Vector3.One;

    public Vector3 startPosition;

    public Vector3 startScale = Vector3.One;

    public float speed = 0.01f;

    public float factor;

    private RoutineHandle? emptying;

    /// <summary>The new fill and the change asked for.</summary>
    public event Action<float, float>? OnChange;

    public float Factor
    {
        get => factor;
        set
        {
            var change = value - factor;
            factor = Math.Clamp(value, 0f, 1f);
            Owner.LocalPosition = Vector3.Lerp(startPosition, endPosition, factor);
            Owner.LocalScale = Vector3.Lerp(startScale, endScale, factor);
            OnChange?.Invoke(factor, change);
        }
    }

    protected override void OnWake()
    {
        startPosition = Owner.LocalPosition;
        startScale = Owner.LocalScale;
        Factor = factor;
    }

    public void OnParticleCollision(ParticleEmitter emitter, SceneObject other)
    {
        if (other != emitter.Owner)
        {
            return;
        }

        var hits = emitter.HitCount(Owner);
        for (var i = 0; i < hits; i++)
        {
            Factor += speed;
        }
    }

    /// <summary>Empties the bucket over <paramref name="emptyTime"/> seconds from full (0 counts as 1 s); a part-full bucket takes its share of that.</summary>
    public void ToEmpty(float emptyTime)
    {
        if (emptying is not null)
        {
            StopRoutine(emptying);
        }

        emptying = StartRoutine(Emptying(emptyTime <= 0f ? 1f : emptyTime));
    }

    private IEnumerator Emptying(float emptyTime)
    {
        while (factor > 0f)
        {
            Factor -= Clock.Delta / emptyTime;
            yield return null;
        }
    }
}
