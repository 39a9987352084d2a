using System.Numerics;

namespace Menagerie.Platform;

/// <summary>One particle striking a collider this frame: where, the surface normal there, and the particle's velocity
/// just before the bounce (world space).</summary>
public readonly record struct ParticleHit(Vector3 Intersection, Vector3 Normal, Vector3 Velocity);
