using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A capsule along the object's local Y axis: <see cref="Height"/> is the full length including both caps (a height
/// below twice the radius gives a sphere). The radius scales with the larger of the X and Z scales, the height with Y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Copied]
    private Vector3 _center;

    [Copied]
    private float _radius = 0.5f;

    [Copied]
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set => SetGeometry(ref _height, value, "Height");
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var scale = builder.AbsScale;
        var radius = MathF.Max(_radius * MathF.Max(scale.X, scale.Z), 1e-4f);
        var length = _height * scale.Y - 2f * radius;
        if (length > 1e-4f)
        {
            builder.AddCapsule(radius, length, _center);
        }
        else
        {
            builder.AddSphere(radius, _center);
        }
    }
}
