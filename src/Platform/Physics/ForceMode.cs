namespace Menagerie.Platform;

/// <summary>
/// How <see cref="Body.AddForce"/> and <see cref="Body.AddTorque"/> read their vector. Every mode ends up as a
/// velocity change applied just before the next physics step (dt is that step's length, m the body's mass).
/// </summary>
public enum ForceMode
{
    /// <summary>A force in newtons held for one step: Δv = F·dt/m.</summary>
    Force = 0,

    /// <summary>An impulse in newton-seconds: Δv = F/m.</summary>
    Impulse,

    /// <summary>A velocity change, mass ignored: Δv = F.</summary>
    VelocityChange,

    /// <summary>An acceleration held for one step, mass ignored: Δv = F·dt.</summary>
    Acceleration,
}
