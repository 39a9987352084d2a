namespace Menagerie.Platform;

/// <summary>
/// What a sliceable object hands over when a cut starts: the colliders to rebuild, the plane, and its own data. A value,
/// so a cut asks for no object of its own.
/// </summary>
public readonly struct SliceRequest
{
    public SliceRequest(SliceColliders colliders, Plane3 plane, object? userData = null)
    {
        Colliders = colliders;
        Plane = plane;
        UserData = userData;
    }

    public SliceColliders Colliders { get; }

    /// <summary>The cutting plane in world space; the object's side the normal points away from stays the object.</summary>
    public Plane3 Plane { get; }

    /// <summary>Handed back unchanged in <see cref="SliceResult.UserData"/>.</summary>
    public object? UserData { get; }
}
