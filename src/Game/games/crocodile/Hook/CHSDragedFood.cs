using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The piece of meat of the hook mode: two bodies joined by a character joint. The finger drags the first part in
/// the screen plane at the depth it was grabbed at; let go the meat falls; touching the hook's trigger it snaps onto
/// the spike, can no longer be touched and hangs there by the spike's joint, the second part swinging free; a
/// crocodile's jaw point takes the second part and the meat is hidden as the crocodile dives.
/// </summary>
public sealed class CHSDragedFood : Component, ITouchableCHS
{
    /// <summary>The first part: dragged, and joined to the hook's spike.</summary>
    public Body? MeatBone1Rigidbody;

    /// <summary>The second part, where a crocodile's jaw point takes the meat.</summary>
    public Body? MeatBone2Rigidbody;

    /// <summary>The part that follows the finger and snaps onto the spike.</summary>
    public SceneObject? draggedPiece;

    /// <summary>The joint between the two parts.</summary>
    public CharacterJoint? characterJoint;

    /// <summary>The meat's root, re-parented to the spike, the jaw point and the scene root.</summary>
    public SceneObject? meatObj;

    /// <summary>The box the touch ray hits, on this component's object.</summary>
    public BoxCollider? ownCollider;

    /// <summary>The first part's solid box (it may be <see cref="ownCollider"/> itself).</summary>
    public BoxCollider? boneCollider;

    public float autoMovementSpeed = 1f;

    public Vector3 mouseOffset;

    public float inputZCoord;

    public bool onHook;

    public bool isMooving;

    public SceneObject? hookSpike;

    public CHSHook? hook;

    bool Shared.ITouchTarget.IsTouchable => !onHook;

    public void TouchObject(Vector3 touchPos)
    {
        var camera = SceneCamera.Main;
        if (onHook || camera is null)
        {
            return;
        }

        inputZCoord = camera.WorldToScreenPoint(Owner.Position).Z;
        SetKinematic(true);
        mouseOffset = Owner.Position - WorldPoint(camera, touchPos);
    }

    public void HoldObject(Vector3 touchPos)
    {
        var camera = SceneCamera.Main;
        if (onHook || camera is null || draggedPiece is null)
        {
            return;
        }

        var w = WorldPoint(camera, touchPos);
        draggedPiece.Position = new Vector3(w.X + mouseOffset.X, w.Y + mouseOffset.Y, Owner.Position.Z);
    }

    public void ReleasedObject(bool released)
    {
        if (onHook)
        {
            return;
        }

        SetKinematic(false);
    }

    /// <summary>The hook took the meat: it snaps onto <paramref name="newParent"/>, the spike.</summary>
    public void MeatOnHook(SceneObject newParent, CHSHook hookScript)
    {
        hookSpike = newParent;
        hook = hookScript;
        onHook = true;
        isMooving = true;
        SetKinematic(true);
        meatObj?.SetParent(newParent, keepWorldPose: true);

        // On the tray and in the hand the meat is stiff; on the hook it hangs and swings.
        Unfreeze(MeatBone1Rigidbody);
        Unfreeze(MeatBone2Rigidbody);
        SetCollider(boneCollider, false);
        SetCollider(ownCollider, false);
        if (Obj.Alive(characterJoint))
        {
            characterJoint!.EnableProjection = false;
        }
    }

    /// <summary>A crocodile's mouth closed on the meat: it now hangs from the jaw point <paramref name="newParent"/>.</summary>
    public void MeatInJaw(SceneObject newParent)
    {
        meatObj?.SetParent(newParent, keepWorldPose: true);
        SetCollider(boneCollider, true);
        onHook = false;
    }

    public void Hide()
    {
        if (meatObj is null)
        {
            return;
        }

        meatObj.SetParent(null, keepWorldPose: true);
        meatObj.SetActive(false);
    }

    protected override void OnFixedStep()
    {
        if (!isMooving || hookSpike is null || draggedPiece is null)
        {
            return;
        }

        var target = hookSpike.Position;
        draggedPiece.Position = VectorEx.MoveTowards(draggedPiece.Position, target, autoMovementSpeed * Clock.FixedDelta);
        // Parent transforms round the written pose a little, so "arrived" allows for that.
        if (Vector3.DistanceSquared(draggedPiece.Position, target) < 1e-6f)
        {
            draggedPiece.Position = target;
            isMooving = false;
            SetKinematic(false);
            hook?.MoveMeatOnHook();
        }
    }

    private Vector3 WorldPoint(SceneCamera camera, Vector3 screen) => camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, inputZCoord));

    private void SetKinematic(bool kinematic)
    {
        if (Obj.Alive(MeatBone1Rigidbody))
        {
            MeatBone1Rigidbody!.IsKinematic = kinematic;
        }
    }

    private static void Unfreeze(Body? body)
    {
        if (Obj.Alive(body))
        {
            body!.Constraints &= ~BodyConstraints.FreezeRotation;
        }
    }

    private static void SetCollider(Collider? collider, bool on)
    {
        if (Obj.Alive(collider))
        {
            collider!.Enabled = on;
        }
    }
}
