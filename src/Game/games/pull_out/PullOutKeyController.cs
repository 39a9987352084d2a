/*
 * Turns a touch on a pin into a single pull. OnFrame polls the shared touch rule, Pull sets the
 * pulled flag and starts PullRoutine, and that routine announces the pull, wakes the stage's
 * bodies and slides the pin until it switches its own object off. The flag stays set after the
 * slide, so the pin answers again only after Reset, which relies on the pose OnWake recorded.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace Pull_Out;

/// <summary>
/// A pin: a tap (on release) or a drag of 50 pixels that starts on it pulls it out along its own axis; once it has
/// travelled far enough it is switched off.
/// </summary>
public sealed class PullOutKeyController : Component, IPullOutResetable
{
    public Vector3 localPullDirection = new(1f, 0f, 0f);

    public float pullSpeed = 10f;

    public float disableDistance = 10f;

    public VibrationEventConfig? vibroConfig;

    public SoundEventConfig? activationSound;

    private readonly PullOutTouch touch = new();
    private SceneCamera? cam;
    private Func<Collider, bool>? isOwn;
    private bool pulled;
    private Vector3 startLocalPosition;
    private Quaternion startLocalRotation;
    private RoutineHandle? pulling;

    public event Action<PullOutKeyController>? OnPull;

    public bool IsPulled => pulled;

    public void Pull()
    {
        if (pulled)
        {
            return;
        }

        pulled = true;
        StopPulling();
        Game.GlobalSoundEventReceiver?.Play(activationSound);
        pulling = StartRoutine(PullRoutine());
    }

    public void Reset()
    {
        // Stopped first, or a running slide would go on moving the pin away from the restored
        // pose.
        StopPulling();
        Owner.LocalPosition = startLocalPosition;
        Owner.LocalRotation = startLocalRotation;
        Owner.SetActive(true);
        pulled = false;
        touch.Forget();
    }

    protected override void OnWake()
    {
        cam = SceneCamera.Main;
        startLocalPosition = Owner.LocalPosition;
        startLocalRotation = Owner.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (!pulled && touch.Update(cam, isOwn ??= c => c.Owner == Owner))
        {
            Pull();
        }
    }

    private void StopPulling()
    {
        if (pulling is not null)
        {
            StopRoutine(pulling);
            pulling = null;
        }
    }

    private IEnumerator PullRoutine()
    {
        yield return null;
        if (vibroConfig is not null && Game.SmartVibroController is { } vibro)
        {
            vibro.Play(vibroConfig);
        }

        OnPull?.Invoke(this);
        PullOutStage.WakeBodies(Owner);
        var travelled = 0f;
        while (travelled <= disableDistance)
        {
            // The local direction is turned by the pin's world rotation, so a pin turned 180
            // degrees about Y slides towards -X. At speed 10 the default distance of 10 takes
            // about a second.
            var step = Vector3.Transform(localPullDirection, Owner.Rotation) * pullSpeed * Clock.Delta;
            Owner.Position += step;
            travelled += step.Length();
            // Without forward speed the distance might never be reached, so the loop ends after
            // one step and the pin is switched off at once.
            if (pullSpeed <= 0f)
            {
                break;
            }

            yield return null;
        }

        pulling = null;
        Owner.SetActive(false);
    }
}
