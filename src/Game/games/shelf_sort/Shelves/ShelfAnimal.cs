/*
 * Carries an animal's look, its animator triggers and sounds, and its movement between slots.
 * SetConfig picks the skin, and the shelf sets ActiveShelf whenever it books or releases the
 * animal. A move has to be booked on the shelf first, because MoveZ and MoveToDestination read
 * their goal from ActiveShelf. IsFlying is true from take-off to landing, and the level controller
 * refuses to pick or drag the animal during that time.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace SortShelfs;

/// <summary>
/// An animal standing in a shelf slot: it is picked ("Prepare"), lifted and dragged, and flies to its slot with
/// per-axis moves, dipping toward the player on a move between shelves so it passes in front of the others.
/// </summary>
public sealed class ShelfAnimal : Component, ITouchTarget
{
    public const string StateIdle = "Idle";
    public const string TriggerPrepare = "Prepare";
    public const string TriggerReset = "Reset";
    public const string TriggerHappy = "Happy";
    public const string BoolFly = "Fly";

    public float zOffset = 1.8f;
    public float yTime = 0.66f;
    public float arriveSpeed = 5f;

    public SoundEventReceiver? soundReceiver;
    public SoundEventConfig? pickConfig;
    public SoundEventConfig? flyConfig;
    public SoundEventConfig? victoryConfig;

    public ShelfAnimalVisual[] visuals = Array.Empty<ShelfAnimalVisual>();
    public StateAnimator? activeAnimator;

    /// <summary>
    /// Number of the latest flight. A flight started as 1 and restarted as 2 finds 1 != 2 in its
    /// old callback and does nothing.
    /// </summary>
    private int _flight;

    public ShelfAnimalConfig? Config { get; private set; }

    public Shelf? ActiveShelf { get; private set; }

    public bool IsFlying { get; private set; }

    public SoundEventConfig? VictoryConfig => victoryConfig;

    public void SetConfig(ShelfAnimalConfig config)
    {
        Config = config;
        // The skin index is a position in visuals; an index outside the array leaves them all
        // switched off.
        for (var i = 0; i < visuals.Length; i++)
        {
            var visual = visuals[i];
            if (i != config.SkinIndex)
            {
                visual.Deactivate();
                continue;
            }

            visual.Activate(config.MaterialContainer, config.AdditionalContainers);
            activeAnimator = visual.Animator;
            // A random starting point keeps animals that spawn together from idling in step.
            activeAnimator?.Play(StateIdle, 0, Runtime.Current.Random.Value);
        }
    }

    public void SetShelf(Shelf? shelf) => ActiveShelf = shelf;

    public void SetSoundReceiver(SoundEventReceiver? receiver) => soundReceiver = receiver;

    public void Prepare()
    {
        // Clears a Reset left over from an earlier drop, so that it cannot undo the new Prepare.
        activeAnimator?.ResetTrigger(TriggerReset);
        activeAnimator?.SetTrigger(TriggerPrepare);
        PlaySound(pickConfig);
    }

    public void ResetAnimator() => activeAnimator?.SetTrigger(TriggerReset);

    public void SetFly(bool fly)
    {
        activeAnimator?.SetBool(BoolFly, fly);
        IsFlying = fly;
        if (fly)
        {
            PlaySound(flyConfig);
        }
    }

    public void SetHappy() => activeAnimator?.SetTrigger(TriggerHappy);

    public void PlaySound(SoundEventConfig? sound)
    {
        if (sound is not null)
        {
            soundReceiver?.Play(sound);
        }
    }

    /// <summary>Lifts the animal toward the player (or sets it back down) in front of its slot.</summary>
    public void MoveZ(bool lifted)
    {
        Tween.Kill(Owner);
        if (ActiveShelf?.AnimalTarget(this) is not { } anchor)
        {
            return;
        }

        // Smaller z is nearer to the player: for an anchor at z 0 the lifted animal stops at -1.8.
        Tween.MoveZ(Owner, anchor.Position.Z - (lifted ? zOffset : 0f), 0.3f);
    }

    public void MoveToDestination(Action? onMoved, bool quickly)
    {
        SetFly(true);
        Tween.Kill(Owner);
        // With no slot to fly to, the move counts as finished at once, so the caller still gets
        // its callback.
        if (ActiveShelf?.AnimalTarget(this) is not { } anchor)
        {
            SetFly(false);
            onMoved?.Invoke();
            return;
        }

        // Held for the landing, so the final turn uses the shelf this flight was aimed at.
        var shelf = ActiveShelf;
        var target = anchor.Position;
        var position = Owner.Position;
        if (MathF.Abs(target.X - position.X) > 0.1f)
        {
            Tween.LocalRotate(Owner, new Vector3(0f, shelf.GetAngle(target.X > position.X), 0f), 0.3f);
        }

        // Time is distance over speed: 10 units at speed 5 take 2 s. The lower bound avoids a
        // division by zero.
        var t = Vector3.Distance(position, target) / MathF.Max(arriveSpeed, 0.01f);
        if (quickly)
        {
            t *= 0.8f;
            Tween.MoveZ(Owner, target.Z, t).SetEase(Ease.Flash);
        }
        else
        {
            // For t = 2 the dip takes 1.32 s and the way back 0.63 s, so z settles 0.05 s before x
            // and y arrive. On very short flights the way back would turn negative, hence the
            // floor of 0 below.
            var dip = t * yTime;
            var back = t * (1f - yTime) - 0.05f;
            Tween.MoveZ(Owner, target.Z - zOffset, dip).OnComplete(() => Tween.MoveZ(Owner, target.Z, MathF.Max(back, 0f)));
        }

        // Only the latest flight lands: a pick that restarts the flight must not run the old callback.
        var flight = ++_flight;
        Tween.MoveY(Owner, target.Y, t).SetEase(Ease.Flash);
        Tween.MoveX(Owner, target.X, t).SetEase(Ease.Flash).OnComplete(() =>
        {
            if (flight != _flight)
            {
                return;
            }

            // Cleared before the callback, so that code sees an animal that has landed.
            SetFly(false);
            Tween.LocalRotate(Owner, new Vector3(0f, shelf.GetAngle(shelf.LookRight), 0f), 0.3f);
            onMoved?.Invoke();
        });
    }
}
