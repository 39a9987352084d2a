namespace Menagerie.Platform;

/// <summary>
/// The colliders of a sliced object that are rebuilt as convex hulls of the halves' meshes. A collider with a mesh view
/// on its own object is fitted to that mesh, otherwise to the meshes below it; one with no mesh at all is left alone.
/// </summary>
public readonly struct SliceColliders
{
    private readonly IReadOnlyList<Collider>? _colliders;

    public SliceColliders(SceneObject target, Plane3 plane, IReadOnlyList<Collider> colliders)
    {
        Target = target;
        Plane = plane;
        _colliders = colliders;
    }

    private SliceColliders(SceneObject target, Plane3 plane)
    {
        Target = target;
        Plane = plane;
        _colliders = null;
    }

    public SceneObject Target { get; }

    public Plane3 Plane { get; }

    /// <summary>The colliders named, or every collider of <see cref="Target"/> and its children (listed anew on each read).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders ?? Target?.AllInChildren<Collider>(includeInactive: true) ?? (IReadOnlyList<Collider>)Array.Empty<Collider>();

    /// <summary>
    /// Every collider of <paramref name="target"/> and its children, inactive ones included, in hierarchy order, as
    /// they are when the cut starts (listed then into the cut's own list, so asking makes no list).
    /// </summary>
    public static SliceColliders Of(SceneObject target, Plane3 plane) => new(target, plane);

    /// <summary>Adds the colliders to <paramref name="into"/>.</summary>
    internal void AddTo(List<Collider> into)
    {
        if (_colliders is not null)
        {
            for (var i = 0; i < _colliders.Count; i++)
            {
                into.Add(_colliders[i]);
            }
        }
        else if (Target is not null)
        {
            Target.AllInChildren(includeInactive: true, into);
        }
    }
}
