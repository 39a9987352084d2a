using System.Numerics;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// Makes an emoji icon pop: it grows in with a little overshoot, drifts upwards and keeps facing the camera. Starts
/// over every time the emoji is shown again (a pooled emoji is reused). Frame callback only; it allocates nothing.
/// </summary>
public sealed class EmojiPop : Component
{
    public SceneObject? Icon;

    /// <summary>Seconds the icon takes to grow in.</summary>
    public float GrowTime = 0.25f;

    /// <summary>Units the icon drifts up over <see cref="RiseTime"/>.</summary>
    public float Rise = 0.45f;

    public float RiseTime = 1.2f;

    public float Size = 1f;

    private float elapsed;

    protected override void OnEnabled()
    {
        elapsed = 0f;
        Pose();
    }

    protected override void OnFrame()
    {
        elapsed += Clock.Delta;
        Pose();
    }

    private void Pose()
    {
        if (Icon is null || !Obj.Alive(Icon))
        {
            return;
        }

        var g = GrowTime > 0f ? VectorEx.Clamp01(elapsed / GrowTime) : 1f;
        var scale = Size * g * (1f + 0.3f * MathF.Sin(MathF.PI * g));
        Icon.LocalScale = new Vector3(scale);
        var r = RiseTime > 0f ? VectorEx.Clamp01(elapsed / RiseTime) : 1f;
        Icon.LocalPosition = new Vector3(0f, Rise * (1f - (1f - r) * (1f - r)), 0f);
        if (SceneCamera.Main is { } camera)
        {
            Icon.Rotation = camera.Owner.Rotation;
        }
    }
}
