/*
 * Keeps a wanted position and normal, set by NewTargetPosition, and eases the tool toward them in
 * UpdateLazyPosition, which is meant to run once a frame. The two velocity fields carry the
 * damping from one call to the next.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// Moves a tool (the sponge, the hose head) smoothly toward the point the finger last gave it, its up axis easing
/// toward the surface normal there.
/// </summary>
public sealed class FollowObject
{
    public const float SmoothTime = 0.1f;

    public SceneObject? targetObject;
    public RotationType rotationType = RotationType.ByMove;
    public SceneObject? lookTarget;
    public Vector3 targetPosition;
    public Vector3 targetPositionVelocity;
    public Vector3 targettNormal = Vector3.UnitY;
    public Vector3 targettNormalVelocity;
    public bool inited;

    public SceneObject? TargetObject => targetObject;

    public void Init()
    {
        // Runs once: it takes the tool's own pose as the first target, so a tool that was given no
        // point stays where it is.
        if (inited || targetObject is null)
        {
            return;
        }

        inited = true;
        targetPosition = targetObject.Position;
        targettNormal = targetObject.Up;
    }

    public void NewTargetPosition(Vector3 position, Vector3 normal)
    {
        if (targetObject is null)
        {
            return;
        }

        // Must come before the assignments, or a first Init in UpdateLazyPosition would overwrite
        // the new target.
        Init();
        targetPosition = position;
        targettNormal = normal;
    }

    public void UpdateLazyPosition()
    {
        if (targetObject is null)
        {
            return;
        }

        Init();
        var from = targetObject.Position;
        var dt = Clock.Delta;
        var to = VectorEx.SmoothDamp(from, targetPosition, ref targetPositionVelocity, SmoothTime, dt);
        targetObject.Position = to;
        if (rotationType == RotationType.LookTarget)
        {
            if (lookTarget is not null && Vector3.DistanceSquared(lookTarget.Position, to) > 1e-8f)
            {
                targetObject.Rotation = QuaternionEx.LookRotation(Vector3.Normalize(lookTarget.Position - to), targetObject.Up);
            }

            return;
        }

        var moved = to - from;
        // A tool that has almost stopped keeps its rotation, so the easing toward the normal halts
        // as well.
        if (moved.Length() < 0.001f)
        {
            return;
        }

        var up = VectorEx.SafeNormalize(VectorEx.SmoothDamp(targetObject.Up, targettNormal, ref targettNormalVelocity, SmoothTime, dt));
        if (up == Vector3.Zero)
        {
            return;
        }

        // Forward turns back toward where the tool came from, kept square to the new up axis.
        var back = -moved - up * Vector3.Dot(-moved, up);
        // Motion straight along the up axis leaves nothing here, and a zero vector has no
        // direction to normalise.
        if (back.LengthSquared() > 1e-10f)
        {
            targetObject.Rotation = QuaternionEx.LookRotation(Vector3.Normalize(back), up);
        }
    }
}
