namespace Menagerie.Platform;

/// <summary>Where new particles appear and which way they start to fly; see <see cref="EmitterShape"/>.</summary>
public enum EmitterShapeKind
{
    Sphere,
    Hemisphere,
    Cone,
    Box,
    Edge,
}
