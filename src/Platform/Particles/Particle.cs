using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// One live particle, as <see cref="ParticleEmitter.GetParticles"/> reads and <see cref="ParticleEmitter.SetParticles"/>
/// writes them. Position and velocity are in the emitter's simulation space (its own axes for local emitters).
/// <see cref="Size"/> and <see cref="Color"/> are the particle's own values; the emitter's over-lifetime curves scale
/// them when drawn. Fields, not properties, so a span of particles can be edited in place.
/// </summary>
public struct Particle
{
    public Vector3 Position;

    public Vector3 Velocity;

    public float Size;

    public Rgba Color;

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float Rotation;

    /// <summary>Seconds left to live; the particle dies when it reaches zero.</summary>
    public float RemainingLifetime;

    public float StartLifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? 1f - RemainingLifetime / StartLifetime : 1f;
}
