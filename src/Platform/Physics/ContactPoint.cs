using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// One point of a contact, seen from the collider that hears it: <see cref="Normal"/> points from the other collider
/// toward this one; <see cref="Separation"/> is negative while the shapes overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
