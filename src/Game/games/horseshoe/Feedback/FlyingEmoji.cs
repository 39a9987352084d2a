using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// An emoji out of the horse: it grows while it flies to its end point and straightens up, stays a moment, then
/// shrinks away. A new <see cref="Show"/> restarts it from wherever it is.
/// </summary>
public sealed class FlyingEmoji : Component
{
    public Vector3 scaleUp = new(0.2f, 0.2f, 0f);
    public float scaleUpTime = 0.3f;
    public float scaleDOwnTime = 1f;
    public float movingTime = 0.3f;
    public float timeToLive = 1.3f;

    private float timeOnScale;
    private float timeOnMove;
    private Vector3 startPos;
    private Quaternion startRot;
    private Vector3 endPos;
    private bool hide;
    private RoutineHandle? life;

    /// <summary>Raised when it has shrunk away and switched itself off.</summary>
    public event Action<FlyingEmoji>? Hidden;

    public bool IsHiding => hide;

    public void Show(Vector3 end)
    {
        Owner.SetActive(true);
        timeOnScale = 0f;
        timeOnMove = 0f;
        endPos = end;
        startPos = Owner.Position;
        startRot = Owner.Rotation;
        hide = false;
        if (life is { } running)
        {
            StopRoutine(running);
        }

        life = StartRoutine(Life());
    }

    private IEnumerator Life()
    {
        yield return Wait.Seconds(timeToLive);
        hide = true;
        timeOnScale = 0f;
        life = null;
    }

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        if (!hide)
        {
            Owner.LocalScale = scaleUp * Clamp01(timeOnScale);
            Owner.Rotation = Quaternion.Slerp(startRot, Quaternion.Identity, Clamp01(timeOnMove));
            Owner.Position = Vector3.Lerp(startPos, endPos, Clamp01(timeOnMove));
            timeOnScale += dt / Math.Max(1e-4f, scaleUpTime);
            timeOnMove += dt / Math.Max(1e-4f, movingTime);
            return;
        }

        Owner.LocalScale = Vector3.Lerp(scaleUp, Vector3.Zero, Clamp01(timeOnScale));
        timeOnScale += dt / Math.Max(1e-4f, scaleDOwnTime);
        if (timeOnScale >= 1f)
        {
            Owner.LocalScale = Vector3.Zero;
            hide = false;
            Owner.SetActive(false);
            Hidden?.Invoke(this);
        }
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
