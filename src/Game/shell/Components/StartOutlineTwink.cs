using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Makes an outline blink: from its first frame the renderer wears <see cref="material"/> (its own copy) whose alpha
/// follows <see cref="twinkleCurve"/> over game time.
/// </summary>
public sealed class StartOutlineTwink : Component
{
    public Material? material;
    public Curve? twinkleCurve;
    public MeshView? renderer;
    public float twinkCurveTime;

    protected override void OnFirstFrame()
    {
        if (renderer is not null && material is not null)
        {
            renderer.Material = material;
        }
    }

    protected override void OnFrame()
    {
        if (renderer is null || material is null || twinkleCurve is null)
        {
            return;
        }

        var own = renderer.OwnMaterial();
        own.Color = material.Color.WithAlpha(twinkleCurve.Evaluate(twinkCurveTime));
        twinkCurveTime += Clock.Delta;
    }
}
