/*
 * Moves the pig's body and decides when its turn is over. PushWithMagnitude or a contact with
 * another pig calls StartSlide, and CustomUpdate then watches the speed until it can report
 * OnArrived. MovePigToHole runs a routine that eases the pig into a hole and marks the hole as
 * occupied, and a later hard enough push lets CustomUpdate release it. IsSlide gates the frame
 * step, and IsLaunched tells a launched pig from one that was merely pushed. Initialize must run
 * first, as it finds the body.
 */
using System.Numerics;
using Menagerie.Platform;

namespace RodOdev;

/// <summary>The pig's body: the launch, sliding and coming to rest, contacts with pigs and props, and its hole.</summary>
[Serializable]
public sealed class PigPhysicsController : PigControllerBase
{
    /// <summary>A slide this long ends as a rest whatever the speed, so a jittering pig cannot stall the turn.</summary>
    public const float MaxSlideSeconds = 10f;

    /// <summary>Below this height a pig has left the field; it counts as at rest at once.</summary>
    public const float FallHeight = -2f;

    public Body? selfBody;
    public int obstaclesLayer = PigGameConstants.ObstacleMask;
    public float timeToStop = 0.3f;
    public float magnitudeToSlide = 0.5f;
    /// <summary>
    /// Mass while sitting in a hole; against the base mass of a lighter pig it makes the sitter
    /// harder to knock out.
    /// </summary>
    public float stuckedMass = 5f;
    public float unstuckedCoefficient = 1.5f;
    public float crouchSpeed = 0.5f;

    /// <summary>
    /// Seconds of unbroken slowness so far; any faster frame sets it back to zero.
    /// </summary>
    [NotCopied]
    public float arrivingTime;

    [NotCopied]
    public float baseMass = 1f;

    [NotCopied]
    public float rotationSpeed;

    [NotCopied]
    public float slideTime;

    private RoutineHandle? _crouch;

    public event Action<PigAnimal>? OnArrived;

    public bool IsSlide { get; private set; }

    public bool IsLaunched { get; private set; }

    /// <summary>True while the pig slides into a hole's centre.</summary>
    public bool IsCrouching { get; private set; }

    public FinishHole? OccupiedHole { get; private set; }

    public Vector3 CurrentVelocity => selfBody?.Velocity ?? Vector3.Zero;

    public bool IsKinematics => selfBody?.IsKinematic ?? false;

    public override void Initialize(PigAnimal pig)
    {
        base.Initialize(pig);
        selfBody = pig.Owner.Get<Body>();
        // Remembers the body's own mass, so that leaving a hole can restore it.
        baseMass = selfBody?.Mass ?? 1f;
    }

    /// <summary>The launch: one step's force along <paramref name="direction"/>, blended by the pull.</summary>
    public void PushWithMagnitude(Vector3 direction, float magnitude)
    {
        if (selfBody is null)
        {
            return;
        }

        // A kinematic body does not respond to forces, so this has to come before AddForce.
        selfBody.IsKinematic = false;
        selfBody.AddForce(direction * owner.DataConfig.ForceAt(magnitude), ForceMode.Force);
        StartSlide();
        IsLaunched = true;
    }

    /// <summary>
    /// Resets both timers, so each contact with another pig grants a fresh ten seconds. It also
    /// restores the configured turning speed, which means a value from SetRotationSpeed lasts until
    /// the next slide starts.
    /// </summary>
    public void StartSlide()
    {
        arrivingTime = 0f;
        slideTime = 0f;
        IsSlide = true;
        rotationSpeed = owner.DataConfig.RotationSpeed;
    }

    /// <summary>Slides the resting pig into the hole's centre; there it sits, heavy and happy.</summary>
    public void MovePigToHole(FinishHole hole, Action? onArrive)
    {
        var target = hole.Owner.Position;
        // Keeps the pig's own height, so the slide into the hole is level.
        target.Y = owner.Owner.Position.Y;
        owner.PigMovementController.Stop();
        // Stopping an earlier crouch means its onArrive is not called; the new call supplies its
        // own.
        if (_crouch is { IsRunning: true })
        {
            owner.StopRoutine(_crouch);
        }

        owner.AnimationController.SetSneakState(true);
        owner.VisualController.SetToRotation(hole.Owner.Position);
        IsCrouching = true;
        _crouch = owner.StartRoutine(Crouch(hole, target, onArrive));
    }

    public void SetOccupiedHole(FinishHole? hole)
    {
        OccupiedHole = hole;
        if (selfBody is not null)
        {
            selfBody.Mass = hole is null ? baseMass : stuckedMass;
        }
    }

    public void MultiplyVelocity(float factor)
    {
        if (selfBody is not null && !selfBody.IsKinematic)
        {
            selfBody.Velocity *= factor;
        }
    }

    public void SetNewVelocity(Vector3 velocity)
    {
        if (selfBody is not null && !selfBody.IsKinematic)
        {
            selfBody.Velocity = velocity;
        }
    }

