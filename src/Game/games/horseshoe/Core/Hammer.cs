using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// The hammer: pops in beside the nail that has just settled, swings while it is held, and judges every impact of
/// the swing (raised by its swing clip as <see cref="AnimationEventTryToHit"/>): a waiting nail sinks a step, a
/// nail already home or the hoof angers the horse, the shoe gives sparks, nothing gives a miss.
/// </summary>
public sealed class Hammer : Component, Shared.ITouchTarget
{
    public const string StartHit = "StartHit";
    public const string StopHit = "StopHit";

    public float headRadius = 0.32f;
    /// <summary>Inside this distance of the hoof's centre a blow lands on the sole.</summary>
    public float hoofRadius = 0.45f;

    /// <summary>Out to this distance a blow lands on the shoe's iron.</summary>
    public float shoeRadius = 1f;
    public Vector3 offset = new(0.55f, -0.35f, 0f);
    public StateAnimator? animator;
    public SceneObject? hoof;
    public ScoreCounter? scoreCounter;
    public HorseReaction? reaction;
    public HorseSoundCotroller? sounds;
    public ParticleController? particles;

    private bool held;
    public ObjectScaler? scaler;

    public IReadOnlyList<Nail> Nails { get; set; } = Array.Empty<Nail>();

    public Nail? Target { get; private set; }

    public bool IsShown => Owner.IsActiveSelf && scaler?.LastScaleState != ObjectScaler.ScaleState.ScaleDown;

    public bool IsHeld => held;

    bool Shared.ITouchTarget.IsTouchable => IsShown;

    public int Blows { get; private set; }

    public HitTarget LastHit { get; private set; }

    public event Action<Nail>? NailDriven;

    /// <summary>The pop-in has finished: the hammer stands ready.</summary>
    public event Action? OnShow;

    /// <summary>True when no nail waits for blows any more, so the hammer has nothing left to do.</summary>
    public bool CheckAllNails() => !Nails.Any(n => n.State == NailState.WaitForHit);

    /// <summary>Pops in at <paramref name="nail"/> with an overshoot.</summary>
    public void Show(Nail nail)
    {
        Target = nail;
        Owner.SetActive(true);
        Owner.Position = nail.Owner.Position + offset + new Vector3(0f, 0f, 0.5f);
        if (scaler is null)
        {
            OnShow?.Invoke();
            return;
        }

        scaler.ScaleUp(true, () => OnShow?.Invoke());
    }

    /// <summary>Pops out and switches off, so a hidden hammer can neither be seen nor grabbed.</summary>
    public void Hide()
    {
        SetHeld(false);
        if (scaler is null)
        {
            Owner.SetActive(false);
            return;
        }

        scaler.ScaleDown(false, () => Owner.SetActive(false));
    }

    public void SetHeld(bool value)
    {
        if (held == value)
        {
            return;
        }

        held = value;
        animator?.SetTrigger(value ? StartHit : StopHit);
    }

    /// <summary>Where the head strikes, on the shoe's plane.</summary>
    public Vector3 HeadPoint => new(Owner.Position.X, Owner.Position.Y, 0f);

    public HitTarget Judge(Vector3 at)
    {
        foreach (var nail in Nails)
        {
            if (nail.State == NailState.WaitForHit && Flat(nail.Owner.Position, at) < headRadius)
            {
                return HitTarget.WaitingNail;
            }
        }

        foreach (var nail in Nails)
        {
            if (nail.State == NailState.Hammered && Flat(nail.Owner.Position, at) < headRadius)
            {
                return HitTarget.DrivenNail;
            }
        }

        if (hoof is null)
        {
            return HitTarget.Nothing;
        }

        var d = Flat(hoof.Position, at);
        return d < hoofRadius ? HitTarget.Hoof : d < shoeRadius ? HitTarget.Shoe : HitTarget.Nothing;
    }

    /// <summary>The swing clip's impact.</summary>
    public void AnimationEventTryToHit()
    {
        if (!held)
        {
            return;
        }

        Blows++;
        LastHit = Judge(HeadPoint);
        switch (LastHit)
        {
            case HitTarget.WaitingNail:
                var nail = Nails.First(n => n.State == NailState.WaitForHit && Flat(n.Owner.Position, HeadPoint) < headRadius);
                scoreCounter?.OnHit();
                var driven = nail.Hit();
                // In front of the hammer's head, which covers the nail at the impact.
                particles?.ShowHitNailParticle(nail.Owner.Position + new Vector3(0f, 0f, 0.9f));
                sounds?.PlayHitNail();
                if (driven)
                {
                    NailDriven?.Invoke(nail);
                }

                break;
            case HitTarget.DrivenNail:
                reaction?.OnWrongHit();
                break;
            case HitTarget.Hoof:
                sounds?.PlayHitHoof();
                reaction?.OnWrongHit();
                break;
            case HitTarget.Shoe:
                particles?.ShowHitHorsehoeParticle(HeadPoint + new Vector3(0f, 0f, 0.9f));
                sounds?.PlayHitHorseshoe();
                break;
            default:
                sounds?.PlayMiss();
                break;
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
