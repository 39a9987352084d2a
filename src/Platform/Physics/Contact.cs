using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A solid contact as one collider hears it. Point normals point from <see cref="OtherCollider"/> toward
/// <see cref="ThisCollider"/>. <see cref="RelativeVelocity"/> is this side's linear velocity minus the other's,
/// taken before the step that produced the contact (so an impact still shows its closing speed).
/// </summary>
public readonly record struct Contact(Collider ThisCollider, Collider OtherCollider, Body? OtherBody, ContactPoints Points, Vector3 RelativeVelocity)
{
    /// <summary>The body of <see cref="ThisCollider"/>, or null for a collider without one.</summary>
    public Body? ThisBody => ThisCollider.AttachedBody;

    /// <summary>The first point's normal, or zero when the contact carries no point (an end after separation).</summary>
    public Vector3 Normal => Points.Count > 0 ? Points[0].Normal : Vector3.Zero;

    /// <summary>The first point, or this collider's position when there is none.</summary>
    public Vector3 Point => Points.Count > 0 ? Points[0].Point : ThisCollider.Owner.Position;
}
