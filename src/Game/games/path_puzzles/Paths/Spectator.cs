/*
 * Drives a watcher that has a cub look and a parent look, with one animator for each. Its creator
 * supplies the observed animal and the board centre; the first frame then hooks the pill and the
 * static finish event. While young it turns toward the animal every frame, and finish events
 * switch the cheer on or off. The pill makes it swap looks for good, after which it stops tracking
 * and animator calls go to the parent.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;
using Shared.UI;

namespace AnimalPath;

/// <summary>
/// A young animal watching the board: it turns toward the animal of its kind, cheers when that animal reaches its
/// food and grows up when the pill is used.
/// </summary>
public sealed class Spectator : Component
{
    public const string HappyParameter = "Happy";
    public const string TurnParameter = "Turn";

    public Animals AnimalType;
    public SceneObject? boomEffect;
    public float rotationSpeed = 720f;
    public SoundEventReceiver? soundEvent;
    public SoundEventConfig? happySound;
    public SceneObject? parent;
    public StateAnimator? parentAnimator;
    public SceneObject? cub;
    public StateAnimator? cubAnimator;
    public AnimClip? HappyAnimationClip;
    public bool young = true;
    public Animal? observableAnimal;
    public bool rotating;
    public Vector3 gamefieldCenterPos;

    private PillController? pill;
    private RoutineHandle? waiting;

    public bool Cheering { get; private set; }

    public void SetGamefieldCenter(Vector3 center) => gamefieldCenterPos = center;

    public void SetObservableAnimal(Animal animal) => observableAnimal = animal;

    protected override void OnFirstFrame()
    {
        cub?.SetActive(true);
        parent?.SetActive(false);
        boomEffect?.SetActive(false);
        pill = Find.First<PillController>();
        if (pill is not null)
        {
            pill.OnClick += OnPill;
            // A pill that is already active may raise no further click, so the growth is applied
            // here directly.
            if (pill.IsActive)
            {
                GrowUp();
            }
        }

        Animal.AnimalFineshed += OnAnimalFinished;
    }

    protected override void OnDestroyed()
    {
        // The event is static and would keep this object reachable and called after its
        // destruction.
        Animal.AnimalFineshed -= OnAnimalFinished;
        if (pill is not null)
        {
            pill.OnClick -= OnPill;
        }
    }

    protected override void OnFrame()
    {
        if (!young || observableAnimal is null || observableAnimal.IsDestroyed)
        {
            return;
        }

        var look = observableAnimal.Owner.Position - Owner.Position;
        // Dropping the height difference keeps the turn upright; a nearly zero direction is
        // skipped because it gives no heading.
        look.Y = 0f;
        if (look.LengthSquared() > 1e-6f)
        {
            Owner.Rotation = QuaternionEx.RotateTowards(Owner.Rotation, QuaternionEx.LookRotation(look), rotationSpeed * Clock.Delta);
        }

        // The animator is written only when the movement state changes, with rotating holding the
        // last value sent.
        if (observableAnimal.IsMoving != rotating)
        {
            rotating = observableAnimal.IsMoving;
            Animator?.SetBool(TurnParameter, rotating);
        }
    }

    /// <summary>
    /// Follows young, so the same parameter calls reach whichever look is current.
    /// </summary>
    private StateAnimator? Animator => young ? cubAnimator : parentAnimator;

    private void OnAnimalFinished(Animals kind, bool finished)
    {
        if (kind != AnimalType)
        {
            return;
        }

        // Cancels the timer of an earlier cheer, which could otherwise cut a new one short.
        if (waiting is not null)
        {
            StopRoutine(waiting);
        }

        Cheering = finished;
        Animator?.SetBool(HappyParameter, finished);
        if (!finished)
        {
            return;
        }

        soundEvent?.Play(happySound);
        // With the pill active the cheer ends by itself after one clip length, or one second
        // without a clip; otherwise it lasts until an event reports finished as false.
        if (pill is { IsActive: true })
        {
            waiting = Delay(HappyAnimationClip?.Length ?? 1f, () =>
            {
                Cheering = false;
                Animator?.SetBool(HappyParameter, false);
            });
        }
    }

    private void OnPill() => GrowUp();

    private void GrowUp()
    {
        // Cleared first, so OnFrame stops turning the watcher away from the board centre set
        // below.
        young = false;
        parent?.SetActive(true);
        cub?.SetActive(false);
        var look = gamefieldCenterPos - Owner.Position;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-6f)
        {
            Owner.Rotation = QuaternionEx.LookRotation(look);
        }

        if (boomEffect is not null && SceneCamera.Main is { } camera)
        {
            // Puts the effect two units from the watcher on the line to the camera, so the model
            // does not cover it.
            var toCamera = camera.Owner.Position - Owner.Position;
            if (toCamera.LengthSquared() > 1e-6f)
            {
                boomEffect.Position = Owner.Position + Vector3.Normalize(toCamera) * 2f;
            }

            boomEffect.SetActive(true);
        }
    }
}
