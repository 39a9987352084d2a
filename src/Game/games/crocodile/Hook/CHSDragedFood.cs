using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The piece of meat of the hook mode. The finger drags it in the screen plane at the depth it was grabbed at; let
/// go it falls; touching the hook's trigger it snaps onto the spike and can no longer be touched; a crocodile
/// takes it into its jaws and hides it as it dives.
/// </summary>
public sealed class CHSDragedFood : Component, ITouchableCHS
{
    public Body? MeatBone1Rigidbody;

    /// <summary>The second part, where a crocodile's jaw point takes the meat.</summary>
    public SceneObject? MeatBone2;

    /// <summary>The part that follows the finger and snaps onto the spike.</summary>
    public SceneObject? draggedPiece;

    /// <summary>The meat's root, re-parented to the spike, the jaw point and the scene root.</summary>
    public SceneObject? meatObj;

    public BoxCollider? ownCollider;

    public float autoMovementSpeed = 1f;

    public Vector3 mouseOffset;

    public float inputZCoord;

    public bool onHook;

    public bool isMooving;

    public SceneObject? hookSpike;

    public CHSHook? hook;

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
        if (Obj.Alive(ownCollider))
        {
            ownCollider!.Enabled = false;
        }
    }

    /// <summary>A crocodile's mouth closed on the meat.</summary>
    public void MeatInJaw(SceneObject newParent)
    {
        meatObj?.SetParent(newParent, keepWorldPose: true);
        onHook = false;
        isMooving = false;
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
            hook?.MoveMeatOnHook();
        }
    }

    private Vector3 WorldPoint(SceneCamera camera, Vector3 screen) => camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, inputZCoord));

    private void SetKinematic(bool kinematic)
    {
        if (Obj.Alive(MeatBone1Rigidbody))
        {
            MeatBone1Rigidbody!.IsKinematic = kinematic;
            if (kinematic)
            {
                MeatBone1Rigidbody.Velocity = Vector3.Zero;
            }
        }
    }
}