    public void SetKinematics(bool kinematic)
    {
        if (selfBody is not null)
        {
            selfBody.IsKinematic = kinematic;
        }
    }

    public void SetRotationSpeed(float speed) => rotationSpeed = speed;

    public void ProceedCollision(Contact contact)
    {
        var controller = PigGameController.Instance;
        // The active pig ignores contacts until its launch, so a touch while it waits does not
        // start a slide.
        if (controller?.ActiveLevel is { } level && ReferenceEquals(level.PigsContainer.ActivePig, owner) && !IsLaunched)
        {
            return;
        }

        var other = contact.OtherCollider.Owner;
        if (other is null)
        {
            return;
        }

        // Tests the bit of the other object's layer in the mask: layer 3, for example, is bit
        // value 8. Obstacles give a particle and leave the slide timers alone.
        if ((obstaclesLayer & (1 << other.Layer)) != 0)
        {
            owner.VisualController.ShowHitParticle(contact.Point);
            return;
        }

        var pig = other.Get<PigAnimal>() ?? other.InParents<PigAnimal>();
        if (pig is null || ReferenceEquals(pig, owner))
        {
            return;
        }

        // Also runs for a resting pig that gets hit, which is how it comes to slide and report its
        // arrival again.
        StartSlide();
        owner.AnimationController.SetForceFly();
        // The launch flag limits these effects to the launched pig's side, so the contact reported
        // to a pushed pig adds no second set.
        if (IsLaunched && CurrentVelocity.Length() > magnitudeToSlide)
        {
            owner.VisualController.Squash();
            pig.VisualController.Squash();
            pig.VisualController.ShowPainParticle(pig.Owner);
            pig.PigSoundEffectsController.PlayHitReaction();
            PigSounds.Vibrate(PigGameConstants.VibroHit);
        }
    }

    public void CustomUpdate()
    {
        if (selfBody is null || selfBody.IsKinematic || !IsSlide)
        {
            return;
        }

        var velocity = selfBody.Velocity;
        slideTime += Clock.Delta;
        var fell = owner.Owner.Position.Y < FallHeight;
        // A squared speed under 0.1 means slower than about 0.32 units per second.
        if (velocity.LengthSquared() < 0.1f || slideTime > MaxSlideSeconds || fell)
        {
            arrivingTime += Clock.Delta;
            // With frames of 0.08 s the fourth slow frame in a row ends the slide, as 0.32 is the
            // first sum above 0.3. A timeout or a fall ends it without that wait.
            if (arrivingTime > timeToStop || slideTime > MaxSlideSeconds || fell)
            {
                IsSlide = false;
                if (slideTime > MaxSlideSeconds)
                {
                    selfBody.Velocity = Vector3.Zero;
                }

                owner.AnimationController.SetSneakState(false);
                // While handlers run, IsSlide is already false and IsLaunched still holds, so they
                // can tell the launched pig from a pushed one.
                OnArrived?.Invoke(owner);
                IsLaunched = false;
            }

            return;
        }

        arrivingTime = 0f;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            owner.VisualController.LookAtDirection(flat, rotationSpeed);
        }

        // Asked on moving frames while the pig holds a hole. On release the base mass returns
        // first, then the speed grows by half: 2 becomes 3.
        if (OccupiedHole is { } hole && hole.TryReleasePig(owner))
        {
            SetOccupiedHole(null);
            PigGameController.Instance?.ActiveLevel?.PigsContainer.InvokePigLeft();
            MultiplyVelocity(unstuckedCoefficient);
        }
    }

    private IEnumerator<object?> Crouch(FinishHole hole, Vector3 target, Action? onArrive)
    {
        var start = owner.Owner.Position;
        var distance = Vector3.Distance(start, target);
        // A distance of 0.25 at speed 0.5 takes 0.5 s. A distance of zero gives zero time, which
        // skips the loop and with it the division by time.
        var time = distance / MathF.Max(0.01f, crouchSpeed);
        var elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Clock.Delta;
            var p = Vector3.Lerp(start, target, Math.Clamp(elapsed / time, 0f, 1f));
            selfBody?.Teleport(p);
            if (selfBody is not null)
            {
                // Cleared after each teleport, so leftover speed does not carry the pig off the
                // path.
                selfBody.Velocity = Vector3.Zero;
            }

            yield return null;
        }

        selfBody?.Teleport(target);
        if (selfBody is not null)
        {
            selfBody.Velocity = Vector3.Zero;
        }

        IsCrouching = false;
        owner.AnimationController.SetSneakState(false);
        hole.SetVisual();
        SetOccupiedHole(hole);
        owner.AnimationController.MakeHappy();
        owner.VisualController.ShowHappyParticle(owner.Owner);
        // Comes last, so the callback finds the hole occupied and the crouch over.
        onArrive?.Invoke();
    }
}
