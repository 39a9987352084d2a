/*
 * Keeps a list of pigs inside its trigger and lets one of them claim the hole. A pig enters
 * listenedPigs through the trigger callbacks, claims the hole through TryPlacePig and holds it as
 * ActivePig until TryReleasePig or Recreate clears it. While the hole is free, the fixed step
 * slows one slow, sliding pig from that list. Launch and rebuild events widen the reach and the
 * trigger together, and a stage change restores the sizes captured on the first frame.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace RodOdev;

/// <summary>
/// A finish hole on a stage field: a pig that comes to rest close enough to its centre, while it is free, crouches
/// into it. It brakes a slow pig rolling over it, and widens with every launch after the first it heard and with
/// every rebuild of its stage.
/// </summary>
public sealed class FinishHole : Component, ITriggerListener
{
    public SphereCollider? selfCollider;
    /// <summary>
    /// Horizontal reach for claiming the hole. It is separate from the trigger radius, and a pig
    /// must satisfy both.
    /// </summary>
    public float distanceToPlace = 0.5f;
    public float magnitudeToMove = 1.5f;
    /// <summary>
    /// Speed taken off per second of braking: 0.5 with a fixed step of 0.02 s removes 0.01 per
    /// step.
    /// </summary>
    public float decreaseCoefficient = 0.5f;
    public MeshView? ocupationSprite;
    public Rgba baseColor = new(0.35f, 0.22f, 0.12f);
    public Rgba occupiedColor = new(0.4f, 0.85f, 0.35f);
    public float transitionColorTime = 0.3f;
    public float scaleFactor = 1.5f;
    public SoundEventReceiver? soundReceiver;
    public SoundEventConfig? enterAudioConfig;
    public float enterSoundDelay = 1f;
    public float droppedPigHoleIncreaseValue = 0.05f;
    public float loosedGameHoleIncreaseValue = 0.2f;

    /// <summary>
    /// Sprite scale captured in OnWake. It stays zero without a sprite, and SetVisual then skips
    /// the scale tween.
    /// </summary>
    [NotCopied]
    public Vector3 baseScale;

    [NotCopied]
    public float defaultHoleDistanceToPlace;

    [NotCopied]
    public float defaultColliderRadius;

    /// <summary>
    /// Launches heard so far. Neither Recreate nor a stage change sets it back, so after the first
    /// launch heard, later ones widen the hole on later stages too.
    /// </summary>
    [NotCopied]
    public int currentPigIndex;

    public readonly List<PigAnimal> listenedPigs = new();

    /// <summary>
    /// Despite its name, this holds the time after which the next enter sound may play, shared by
    /// the holes on one thread. A sound at 10 s with a delay of 1 stores 11.
    /// </summary>
    [ThreadStatic]
    private static float lastEnterSoundTime;

    private TweenHandle _scaleTween;
    private TweenHandle _colorTween;
    private bool _subscribed;

    static FinishHole()
    {
        StaticReset.Register(static () => lastEnterSoundTime = 0f);
    }

    public PigAnimal? ActivePig { get; private set; }

    public bool IsOccupied => ActivePig is not null;

    /// <summary>The trigger's radius (what the widening grows, besides the reach).</summary>
    public float ColliderRadius => selfCollider?.Radius ?? 0f;

    /// <summary>
    /// Claims the hole without touching its look, so the caller has to call SetVisual or
    /// SetActiveVisual for the occupied colour and scale to show.
    /// </summary>
    public bool TryPlacePig(PigAnimal pig)
    {
        if (IsOccupied || !listenedPigs.Contains(pig) || !IsPigInDistance(pig))
        {
            return false;
        }

        ActivePig = pig;
        return true;
    }

    public bool TryReleasePig(PigAnimal pig)
    {
        if (!ReferenceEquals(ActivePig, pig))
        {
            // A pig that does not hold the hole is reported as released, and the real occupant, if
            // there is one, stays in place.
            Log.Error("Active pig != new pig! Whats you problem?");
            return true;
        }

        if (IsPigInDistance(pig))
        {
            return false;
        }

        ActivePig = null;
        SetVisual();
        return true;
    }

    public bool IsPigInDistance(PigAnimal pig)
    {
        var d = pig.Owner.Position - Owner.Position;
        // Height is ignored: an offset of (0.3, 2, 0.3) measures about 0.42 and is within a reach
        // of 0.5.
        return new Vector2(d.X, d.Z).Length() <= distanceToPlace;
    }

    /// <summary>
    /// Empties the hole and snaps its look back, but keeps the widened reach. OnWake must have run
    /// first, because baseScale is captured there.
    /// </summary>
    public void Recreate()
    {
        // Running tweens must stop first, or they would overwrite the values restored below.
        _scaleTween.Kill();
        _colorTween.Kill();
        if (ocupationSprite is not null)
        {
            ocupationSprite.Owner.LocalScale = baseScale;
            ocupationSprite.Material.Color = baseColor;
        }

        ActivePig = null;
        listenedPigs.Clear();
        SetVisual();
    }

    public void SetActiveVisual() => SetVisual();

    public void SetVisual()
    {
        if (ocupationSprite is null)
        {
            return;
        }

        // Stop the previous tweens so that two never drive the same scale or colour at once.
        _scaleTween.Kill();
        _colorTween.Kill();
        if (baseScale != Vector3.Zero)
        {
            _scaleTween = Tween.Scale(ocupationSprite.Owner, IsOccupied ? baseScale * scaleFactor : baseScale, transitionColorTime);
        }

        var material = ocupationSprite.Material;
        _colorTween = Tween.To(() => material.Color, c => material.Color = c, IsOccupied ? occupiedColor : baseColor, transitionColorTime);
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        var pig = PigOf(other);
        if (pig is null || listenedPigs.Contains(pig))
        {
            return;
        }

        // The duplicate check above keeps one entry per pig, so the single Remove on exit clears
        // it.
        listenedPigs.Add(pig);
        var receiver = soundReceiver;
        if (!(receiver is not null && Obj.Alive(receiver) && receiver.IsPlaying) && Clock.Time > lastEnterSoundTime)
        {
            PigSounds.Play(receiver, enterAudioConfig);
            lastEnterSoundTime = Clock.Time + enterSoundDelay;
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (PigOf(other) is { } pig)
        {
            listenedPigs.Remove(pig);
        }
    }

    protected override void OnWake()
    {
        selfCollider ??= Owner.Get<SphereCollider>();
        if (ocupationSprite is not null)
        {
            baseScale = ocupationSprite.Owner.LocalScale;
            ocupationSprite.Material = ocupationSprite.OwnMaterial();
        }
    }

    protected override void OnFirstFrame()
    {
        // Captured before subscribing below, so no widening by these handlers can leak into the
        // defaults that OnLevelChanged restores.
        defaultHoleDistanceToPlace = distanceToPlace;
        defaultColliderRadius = ColliderRadius;
        if (PigGameController.Instance is { } controller)
        {
            controller.PigLauncher.OnPigLaunched += OnPigLaunched;
            controller.OnLevelChanged += OnLevelChanged;
            controller.OnLevelRecreated += OnLevelRecreated;
            _subscribed = true;
        }
    }

    /// <summary>
    /// Brakes at most one pig per step. A lone pig is taken directly, while among several the
    /// nearest sliding one wins; the checks after the choice apply to both cases.
    /// </summary>
    protected override void OnFixedStep()
    {
        if (IsOccupied || listenedPigs.Count == 0)
        {
            return;
        }

        PigAnimal? braked = null;
        if (listenedPigs.Count == 1)
        {
            braked = listenedPigs[0];
        }
        else
        {
            var best = float.MaxValue;
            foreach (var pig in listenedPigs)
            {
                if (!Obj.Alive(pig) || !pig.PhysicsController.IsSlide)
                {
                    continue;
                }

                var d = Vector3.DistanceSquared(pig.Owner.Position, Owner.Position);
                if (d < best)
                {
                    best = d;
                    braked = pig;
                }
            }
        }

        if (braked is null || !Obj.Alive(braked) || !braked.PhysicsController.IsSlide || braked.PhysicsController.IsKinematics)
        {
            return;
        }

        var velocity = braked.PhysicsController.CurrentVelocity;
        var speed = velocity.Length();
        // The lower bound avoids dividing by a zero speed, and the upper one lets fast pigs roll
        // across unbraked.
        if (speed > 1e-5f && speed <= magnitudeToMove)
        {
            braked.PhysicsController.SetNewVelocity(velocity - velocity / speed * Clock.FixedDelta * decreaseCoefficient);
        }
    }

    protected override void OnDestroyed()
    {
        if (_subscribed && PigGameController.Instance is { } controller)
        {
            controller.PigLauncher.OnPigLaunched -= OnPigLaunched;
            controller.OnLevelChanged -= OnLevelChanged;
            controller.OnLevelRecreated -= OnLevelRecreated;
        }
    }

    /// <summary>
    /// The collider may sit on the pig's own object or on a child of it.
    /// </summary>
    private static PigAnimal? PigOf(Collider other) => other.Owner.Get<PigAnimal>() ?? other.Owner.InParents<PigAnimal>();

    /// <summary>
    /// Reach and trigger grow together because placing needs both: if one stayed small, it would
    /// remain the limit.
    /// </summary>
    private void Widen(float amount)
    {
        distanceToPlace += amount;
        if (selfCollider is not null)
        {
            selfCollider.Radius += amount;
        }
    }

    private void OnPigLaunched()
    {
        // The first launch heard only counts. With the default values, the third brings the reach
        // from 0.5 to 0.6.
        if (currentPigIndex > 0)
        {
            Widen(droppedPigHoleIncreaseValue);
        }

        currentPigIndex++;
    }

    private void OnLevelRecreated() => Widen(loosedGameHoleIncreaseValue);

    private void OnLevelChanged()
    {
        distanceToPlace = defaultHoleDistanceToPlace;
        if (selfCollider is not null)
        {
            selfCollider.Radius = defaultColliderRadius;
        }
    }
}
