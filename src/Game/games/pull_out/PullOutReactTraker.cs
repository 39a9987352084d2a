/*
 * Reports a landing to its listeners once, then stays silent until Reset clears the flag and puts
 * the object back at the pose OnWake recorded.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Pull_Out;

/// <summary>A falling object whose landing in an animal's volume counts for its stage, once per attempt.</summary>
public sealed class PullOutReactTraker : Component, IPullOutResetable
{
    public readonly List<Action> OnReaction = new();

    private Vector3 startLocalPosition;
    private Quaternion startLocalRotation;

    public bool IsReacted { get; private set; }

    public void DoReaction()
    {
        if (IsReacted)
        {
            return;
        }

        IsReacted = true;
        // Walks a copy, so a listener may add or remove entries without breaking the loop.
        foreach (var listener in OnReaction.ToArray())
        {
            listener();
        }
    }

    public void Reset()
    {
        Owner.LocalPosition = startLocalPosition;
        Owner.LocalRotation = startLocalRotation;
        // The body is stilled and moved along with the object, or it would keep the speed of its
        // fall.
        if (Owner.Get<Body>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Teleport(Owner.Position, Owner.Rotation);
        }

        IsReacted = false;
    }

    protected override void OnWake()
    {
        startLocalPosition = Owner.LocalPosition;
        startLocalRotation = Owner.LocalRotation;
    }
}
