using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>A short jolt of the camera when a box or a stair takes a monkey: amplitude <see cref="intensity"/> for <see cref="shakeTime"/>.</summary>
public sealed class CameraShakeController : Component
{
    /// <summary>The shaken object; the camera is moved by a small offset around where the follower put it.</summary>
    public SceneObject? virtualCamera;
    public float shakeTime = 0.3f;
    public float intensity = 3f;
    public bool needToShake;
    public float currentShakeTime;

    /// <summary>The noise amplitude now (0 when still).</summary>
    public float Amplitude { get; private set; }

    private Vector3 _applied;

    protected override void OnFirstFrame() => virtualCamera ??= Owner;

    public void ShakeCamera()
    {
        Amplitude = intensity;
        needToShake = true;
        currentShakeTime = shakeTime;
    }

    protected override void OnLateFrame()
    {
        if (virtualCamera is null)
        {
            return;
        }

        virtualCamera.Position -= _applied;
        _applied = Vector3.Zero;
        if (!needToShake)
        {
            return;
        }

        currentShakeTime -= Clock.Delta;
        if (currentShakeTime <= 0f)
        {
            needToShake = false;
            Amplitude = VectorEx.Lerp(intensity, 0f, 1f - currentShakeTime / shakeTime);
            return;
        }

        // Amplitude in the camera's own noise units: 3 is a clear but short jolt of a few centimetres.
        var rng = Runtime.Current.Random;
        _applied = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), 0f) * (Amplitude * 0.02f);
        virtualCamera.Position += _applied;
    }
}
