namespace Menagerie.Platform;

/// <summary>
/// The per-type reflection a component's first use pays (which of its frame methods it overrides, its run order, the
/// fields a copy carries), built ahead: callable from any thread, the caches are per process and locked.
/// </summary>
public static class ComponentCaches
{
    /// <summary>Builds the caches for <paramref name="componentType"/>; other types are ignored.</summary>
    public static void Prepare(Type componentType)
    {
        if (!componentType.IsSubclassOf(typeof(Component)) || componentType.IsAbstract || componentType.ContainsGenericParameters)
        {
            return;
        }

        ComponentTypeInfo.Of(componentType);
        ObjectCopier.PrepareFields(componentType);
    }
}
