/*
 * Stays idle until KnockOff sets a velocity and a spin axis; OnFrame then moves the piece by hand,
 * with gravity, until its lifetime is over and it is deactivated.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Alpaca;

/// <summary>A piece of trash caught in the coat: a tap knocks it off; it tumbles away and is gone.</summary>
public sealed class TrashObject : Component
{
    public float force = 3.5f;
    public float spin = 540f;
    public float lifeAfterKnock = 1.2f;

    private Vector3 velocity;
    private Vector3 spinAxis;
    private float knockedAt;

    public bool IsKnockedOff { get; private set; }

    public void KnockOff(Vector3 away)
    {
        if (IsKnockedOff)
        {
            return;
        }

        IsKnockedOff = true;
        knockedAt = Clock.Time;
        var flat = new Vector3(away.X, 0f, away.Z);
        // A push with no sideways part falls back to the X axis, since normalising a zero vector
        // gives NaN.
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitX;
        // With a force of 3.5 the piece leaves at 3.5 sideways and 2.8 upward.
        velocity = flat * force + new Vector3(0f, force * 0.8f, 0f);
        spinAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat) + new Vector3(0.01f, 0f, 0f));
        // Without colliders the flying piece cannot catch rays meant for trash still in the coat.
        foreach (var c in Owner.AllInChildren<Collider>(includeInactive: true))
        {
            c.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (!IsKnockedOff)
        {
            return;
        }

        var dt = Clock.Delta;
        velocity.Y -= 9.8f * dt;
        Owner.Position += velocity * dt;
        Owner.Rotation = Quaternion.CreateFromAxisAngle(spinAxis, spin * dt * MathF.PI / 180f) * Owner.Rotation;
        if (Clock.Time - knockedAt > lifeAfterKnock)
        {
            Owner.SetActive(false);
        }
    }
}
