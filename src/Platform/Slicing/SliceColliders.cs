namespace Menagerie.Platform;

/// <summary>
/// The colliders of a sliced object that are rebuilt as convex hulls of the halves' meshes. A collider with a mesh view
/// on its own object is fitted to that mesh, otherwise to the meshes below it; one with no mesh at all is left alone.
/// </summary>
public sealed class SliceColliders
{
    public SliceColliders(SceneObject target, Plane3 plane, IReadOnlyList<Collider> colliders)
    {
        Target = target;
        Plane = plane;
        Colliders = colliders;
    }

    public SceneObject Target { get; }

    public Plane3 Plane { get; }

    public IReadOnlyList<Collider> Colliders { get; }

    /// <summary>Every collider of <paramref name="target"/> and its children, inactive ones included, in hierarchy order.</summary>
    public static SliceColliders Of(SceneObject target, Plane3 plane) =>
        new(target, plane, target.AllInChildren<Collider>(includeInactive: true));
}
