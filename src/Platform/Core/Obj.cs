namespace Menagerie.Platform;

/// <summary>
/// The one explicit "is it still there" check for scene references. A destroyed object or component reads as absent
/// only through this helper; plain null checks see a live .NET reference.
/// </summary>
public static class Obj
{
    /// <summary>False for null and for objects or components whose deferred destroy has run.</summary>
    public static bool Alive(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>False for null and for components (or components on objects) whose deferred destroy has run.</summary>
    public static bool Alive(Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>For references held as an interface or <c>object</c>.</summary>
    public static bool Alive(object? value) => value switch
    {
        null => false,
        SceneObject o => !o.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => true,
    };
}
