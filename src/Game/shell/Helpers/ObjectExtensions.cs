using Menagerie.Platform;

namespace Shared.Helpers;

/// <summary>Get-or-add of a component that tolerates a missing object.</summary>
public static class ObjectExtensions
{
    /// <summary>The object's component of type T, else a newly added one; absent for a missing or destroyed object.</summary>
    public static T? GetOrAddComponent<T>(this SceneObject? obj)
        where T : Component, new() => Obj.Alive(obj) ? obj!.GetOrAdd<T>() : null;

    /// <summary>The same for the object a component sits on.</summary>
    public static T? GetOrAddComponent<T>(this Component? component)
        where T : Component, new() => Obj.Alive(component) ? component!.Owner.GetOrAdd<T>() : null;
}
