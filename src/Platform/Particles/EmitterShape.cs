using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// The volume new particles start in, in the emitter's own axes. Every directional shape aims along the emitter's
/// forward (+z), so an effect is pointed by rotating its object: a sphere throws outward from its centre, a
/// hemisphere does the same over the forward half, a cone starts on a disc of <see cref="Radius"/> and spreads up to
/// <see cref="Angle"/> degrees from forward (more toward the rim), a box starts anywhere inside <see cref="Size"/>
/// and an edge anywhere on a line of <see cref="Length"/> along x; both fly forward.
/// A value type, so copies of an emitter never share a shape.
/// </summary>
public readonly record struct EmitterShape(EmitterShapeKind Kind, float Radius, float Angle, Vector3 Size, float Length)
{
    public static EmitterShape Sphere(float radius = 1f) => new(EmitterShapeKind.Sphere, radius, 0f, Vector3.Zero, 0f);

    public static EmitterShape Hemisphere(float radius = 1f) => new(EmitterShapeKind.Hemisphere, radius, 0f, Vector3.Zero, 0f);

    public static EmitterShape Cone(float angle = 25f, float radius = 1f) => new(EmitterShapeKind.Cone, radius, angle, Vector3.Zero, 0f);

    public static EmitterShape Box(Vector3 size) => new(EmitterShapeKind.Box, 0f, 0f, size, 0f);

    public static EmitterShape Edge(float length = 1f) => new(EmitterShapeKind.Edge, 0f, 0f, Vector3.Zero, length);

    /// <summary>A start position and unit direction in the emitter's axes.</summary>
    public void Sample(Rng rng, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case EmitterShapeKind.Sphere:
            case EmitterShapeKind.Hemisphere:
            {
                var p = rng.InsideUnitSphere;
                if (Kind == EmitterShapeKind.Hemisphere)
                {
                    p.Z = MathF.Abs(p.Z);
                }

                var sq = p.LengthSquared();
                if (sq > 1e-8f)
                {
                    direction = p / MathF.Sqrt(sq);
                }
                else
                {
                    direction = Kind == EmitterShapeKind.Hemisphere ? Vector3.UnitZ : rng.OnUnitSphere;
                }

                position = p * Radius;
                return;
            }

            case EmitterShapeKind.Cone:
            {
                var disc = rng.InsideUnitCircle;
                var r = disc.Length();
                var tilt = Angle * r * (MathF.PI / 180f);
                var radial = r > 1e-6f ? disc / r : Vector2.Zero;
                var s = MathF.Sin(tilt);
                direction = new Vector3(radial.X * s, radial.Y * s, MathF.Cos(tilt));
                position = new Vector3(disc.X * Radius, disc.Y * Radius, 0f);
                return;
            }

            case EmitterShapeKind.Box:
                position = new Vector3(
                    rng.Range(-0.5f, 0.5f) * Size.X,
                    rng.Range(-0.5f, 0.5f) * Size.Y,
                    rng.Range(-0.5f, 0.5f) * Size.Z);
                direction = Vector3.UnitZ;
                return;

            default:
                position = new Vector3(rng.Range(-0.5f, 0.5f) * Length, 0f, 0f);
                direction = Vector3.UnitZ;
                return;
        }
    }
}
