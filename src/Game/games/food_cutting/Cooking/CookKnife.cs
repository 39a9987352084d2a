using System.Numerics;
using FoodSlicer;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace Cook;

/// <summary>
/// The knife and the hand. While chopping, the held finger makes the knife chop up and down and every chop cuts the
/// pieces under the blade along the knife's up axis. While bowling, the open hand holds the slices it sweeps over as
/// the finger pushes up and lets them go with a flick toward the bowl.
/// </summary>
public sealed class CookKnife : Component
{
    public const string ShredBool = "Shred";
    public const string PushFoodBool = "PushFood";

    public SceneObject? knifeTransform;
    public CookGameStateMachine? stateMachine;
    public float sideForceAferSlice = 20f;
    public float upForceAferSlice = 50f;
    public float sliceBasevelocityFactor = 1f;
    public bool UseSliceCorrection;
    public float correctionFactor = 0.5f;

    /// <summary>Chops a second while the finger is held.</summary>
    public float chopRate = 3.5f;

    /// <summary>Height the blade lifts to between chops.</summary>
    public float chopLift = 0.55f;

    /// <summary>Half size of the open hand's sweep, ahead of the hand.</summary>
    public Vector3 grabHalfExtents = new(0.45f, 0.35f, 0.25f);

    public Vector3 grabOffset = new(0f, 0f, 0.35f);

    public VibrationEventConfig? shredVibroConfig;
    public VibrationEventConfig? grabVibroConfig;
    public SoundEventConfig? chopSound;
    public SoundEventConfig? pushSound;

    private readonly List<Collider> overlaps = new();
    private readonly List<(SliceableObject Slice, Vector3 Offset)> held = new();
    private float chopPhase;
    private bool shredding;
    private bool grabbing;

    /// <summary>A done cut of the knife.</summary>
    public event Action<SliceResult>? OnSlice;

    public bool IsShredding => shredding;

    public bool IsGrabbing => grabbing;

    public int HeldCount => held.Count;

    /// <summary>The chop runs while set (the finger is down over the board).</summary>
    public void SetShred(bool on) => shredding = on;

    public void SetGrab(bool on)
    {
        if (on && !grabbing)
        {
            Game.SmartVibroController?.Play(grabVibroConfig);
        }

        grabbing = on;
    }

    /// <summary>Lets the held slices go toward +z with an impulse from the finger's last upward move (screen fraction).</summary>
    public void DropHeld(float deltaY)
    {
        grabbing = false;
        if (held.Count == 0)
        {
            return;
        }

        var strength = Math.Clamp(MathF.Abs(deltaY) * 300f, 0.3f, 1f);
        foreach (var (slice, _) in held)
        {
            if (slice.IsDestroyed || slice.Owner.Get<Body>() is not { } body)
            {
                continue;
            }

            body.IsKinematic = false;
            body.AddForce(Vector3.UnitZ * (strength * body.Mass), ForceMode.Impulse);
        }

        held.Clear();
        Game.GlobalSoundEventReceiver?.Play(pushSound);
    }

    protected override void OnFrame()
    {
        if (knifeTransform is null)
        {
            return;
        }

        var chopping = shredding && stateMachine?.GetCurrentState() == CookGameState.CanShred;
        if (chopping)
        {
            var before = chopPhase;
            chopPhase += chopRate * Clock.Delta;
            if (MathF.Floor(before + 0.5f) != MathF.Floor(chopPhase + 0.5f))
            {
                Chop();
            }
        }
        else if (chopPhase % 1f > 1e-3f)
        {
            // Finish the stroke upward rather than freezing the blade halfway down.
            chopPhase = MathF.Min(MathF.Ceiling(chopPhase), chopPhase + chopRate * Clock.Delta);
        }

        var lift = chopLift * (0.5f + 0.5f * MathF.Cos(chopPhase * MathF.Tau));
        knifeTransform.LocalPosition = new Vector3(0f, lift, 0f);
    }

    protected override void OnFixedStep()
    {
        if (grabbing)
        {
            overlaps.Clear();
            Physics.OverlapBox(Owner.Position + grabOffset, grabHalfExtents, overlaps);
            foreach (var collider in overlaps)
            {
                if (collider.Owner.Get<SliceableObject>() is { } slice && !held.Exists(h => h.Slice == slice) && collider.Owner.Get<Body>() is { } body)
                {
                    body.IsKinematic = true;
                    held.Add((slice, slice.Owner.Position - Owner.Position));
                }
            }
        }

        foreach (var (slice, offset) in held)
        {
            if (!slice.IsDestroyed)
            {
                slice.Owner.Position = Owner.Position + offset;
            }
        }
    }

    /// <summary>One stroke of the blade: cuts every piece it reaches, each with a new id.</summary>
    private void Chop()
    {
        if (knifeTransform is null)
        {
            return;
        }

        Game.GlobalSoundEventReceiver?.Play(chopSound);
        var at = knifeTransform.Position;
        var axis = knifeTransform.Up;
        overlaps.Clear();
        Physics.OverlapBox(new Vector3(at.X, Owner.Position.Y + 0.2f, at.Z), new Vector3(0.03f, 0.4f, 0.8f), overlaps);
        foreach (var collider in overlaps)
        {
            if (collider.Owner.Get<SliceableObject>() is null)
            {
                continue;
            }

            FoodSliceHelper.Cut(this, collider, at, axis, UseSliceCorrection, correctionFactor, Push, result =>
            {
                Game.SmartVibroController?.Play(shredVibroConfig);
                OnSlice?.Invoke(result);
            });
        }
    }

    private void Push(SliceResult result, Vector3 n)
    {
        var k = knifeTransform?.Up ?? n;
        PushHalf(result.PositiveHalf, k * sideForceAferSlice + Vector3.UnitY * upForceAferSlice);
        PushHalf(result.NegativeHalf, Vector3.UnitY * upForceAferSlice - k * sideForceAferSlice);
    }

    private void PushHalf(SceneObject? half, Vector3 force)
    {
        if (Obj.Alive(half) && half!.Get<Body>() is { IsKinematic: false } body)
        {
            body.Velocity *= sliceBasevelocityFactor;
            body.AddForce(force * body.Mass, ForceMode.Force);
        }
    }
}
