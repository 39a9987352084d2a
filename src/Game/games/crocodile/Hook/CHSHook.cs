using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// The hook at the end of the rope, on the spike's object. At its start pose it takes a meat that touches it, joins
/// it to the spike's fixed joint, swings it along a cubic curve into place over 2 s, and lets it go 0.13 s after a
/// crocodile's jaws close on it, reporting one successful feeding. The spike carries a kinematic body so the joint
/// follows it along the curve and with the rope.
/// </summary>
public sealed class CHSHook : Component, ITriggerListener
{
    public const string FoodTag = "Food";
    public const float DropDelay = 0.13f;

    public StateAnimator? ropeAnimator;

    /// <summary>The spike: joined to the meat's first body while the meat is on it (found on this object when unset).</summary>
    public FixedJoint? spikeJoint;

    /// <summary>Played on the shell's global receiver when a crocodile takes the meat.</summary>
    public SoundEventConfig? catchMeat;

    /// <summary>Control points P0..P3 of the swing.</summary>
    public SceneObject[] controlPoints = Array.Empty<SceneObject>();

    public Vector3 startSpikeRoot;

    public Vector3 startSpikePos;

    public Vector3 endSpikeRoot;

    public bool meatOnSpike;

    public bool preparationPos;

    public bool onewayMechanism;

    public SceneObject? foodOnHook;

    public float tParam;

    public float speed = 0.5f;

    public CHSDragedFood? dragedFood;

    static CHSHook() => StaticReset.Register(() =>
    {
        MeatOnHook = null;
        OnSuccesFeeding = null;
    });

    /// <summary>True when a meat is joined to the spike; false 0.13 s after a crocodile took it.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? MeatOnHook;

    /// <summary>One successful feeding, right after <see cref="MeatOnHook"/> with false.</summary>
    [field: ThreadStatic]
    public static event Action? OnSuccesFeeding;

    public void OnTriggerEnter(Collider other)
    {
        if (meatOnSpike || !preparationPos || dragedFood is not null || other.Owner.Tag != FoodTag)
        {
            return;
        }

        // The meat that touched us, not just any active one.
        var meat = other.Owner.InParents<CHSDragedFood>();
        if (meat is null || meat.onHook)
        {
            return;
        }

        foodOnHook = other.Owner;
        dragedFood = meat;
        meat.MeatOnHook(Owner, this);
    }

    public void MoveMeatOnHook()
    {
        if (Obj.Alive(spikeJoint) && dragedFood is { MeatBone1Rigidbody: { } bone } && Obj.Alive(bone))
        {
            spikeJoint!.ConnectedBody = bone;
        }

        meatOnSpike = true;
        endSpikeRoot = new Vector3(startSpikeRoot.X, startSpikeRoot.Y - 90f, startSpikeRoot.Z + 20f);
        MeatOnHook?.Invoke(true);
        ropeAnimator?.SetTrigger("PutMeat");
        preparationPos = false;
    }

    public CHSDragedFood? GetFoodOnHook() => Owner.InChildren<CHSDragedFood>() ?? dragedFood;

    public void CrocodileGrabMeat()
    {
        if (!meatOnSpike)
        {
            return;
        }

        ropeAnimator?.SetTrigger("GrabMeat");
        StartRoutine(Drop());
        if (catchMeat is not null && Game.GlobalSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(catchMeat);
        }

        if (onewayMechanism)
        {
            // Each station's hook is fed once; the next grab belongs to the next station.
            CHSJumpCrocodileController.CrocodileGrabMeat -= CrocodileGrabMeat;
        }
    }

    public void ReturnHook()
    {
        tParam = 0f;
        preparationPos = true;
        Owner.Position = startSpikePos;
        Owner.LocalRotation = QuaternionEx.Euler(startSpikeRoot.X, startSpikeRoot.Y, startSpikeRoot.Z);

        // Back in one jump, not swept across the scene.
        if (Owner.Get<Body>() is { } body)
        {
            body.Teleport(Owner.Position, Owner.Rotation);
        }
    }

    public void SartMovingAnimation() => ropeAnimator?.SetTrigger("StartMove");

    public void StopMovingAnimation() => ropeAnimator?.SetTrigger("StopMove");

    /// <summary>The cubic Bézier point of the four control points at <paramref name="t"/> (unclamped).</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * t * u * u * p1 + 3f * t * t * u * p2 + t * t * t * p3;
    }

    protected override void OnFirstFrame()
    {
        spikeJoint ??= Owner.Get<FixedJoint>();
        preparationPos = true;
        startSpikePos = Owner.Position;
        startSpikeRoot = Owner.LocalEulerAngles;
        onewayMechanism = Find.First<CHSMechanism>()?.oneWayMechanism ?? false;
        CHSUniversalCrocodile.CrocodileGrabMeat += CrocodileGrabMeat;
        CHSJumpCrocodileController.CrocodileGrabMeat += CrocodileGrabMeat;
        CHSMechanism.OnReturnHook += ReturnHook;
        CHSMechanism.OnStartMooveRope += SartMovingAnimation;
        CHSMechanism.OnStopMechanism += StopMovingAnimation;
        CHSMechanismStick.OnHookStartPos += ReturnHook;
    }

    protected override void OnDestroyed()
    {
        CHSUniversalCrocodile.CrocodileGrabMeat -= CrocodileGrabMeat;
        CHSJumpCrocodileController.CrocodileGrabMeat -= CrocodileGrabMeat;
        CHSMechanism.OnReturnHook -= ReturnHook;
        CHSMechanism.OnStartMooveRope -= SartMovingAnimation;
        CHSMechanism.OnStopMechanism -= StopMovingAnimation;
        CHSMechanismStick.OnHookStartPos -= ReturnHook;
    }

    protected override void OnFixedStep()
    {
        if (!meatOnSpike)
        {
            return;
        }

        if (tParam <= 1f && controlPoints.Length >= 4)
        {
            tParam += Clock.FixedDelta * speed;
            Owner.Position = Bezier(controlPoints[0].Position, controlPoints[1].Position, controlPoints[2].Position, controlPoints[3].Position, tParam);
            var k = VectorEx.Clamp01(tParam);
            Owner.LocalRotation = QuaternionEx.Euler(
                VectorEx.Lerp(startSpikeRoot.X, endSpikeRoot.X, k),
                VectorEx.Lerp(startSpikeRoot.Y, endSpikeRoot.Y, k),
                VectorEx.Lerp(startSpikeRoot.Z, endSpikeRoot.Z, k));
        }

        MeatHold.Follow(Owner);
    }

    private IEnumerator Drop()
    {
        yield return Wait.Seconds(DropDelay);
        meatOnSpike = false;
        if (Obj.Alive(spikeJoint))
        {
            spikeJoint!.ConnectedBody = null;
        }

        dragedFood = null;
        foodOnHook = null;
        MeatOnHook?.Invoke(false);
        OnSuccesFeeding?.Invoke();
    }
}
