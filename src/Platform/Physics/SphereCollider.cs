using System.Numerics;

namespace Menagerie.Platform;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Copied]
    private Vector3 _center;

    [Copied]
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value, "Center");
    }

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value, "Radius");
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var radius = MathF.Max(_radius * builder.MaxAbsScale, 1e-4f);
        builder.AddSphere(radius, _center);
    }
}
