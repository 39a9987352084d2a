using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// What a ray or sphere cast hit. <see cref="Normal"/> is the hit surface's outward normal;
/// <see cref="TextureCoord"/> stays zero (our mesh colliders carry no UVs). A default value (a miss) has null
/// references.
/// </summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The object the hit collider sits on.</summary>
    public SceneObject Object => Collider?.Owner!;

    /// <summary>The body the hit collider belongs to, or null for a collider without one.</summary>
    public Body? Body => Collider?.AttachedBody;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    public Vector2 TextureCoord => Vector2.Zero;

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"RaycastHit({Collider}, point {Point}, distance {Distance})");
}
