using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Keeps the width of an orthographic view on screens narrower than 9:16: when it wakes, and only when the main
/// camera is orthographic, the camera shot on its object gets the size max(T, T × aspect / screen aspect).
/// </summary>
public sealed class OrthographicClipping : Component
{
    public const float TARGET_ASPECT = 0.5625f;

    public float targetAspect = TARGET_ASPECT;
    public float targetSize;

    protected override void OnWake()
    {
        var shot = Owner.Get<CameraShot>();
        var main = SceneCamera.Main;
        if (shot is null || main is null || !main.Orthographic || targetSize == 0f)
        {
            return;
        }

        shot.Lens = shot.Lens with { OrthographicSize = SizeFor(targetSize, targetAspect, main.Aspect) };
    }

    /// <summary>The orthographic size that shows at least the target's width at the given screen aspect.</summary>
    public static float SizeFor(float targetSize, float targetAspect, float screenAspect) =>
        MathF.Max(targetSize, targetSize * targetAspect / screenAspect);
}
