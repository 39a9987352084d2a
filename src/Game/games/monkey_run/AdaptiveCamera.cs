using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// The run's camera: behind and above the tower, turning with it. It switches on the start view when the run
/// begins; at the finish wall it stays where it is and switches on the finish view for the monkeys left (one view
/// per count, from 1 up to the stairs).
/// </summary>
public sealed class AdaptiveCamera : Component
{
    public SceneObject? StartTimeline;
    public SceneObject?[] FinishTimelines = Array.Empty<SceneObject?>();

    /// <summary>The camera that follows the tower.</summary>
    public SceneObject? mainVirtualCam;

    /// <summary>What the camera follows (the tower's root).</summary>
    public SceneObject? target;

    public Vector3 offset = new(0f, 4.6f, -6.6f);
    public float lookAhead = 4f;
    public float follow = 6f;

    /// <summary>The finish view switched on, or -1.</summary>
    public int FinishView { get; private set; } = -1;

    public void StartRace() => StartTimeline?.SetActive(true);

    public void FixAtCurrentPoint()
    {
        if (mainVirtualCam is not null && mainVirtualCam.Parent is not null)
        {
            mainVirtualCam.SetParent(null, keepWorldPose: true);
        }

        Enabled = false;
    }

    public void Finish(int variant)
    {
        if (variant < 1 || variant > FinishTimelines.Length)
        {
            Log.Error("AdaptiveCamera: no finish view for " + variant + " monkeys");
            return;
        }

        FinishView = variant - 1;
        FinishTimelines[variant - 1]?.SetActive(true);
    }

    protected override void OnFirstFrame() => Place(1f);

    protected override void OnLateFrame() => Place(1f - MathF.Exp(-follow * Clock.Delta));

    private void Place(float k)
    {
        if (target is null || mainVirtualCam is null || !Obj.Alive(target))
        {
            return;
        }

        var yaw = QuaternionEx.Euler(0f, QuaternionEx.EulerAngles(target.Rotation).Y, 0f);
        var from = target.Position + Vector3.Transform(offset, yaw);
        var at = target.Position + Vector3.Transform(new Vector3(0f, 1.1f, lookAhead), yaw);
        var position = Vector3.Lerp(mainVirtualCam.Position, from, k);
        mainVirtualCam.Position = position;
        mainVirtualCam.Rotation = QuaternionEx.LookRotation(at - position);
    }
}
