/*
 * Runs a truck along a road until a pig hits it, then hands truck and driver over to physics.
 * Notifiers relay contacts to InvokeCollision, which stops the drive, frees the bodies and pushes
 * them away from the pig. The truck body's kinematic flag doubles as the state: kinematic means
 * driving, otherwise knocked over. Regenerate restores the driving state and starts the road
 * again.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;

namespace RodOdev;

/// <summary>
/// A little truck with its driver driving to and fro beside the field; a pig that hits it knocks both over, and the
/// stage's next build puts them back on the road.
/// </summary>
public sealed class TruckMan : RegeneratedEntityBase, ICollisionListener
{
    public CollisionNotifier[] notifiers = Array.Empty<CollisionNotifier>();
    public StateAnimator? selfAnimator;
    public string runParameter = "Run";
    public SceneObject? truckParent;
    public SceneObject? truckTransform;
    public Body? truckBody;
    public Body[] manBodies = Array.Empty<Body>();
    public Body? manSpineBody;
    public float truckForce = 10f;
    public float manForce = 10f;
    public SceneObject? movedObjectTransform;
    public SceneObject? fromTransform;
    public SceneObject? toTransform;
    public float moveTime = 5f;
    public Curve? movingEase;
    public ParticleObject? cryParticle;
    public SceneObject? particleAttachPosition;

    private TweenHandle _drive;

    /// <summary>True once a pig has knocked the truck over in this build.</summary>
    public bool IsKnocked => truckBody is { IsKinematic: false };

    public void InvokeCollision(Contact contact)
    {
        // Several parts can report the same crash; the first frees the body, so later contacts end
        // here until Regenerate.
        if (truckBody is null || !truckBody.IsKinematic)
        {
            return;
        }

        var pig = contact.OtherCollider.Owner.Get<PigAnimal>();
        if (pig is null)
        {
            return;
        }

        _drive.Kill();
        if (selfAnimator is not null)
        {
            selfAnimator.Enabled = false;
        }

        // Detached in its current pose, so the truck tumbles on its own and no longer follows its
        // parent.
        truckTransform?.SetParent(null, keepWorldPose: true);
        // Must come before the impulses, because forces do not move a kinematic body.
        SetKinematicsState(false);
        SetImpulse(pig.Owner, truckBody, truckForce);
        if (manSpineBody is not null)
        {
            SetImpulse(pig.Owner, manSpineBody, manForce);
        }

        if (cryParticle is not null && ObjectPool.Instance is { } pool && particleAttachPosition is not null)
        {
            pool.SpawnFromPool(cryParticle.ParticleName, cryParticle.Owner, particleAttachPosition.Position, Quaternion.Identity, particleAttachPosition);
        }
    }

    public override void Regenerate()
    {
        // Physics lets go of the bodies first, so it does not work against the pose set below.
        SetKinematicsState(true);
        if (selfAnimator is not null)
        {
            selfAnimator.Enabled = true;
            selfAnimator.SetBool(runParameter, true);
        }

        if (truckTransform is not null && truckParent is not null)
        {
            truckTransform.SetParent(truckParent, keepWorldPose: false);
            truckTransform.LocalPosition = Vector3.Zero;
            truckTransform.LocalRotation = Quaternion.Identity;
            // Brings the body to the pose just restored, so it has to follow the reparenting and
            // the local reset.
            truckBody?.Teleport(truckTransform.Position, truckTransform.Rotation);
        }

        StartMove();
    }

    public void StartMove()
    {
        _drive.Kill();
        if (movedObjectTransform is null || fromTransform is null || toTransform is null)
        {
            return;
        }

        // Each run begins here: the truck drives one way, then jumps back to the start.
        movedObjectTransform.Position = fromTransform.Position;
        _drive = Tween.Move(movedObjectTransform, toTransform.Position, moveTime);
        if (movingEase is not null)
        {
            _drive.SetEase(movingEase);
        }

        // Passes itself as the completion handler, which repeats the drive until _drive is killed.
        _drive.OnComplete(StartMove);
    }

    public void SetKinematicsState(bool kinematic)
    {
        if (truckBody is not null)
        {
            truckBody.IsKinematic = kinematic;
            // Gravity is the reverse of kinematic, so truck and driver fall only once knocked
            // over.
            truckBody.UseGravity = !kinematic;
        }

        foreach (var body in manBodies)
        {
            body.IsKinematic = kinematic;
            body.UseGravity = !kinematic;
        }
    }

    public void SetImpulse(SceneObject from, Body body, float force)
    {
        var away = body.Owner.Position - from.Position;
        // With both positions the same there is no direction to normalise, so a fixed one avoids
        // NaN. Otherwise the push has the same strength at any distance.
        if (away.LengthSquared() < 1e-6f)
        {
            away = Vector3.UnitZ;
        }

        body.AddForce(Vector3.Normalize(away) * force, ForceMode.Force);
    }

    protected override void OnFirstFrame()
    {
        SetKinematicsState(true);
        selfAnimator?.SetBool(runParameter, true);
        foreach (var notifier in notifiers)
        {
            // A notifier drops its contacts until it has a listener, so the truck cannot be
            // knocked over before this.
            notifier.Initialize(this);
        }

        StartMove();
    }
}
