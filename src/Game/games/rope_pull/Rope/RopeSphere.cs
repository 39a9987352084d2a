using System.Numerics;
using Menagerie.Platform;

namespace DrawLineRope;

/// <summary>
/// One bead of the pulled rope. It chases its rope point horizontally at <see cref="force"/> times the offset per
/// second; a frozen bead (the two at the posts) stays where it was placed.
/// </summary>
public sealed class RopeSphere : Component
{
    public float force = 10f;

    /// <summary>The bead's own radius on the floor, for shoving toys.</summary>
    public float radius = 0.12f;

    public Vector2 velocity;

    public bool IsFrozen { get; private set; }

    public bool PhysicsEnabled { get; private set; } = true;

    public void Activate(Vector3 point)
    {
        Unfreeze();
        velocity = Vector2.Zero;
        Owner.Position = point;
        Owner.SetActive(true);
    }

    public void Deactivate()
    {
        velocity = Vector2.Zero;
        Owner.SetActive(false);
    }

    public void Freeze() => IsFrozen = true;

    public void Unfreeze() => IsFrozen = false;

    public void SetVelocity(float x, float z) => velocity = new Vector2(x * force, z * force);

    public void SetPhysicsEnabled(bool value) => PhysicsEnabled = value;

    /// <summary>Moves the bead by its velocity over <paramref name="dt"/>, never past the point it chases.</summary>
    public void Step(float dt)
    {
        if (IsFrozen || !Owner.IsActiveSelf)
        {
            return;
        }

        var share = MathF.Min(dt, 1f / MathF.Max(force, 1e-3f));
        Owner.Position += new Vector3(velocity.X * share, 0f, velocity.Y * share);
    }
}
