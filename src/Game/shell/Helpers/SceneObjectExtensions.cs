using Menagerie.Platform;

namespace Shared.Helpers;

/// <summary>Finding components across the loaded scenes.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Every component of type T in the loaded scene and the persistent objects, inactive ones included, in find order.</summary>
    public static List<T> FindObjectsOfTypeAll<T>()
        where T : class => Find.All<T>(includeInactive: true);
}
