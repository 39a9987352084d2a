using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace Vadudive_Didiru;

/// <summary>
/// The pill booster of the shower: one use switches the listed objects on and off (the wide power jet for the
/// plain one) and grows the listed targets to their new scale along their curves over a second, with a puff at
/// each.
/// </summary>
public sealed class EsPillController : Component
{
    public ScaleOption?[] scaleOptions = Array.Empty<ScaleOption?>();

    public SceneObject?[] objectsToActivate = Array.Empty<SceneObject?>();

    public SceneObject?[] objectsToDeactivate = Array.Empty<SceneObject?>();

    public bool isActive;

    private PillController? pill;

    protected override void OnWake()
    {
        pill = Find.First<PillController>(includeInactive: true);
        if (pill is not null)
        {
            pill.ActivatePill(false);
            pill.OnClick += Activate;
        }
    }

    protected override void OnDestroyed()
    {
        if (pill is not null)
        {
            pill.OnClick -= Activate;
        }
    }

    /// <summary>The pill's effect, once per level.</summary>
    public void Activate()
    {
        if (isActive)
        {
            return;
        }

        isActive = true;
        StartRoutine(Grow());
    }

    private IEnumerator Grow()
    {
        foreach (var o in objectsToActivate)
        {
            o?.SetActive(true);
        }

        foreach (var o in objectsToDeactivate)
        {
            o?.SetActive(false);
        }

        var starts = new Vector3[scaleOptions.Length];
        for (var i = 0; i < scaleOptions.Length; i++)
        {
            var option = scaleOptions[i];
            starts[i] = option?.Target?.LocalScale ?? Vector3.One;
            if (option?.Target is { } t && option.ParticleTemplate is not null
                && ObjectsPool.Pop(option.ParticleTemplate, t.Position + option.ParticleOffset, t.Rotation) is { } puff)
            {
                ObjectsPoolHelper.AutoPushToPoolParticle(puff);
            }
        }

        var factor = 0f;
        while (true)
        {
            if (factor >= 1f)
            {
                foreach (var option in scaleOptions)
                {
                    if (option?.Target is { } t)
                    {
                        t.LocalScale = option.NewScale;
                    }
                }

                yield break;
            }

            factor = VectorEx.Clamp01(factor + Clock.Delta);
            for (var i = 0; i < scaleOptions.Length; i++)
            {
                if (scaleOptions[i] is { Target: { } t } option)
                {
                    var k = option.ScaleCurve?.Evaluate(factor) ?? factor;
                    t.LocalScale = starts[i] + (option.NewScale - starts[i]) * k;
                }
            }

            yield return null;
        }
    }

    /// <summary>A target the pill grows: its new scale, the curve of the growth over 0..1 and its puff.</summary>
    public sealed class ScaleOption
    {
        public SceneObject? Target;

        public Vector3 NewScale = Vector3.One;

        public Curve? ScaleCurve;

        public SceneObject? ParticleTemplate;

        public Vector3 ParticleOffset;
    }
}
