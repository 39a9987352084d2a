/*
 * Carries the one thing a query should ignore and answers, collider by collider, whether it
 * applies. The conversions fill at most one of the three references, and Excludes compares by
 * reference identity. The default value has all three null, so it excludes nothing, which lets
 * queries use it as their default argument.
 */
namespace Menagerie.Platform;

/// <summary>
/// What a physics query should skip, so a caster never hits itself: one collider, every collider of a body, or every
/// collider in an object's subtree. Converts implicitly from each.
/// </summary>
public readonly struct PhysicsExclude
{
    private readonly Collider? _collider;
    private readonly Body? _body;
    private readonly SceneObject? _subtree;

    private PhysicsExclude(Collider? collider, Body? body, SceneObject? subtree)
    {
        _collider = collider;
        _body = body;
        _subtree = subtree;
    }

    public static PhysicsExclude None => default;

    public bool IsNone => _collider is null && _body is null && _subtree is null;

    /// <summary>
    /// A null converts to the same value as None, so a caller may pass an optional collider without
    /// checking it.
    /// </summary>
    public static implicit operator PhysicsExclude(Collider? collider) => new(collider, null, null);

    public static implicit operator PhysicsExclude(Body? body) => new(null, body, null);

    public static implicit operator PhysicsExclude(SceneObject? subtree) => new(null, null, subtree);

    public static PhysicsExclude FromCollider(Collider? collider) => collider;

    public static PhysicsExclude FromBody(Body? body) => body;

    public static PhysicsExclude FromSubtree(SceneObject? subtree) => subtree;

    internal bool Excludes(Collider collider)
    {
        if (_collider is not null && ReferenceEquals(collider, _collider))
        {
            return true;
        }

        // The null check matters: without it, an exclude that names no body would match a collider
        // whose AttachedBody is null.
        if (_body is not null && ReferenceEquals(collider.AttachedBody, _body))
        {
            return true;
        }

        if (_subtree is not null)
        {
            // Starts at the collider's own object, so the subtree root counts too, then climbs the
            // parents. The cost grows with the depth of the object.
            for (var o = collider.Owner; o is not null; o = o.Parent)
            {
                if (ReferenceEquals(o, _subtree))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
