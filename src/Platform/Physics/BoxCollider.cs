using System.Numerics;

namespace Menagerie.Platform;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space (scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    [Copied]
    private Vector3 _center;

    [Copied]
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value, "Center");
    }

    /// <summary>Full edge lengths (not half extents).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!CheckFinite(value, "Size", this) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                Log.Error("BoxCollider on '" + Owner?.Path + "': Size must be finite and not negative");
                return;
            }

            if (value == _size)
            {
                return;
            }

            _size = value;
            GeometryChanged();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var size = Vector3.Max(_size * builder.AbsScale, new Vector3(1e-4f));
        builder.AddBox(size, _center);
    }
}
