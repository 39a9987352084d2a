/*
 * Moves a pig to a target with a routine that sets its pose each frame instead of applying forces.
 * MoveToPoint starts the run animation, makes the body kinematic, ends an earlier walk and starts
 * Walk, which calls onArrive when done. The body stays kinematic afterwards, as nothing here turns
 * that off.
 */
using System.Numerics;
using Menagerie.Platform;
using RodOdev;

namespace MyNamespace;

/// <summary>The pig's walk: a kinematic glide to a point at a steady speed, running all the way.</summary>
[Serializable]
public sealed class PigMovementController : PigControllerBase
{
    public float speed = 2f;

    private RoutineHandle? _walk;

    public bool IsWalking => _walk is { IsRunning: true };

    public void MoveToPoint(SceneObject target, Action? onArrive)
    {
        owner.AnimationController.StartRun();
        var pig = owner.Owner;
        var away = pig.Position - target.Position;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-6f)
        {
            pig.Rotation = QuaternionEx.LookRotation(Vector3.Normalize(away));
        }

        owner.PhysicsController.SetKinematics(true);
        Stop();
        _walk = owner.StartRoutine(Walk(target, onArrive));
    }

    /// <summary>
    /// Cuts the walk short without calling onArrive or ending the run animation. The owner is
    /// checked because it may already be destroyed.
    /// </summary>
    public void Stop()
    {
        if (_walk is { IsRunning: true } && owner is not null && Obj.Alive(owner))
        {
            owner.StopRoutine(_walk);
        }

        _walk = null;
    }

    private IEnumerator<object?> Walk(SceneObject target, Action? onArrive)
    {
        var pig = owner.Owner;
        var body = owner.PhysicsController.selfBody;
        var from = pig.Position;
        var fromRotation = pig.Rotation;
        // The duration is fixed at the start: 4 units at speed 2 take 2 seconds. The 0.01 floor
        // keeps a zero speed from dividing by zero.
        var time = Vector3.Distance(from, target.Position) / MathF.Max(0.01f, speed);
        var visual = owner.VisualController.visualTransform;
        var elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Clock.Delta;
            var t = Math.Clamp(elapsed / time, 0f, 1f);
            var p = Vector3.Lerp(from, target.Position, t);
            var r = QuaternionEx.Slerp(fromRotation, target.Rotation, t);
            if (body is not null)
            {
                body.Teleport(p, r);
            }
            else
            {
                pig.SetPositionAndRotation(p, r);
            }

            if (visual is not null)
            {
                // The root turns gradually to the target's rotation, while the visual faces the
                // way it travels.
                var heading = target.Position - p;
                heading.Y = 0f;
                if (heading.LengthSquared() > 1e-4f)
                {
                    visual.Rotation = QuaternionEx.LookRotation(Vector3.Normalize(heading));
                }
            }

            yield return null;
        }

        owner.AnimationController.StopRun();
        // Cleared before the callback, so onArrive can start a new walk without its handle being
        // wiped afterwards.
        _walk = null;
        onArrive?.Invoke();
    }
}
