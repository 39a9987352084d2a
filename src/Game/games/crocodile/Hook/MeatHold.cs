using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// How the meat is held by a joint: the bite both kinds of leaping crocodile share (the jaw point goes to the meat's
/// second part and its fixed joint takes hold of it there, so a meat hanging anywhere within reach is caught without
/// being pulled into the mouth), and keeping a holder's body on its moving object.
/// </summary>
internal static class MeatHold
{
    public static void Take(SceneObject jawPoint, CHSDragedFood food)
    {
        var bone = food.MeatBone2Rigidbody;
        if (Obj.Alive(bone))
        {
            var at = bone!.Owner.Position;
            if (jawPoint.Get<Body>() is { } jawBody)
            {
                // The joint locks the pose the two bodies have when it is made: the jaw's body must already be there.
                jawBody.Teleport(at, jawPoint.Rotation);
            }
            else
            {
                jawPoint.Position = at;
            }
        }

        food.MeatInJaw(jawPoint);
        if (jawPoint.Get<FixedJoint>() is { } joint && Obj.Alive(bone))
        {
            joint.ConnectedBody = bone;
        }
    }

    /// <summary>
    /// Puts the kinematic body of a holding joint's object exactly where the object is now, before the physics step.
    /// The held meat hangs under that object, so the scene graph has already carried it along; a body that only
    /// caught up by velocity during the step would pull the meat back each step and leave it trailing.
    /// </summary>
    public static void Follow(SceneObject holder)
    {
        if (holder.Get<FixedJoint>() is { ConnectedBody: not null } && holder.Get<Body>() is { } body)
        {
            body.Teleport(holder.Position, holder.Rotation);
        }
    }

    public static void Release(SceneObject? jawPoint)
    {
        if (jawPoint is not null && Obj.Alive(jawPoint) && jawPoint.Get<FixedJoint>() is { } joint)
        {
            joint.ConnectedBody = null;
        }
    }
}
