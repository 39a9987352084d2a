using Menagerie.Platform;

namespace AnimalPath;

/// <summary>A blinking glow: its renderers wear <see cref="material"/>, whose alpha follows <see cref="twinkleCurve"/> from each time it is shown.</summary>
public sealed class TwinkleBacklight : Component
{
    public Material? material;
    public Curve? twinkleCurve;
    public List<MeshView> renderers = new();
    public float curveTime;

    protected override void OnFirstFrame()
    {
        if (material is null)
        {
            return;
        }

        foreach (var renderer in renderers)
        {
            renderer.Material = material;
        }
    }

    protected override void OnEnabled() => curveTime = 0f;

    protected override void OnFrame()
    {
        if (material is null || twinkleCurve is null)
        {
            return;
        }

        // The renderers share the material, so one write colours them all.
        material.Color = material.Color.WithAlpha(twinkleCurve.Evaluate(curveTime));
        curveTime += Clock.Delta;
    }
}
