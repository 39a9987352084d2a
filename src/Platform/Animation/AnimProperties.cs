namespace Menagerie.Platform;

/// <summary>
/// Named float setters that clips and sequences can animate beyond the pose: alphas, colour components, UI rects,
/// material values, a camera's field of view. The modules owning those values register them (idempotent, the last
/// registration wins); a getter, when given, supplies the rest value used while a cross-fade covers the channel
/// only partly.
/// </summary>
public static class AnimProperties
{
    private static readonly Dictionary<string, (Action<SceneObject, float> Set, Func<SceneObject, float>? Get)> Registry = new(StringComparer.Ordinal);

    public static void Register(string name, Action<SceneObject, float> setter, Func<SceneObject, float>? getter = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(setter);
        lock (Registry)
        {
            Registry[name] = (setter, getter);
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Registry)
        {
            return Registry.ContainsKey(name);
        }
    }

    public static bool TryGet(string name, out Action<SceneObject, float> setter, out Func<SceneObject, float>? getter)
    {
        (Action<SceneObject, float> Set, Func<SceneObject, float>? Get) entry;
        bool found;
        lock (Registry)
        {
            found = Registry.TryGetValue(name, out entry);
        }

        if (found)
        {
            setter = entry.Set;
            getter = entry.Get;
            return true;
        }

        setter = null!;
        getter = null;
        return false;
    }
}
