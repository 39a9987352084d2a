using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Paints every surface texel inside a sphere around its object, in every frame's painting pass (after particles
/// and cameras) while it is enabled on an active object. <see cref="Radius"/> may change every frame; the colour,
/// strength and edge come from <see cref="Paint"/> (its radius is not used here).
/// </summary>
public sealed class PaintSphere : Component
{
    /// <summary>World units.</summary>
    public float Radius { get; set; } = 0.1f;

    public PaintDecal Paint { get; set; } = new(Rgba.White);

    /// <summary>Paints the sphere's settings once as a decal at a world point, facing <paramref name="normal"/>, at <see cref="Radius"/>.</summary>
    public bool PaintOnce(Vector3 point, Vector3 normal, float pressure = 1f) =>
        PaintingSystem.Of(Owner.Runtime).PaintAt(point, normal, Radius, pressure, Paint, directional: true);

    protected internal override void OnEnabled() => PaintingSystem.Of(Owner.Runtime).Add(this);

    protected internal override void OnDisabled() => PaintingSystem.Of(Owner.Runtime).Remove(this);
}
