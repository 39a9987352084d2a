using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>A finish camera view: switched on, it glides the main camera to its own pose over <see cref="glideSeconds"/>.</summary>
public sealed class FinishView : Component
{
    public SceneObject? cameraObject;
    public float glideSeconds = 1.2f;

    private float _t;

    protected override void OnEnabled()
    {
        _t = 0f;
        cameraObject ??= SceneCamera.Main?.Owner;
    }

    protected override void OnLateFrame()
    {
        if (cameraObject is null || _t >= 1f)
        {
            return;
        }

        _t = glideSeconds > 0f ? MathF.Min(1f, _t + Clock.Delta / glideSeconds) : 1f;
        var k = VectorEx.SmoothStep(0f, 1f, _t);
        cameraObject.Position = VectorEx.Lerp(cameraObject.Position, Owner.Position, k);
        cameraObject.Rotation = System.Numerics.Quaternion.Slerp(cameraObject.Rotation, Owner.Rotation, k);
    }
}
