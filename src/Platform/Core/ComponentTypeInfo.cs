/*
 * Tells the lifecycle which per-frame lists a component belongs on and whether it has a
 * first-frame callback to call. Of builds one entry per concrete type by reflection and returns
 * that same entry from then on, so the reflection is paid once per type.
 */
using System.Reflection;

namespace Menagerie.Platform;

/// <summary>Per-type facts read once: which callbacks a type overrides and its run order.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Dictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        HasFixedStep = Overrides(type, nameof(Component.OnFixedStep));
        HasFrame = Overrides(type, nameof(Component.OnFrame));
        HasLateFrame = Overrides(type, nameof(Component.OnLateFrame));
        HasFirstFrame = Overrides(type, nameof(Component.OnFirstFrame));
        RunOrder = type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    public Type Type { get; }

    public bool HasFixedStep { get; }

    public bool HasFrame { get; }

    public bool HasLateFrame { get; }

    public bool HasFirstFrame { get; }

    public int RunOrder { get; }

    public static ComponentTypeInfo Of(Type type)
    {
        // Held through the build as well as the lookup, so two threads asking for a new type get
        // one shared instance.
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var info))
            {
                info = new ComponentTypeInfo(type);
                Cache[type] = info;
            }

            return info;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // GetBaseDefinition leads back to the first declaration, which rules out an unrelated
        // method that only hides the name; the last test rules out the inherited empty body. An
        // override in an intermediate base class counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
