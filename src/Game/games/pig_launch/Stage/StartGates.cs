/*
 * Turns the gate between two poses, at once when forced and otherwise as a timed turn with a
 * sound. The one tween handle means a new call replaces a turn in progress.
 */
using Menagerie.Platform;
using Shared.SoundPart;

namespace RodOdev;

/// <summary>The gate a pig walks in through: open for it, closed behind it.</summary>
public sealed class StartGates : Component
{
    public SceneObject? gateAnchorTransform;
    public SceneObject? startRotationTransform;
    public SceneObject? finishRotationTransform;
    public SoundEventReceiver? receiver;
    public SoundEventConfig? gateConfig;
    public float rotationTime = 0.3f;

    private TweenHandle _turn;

    public void Rotate(bool toStart, bool force)
    {
        // Stopped first, or the old turn would keep writing the rotation against the new one.
        _turn.Kill();
        var pose = toStart ? startRotationTransform : finishRotationTransform;
        if (gateAnchorTransform is null || pose is null)
        {
            return;
        }

        if (force)
        {
            gateAnchorTransform.Rotation = pose.Rotation;
            return;
        }

        var anchor = gateAnchorTransform;
        // Starts from the current rotation, so a gate reversed halfway does not jump.
        var from = anchor.Rotation;
        var to = pose.Rotation;
        _turn = Tween.To(() => 0f, t => anchor.Rotation = QuaternionEx.Slerp(from, to, t), 1f, rotationTime);
        PigSounds.Play(receiver, gateConfig);
    }
}
