using System.Numerics;
using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// One wool piece of the coat. Held on the animal until it is cut; then pushed off, spun and dropped under gravity
/// until it lands on the floor's heap, where it rests and fades to its fall colour.
/// </summary>
public sealed class WoolFallRiged : Component
{
    public const float Gravity = 9.8f;

    /// <summary>An inner-layer piece, protected for a moment after an outer piece near it is cut.</summary>
    public bool isLayer2;
    public Vector3 normal = Vector3.UnitY;
    public float pushForce = 0.8f;
    public float liftForce = 1.4f;
    public float spin = 360f;
    public MeshView? view;
    public Material? fallMaterial;
    public WoolHeap? heap;

    /// <summary>Pieces gathered under this one into a clump; they fall and rest with it.</summary>
    public List<WoolFallRiged> clumped = new();

    private Vector3 velocity;
    private Vector3 spinAxis = Vector3.UnitX;
    private float fadeFrom = -1f;

    public bool IsBeenFalling { get; private set; }

    public bool IsResting { get; private set; }

    /// <summary>Gathered into another piece's clump: it moves with its root and has no life of its own.</summary>
    public bool IsClumped { get; private set; }

    /// <summary>Held by the floor's hose: it moves only where the hose pulls it.</summary>
    public bool IsSucked { get; private set; }

    public int stackIndex;

    public void JoinClump(WoolFallRiged root)
    {
        IsClumped = true;
        IsBeenFalling = true;
        Owner.SetParent(root.Owner, keepWorldPose: true);
        root.clumped.Add(this);
    }

    public void StartFall(Rng random)
    {
        if (IsBeenFalling)
        {
            return;
        }

        IsBeenFalling = true;
        var side = new Vector3(normal.X, 0f, normal.Z);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
        velocity = side * pushForce * random.Range(0.6f, 1.2f) + new Vector3(0f, liftForce * random.Range(0.5f, 1f), 0f);
        spinAxis = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) + new Vector3(0.001f, 0f, 0f));
        Owner.SetParent(null, keepWorldPose: true);
    }

    /// <summary>Taken off its heap into the hose; <see cref="StartFall(Vector3, Rng)"/> lets it drop again.</summary>
    public void BeginSuck()
    {
        if (IsSucked)
        {
            return;
        }

        IsSucked = true;
        if (IsResting && !IsClumped)
        {
            heap?.Take(Owner.Position);
        }

        IsResting = false;
        velocity = Vector3.Zero;
        fadeFrom = -1f;
        Owner.SetParent(null, keepWorldPose: true);
    }

    /// <summary>Falls again from where it is with a push of its own (a piece the hose drops back out).</summary>
    public void StartFall(Vector3 newStartForce, Rng random)
    {
        IsSucked = false;
        IsResting = false;
        IsClumped = false;
        IsBeenFalling = true;
        velocity = newStartForce;
        spinAxis = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) + new Vector3(0.001f, 0f, 0f));
        Owner.SetParent(null, keepWorldPose: true);
    }

    /// <summary>Keeps the colour it has now: a pending change to the fall colour is dropped.</summary>
    public void StopColourChange() => fadeFrom = -1f;

    /// <summary>Lands at once where it is (the heap decides the height): used when a phase drops the rest of the coat.</summary>
    public void Settle()
    {
        if (IsResting || IsClumped)
        {
            return;
        }

        IsBeenFalling = true;
        Land();
    }

    protected override void OnFrame()
    {
        if (IsResting)
        {
            FadeStep();
            return;
        }

        if (!IsBeenFalling || IsClumped || IsSucked)
        {
            return;
        }

        var dt = Clock.Delta;
        velocity.Y -= Gravity * dt;
        var position = Owner.Position + velocity * dt;
        Owner.Position = position;
        Owner.Rotation = Quaternion.CreateFromAxisAngle(spinAxis, spin * dt * MathF.PI / 180f) * Owner.Rotation;
        var floor = heap?.TopAt(position) ?? 0f;
        if (velocity.Y < 0f && position.Y <= floor)
        {
            Land();
        }
    }

    private void Land()
    {
        IsResting = true;
        velocity = Vector3.Zero;
        var rest = heap?.Add(this, Owner.Position) ?? new Vector3(Owner.Position.X, 0f, Owner.Position.Z);
        Owner.Position = rest;
        Owner.Rotation = QuaternionEx.Euler(0f, Runtime.Current.Random.Range(0f, 360f), 0f);
        if (!AlpacaPillController.IsActive)
        {
            fadeFrom = Clock.Time;
            WoolColorController.AddWool(this);
        }
    }

    private void FadeStep()
    {
        if (fadeFrom < 0f || Clock.Time - fadeFrom < WoolColorController.FadeTime || view is null || fallMaterial is null)
        {
            return;
        }

        fadeFrom = -1f;
        WoolColorController.Done(this);
        view.Material = fallMaterial;
        foreach (var piece in clumped)
        {
            if (piece.view is not null)
            {
                piece.view.Material = fallMaterial;
            }
        }
    }
}
