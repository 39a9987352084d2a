/*
 * Copying runs in two passes inside one lifecycle batch: CopyTree first builds the whole hierarchy
 * of objects and components, recording each original and its copy in a map, then CopyFields fills
 * the new components. By then the map is complete, so a field can refer to an object anywhere in
 * the hierarchy, later siblings included. CopyValue decides per value whether to redirect,
 * duplicate or share it, calling itself for elements and nested records. Reflection results are
 * cached per type for all threads under a lock, while the map and pair list are per-thread
 * scratch.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Menagerie.Platform;

/// <summary>
/// Copies a hierarchy for instantiation. Public fields (and <see cref="CopiedAttribute"/> ones, and public
/// auto-properties) are copied; references into the copied hierarchy, also inside lists, arrays and delegates, point
/// to the copy; data assets are shared; <see cref="SerializableAttribute"/> records are copied deeply.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly HashSet<Type> WarnedClosures = new();

    // The copy's scratch (original-to-copy map, component pairs), kept per thread for the next copy: a copy made from
    // a callback of the wake that ends this one takes a fresh set, so two copies never share one.
    [ThreadStatic]
    private static Stack<(Dictionary<object, object> Map, List<(Component From, Component To)> Pairs)>? _scratch;

    /// <summary>
    /// Returns the copied root, placed under the given parent. Fields are set before EndBatch, so
    /// code run by the wake finds them filled in.
    /// </summary>
    public static SceneObject Copy(Runtime runtime, SceneObject source, SceneObject? parent)
    {
        var scratch = _scratch ??= new();
        // Keys are compared by reference, so two distinct records that compare equal still get a
        // copy each.
        var (map, pairs) = scratch.Count > 0 ? scratch.Pop() : (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<(Component From, Component To)>());
        runtime.Lifecycle.BeginBatch();
        try
        {
            var copy = CopyTree(runtime, source, parent, map, pairs);
            foreach (var (from, to) in pairs)
            {
                CopyFields(from, to, map);
            }

            return copy;
        }
        finally
        {
            // Cleared before the batch ends: the wake may copy again and must not find this copy's entries.
            map.Clear();
            pairs.Clear();
            // Returned only once emptied and before the batch ends, so a copy started during
            // EndBatch can pop this same set, while one started earlier finds it taken and makes
            // its own.
            scratch.Push((map, pairs));
            runtime.Lifecycle.EndBatch();
        }
    }

    private static SceneObject CopyTree(Runtime runtime, SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(runtime, source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetLocalPose(source.LocalPosition, source.LocalRotation, source.LocalScale);
        if (!source.IsActiveSelf)
        {
            // Switched off before any component is attached, so the components join an object that
            // is already inactive.
            copy.SetActive(false);
        }

        map[source] = copy;
        foreach (var c in source.ComponentList)
        {
            // A destroyed component gets no copy and no map entry, so a copied field that refers
            // to it keeps the original reference.
            if ((c.State & ComponentState.Destroyed) != 0)
            {
                continue;
            }

            Component made;
            try
            {
                made = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            }
            catch (MissingMethodException)
            {
                // Without a parameterless constructor the instance is made raw: no constructor or
                // field initializer runs, and fields that CopyFields does not set stay at their
                // defaults.
                made = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            }

            map[c] = made;
            pairs.Add((c, made));
        }

        // The pair list is shared by the whole recursion and already holds components of ancestors
        // and earlier siblings; the owner test picks out those of this object.
        foreach (var (from, to) in pairs)
        {
            if (from.Owner == source && to.Owner is null)
            {
                // The enabled flag is set before attaching, so Attach already sees the final
                // value.
                to.SetEnabledSilently(from.EnabledFlag);
                copy.Attach(to);
            }
        }

        foreach (var child in source.ChildList)
        {
            CopyTree(runtime, child, copy, map, pairs);
        }

        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                // A reference that leaves the copied hierarchy has no map entry and stays on the
                // original target.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case DataAsset:
                return value;
            case Delegate d:
                return CopyDelegate(d, map);
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                // Primitive and enum elements hold no references, so a plain clone is enough;
                // other arrays go element by element to have theirs redirected.
                if (elementType.IsPrimitive || elementType.IsEnum)
                {
                    return array.Clone();
                }

                var newArray = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    newArray.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return newArray;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            // The struct is taken over whole, without a look inside: references in its fields keep
            // their targets.
            return value;
        }

        // Matches List itself, not classes derived from it. Lists are not entered in the map, so
        // two fields sharing one list end up with two separate lists.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
            {
                list.Add(CopyValue(item, map));
            }

            return list;
        }

        // Generic types and types in namespaces starting with "System" are excluded and fall
        // through to sharing; a type in the global namespace has a null namespace and passes.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsGenericType && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            if (map.TryGetValue(value, out var already))
            {
                return already;
            }

            var clone = RuntimeHelpers.GetUninitializedObject(type);
            // Registered before its fields are copied: a record that leads back to itself then
            // finds this clone instead of recursing forever, and a record held in two places stays
            // one object in the copy.
            map[value] = clone;
            foreach (var field in AllFieldsOf(type))
            {
                field.SetValue(clone, CopyValue(field.GetValue(value), map));
            }

            return clone;
        }

        // Any other reference type, a Dictionary for example, is shared with the original.
        return value;
    }

    /// <summary>
    /// Rebuilds the invocation list one handler at a time, in order. Handlers whose target has a
    /// copy are bound to it; static ones and those with outside targets are kept as they are.
    /// </summary>
    private static Delegate? CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate piece = part;
            if (target is not null && map.TryGetValue(target, out var mapped))
            {
                piece = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
            }
            else if (target is not null && target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                lock (WarnedClosures)
                {
                    // Add returns false for a closure type seen before, so each type warns once
                    // per process.
                    if (WarnedClosures.Add(target.GetType()))
                    {
                        Log.Warning("A closure in a copied object keeps pointing at the original: " + part.Method.Name);
                    }
                }
            }

            result = Delegate.Combine(result, piece);
        }

        return result;
    }

    /// <summary>Fills the field cache for <paramref name="type"/> ahead of its first copy.</summary>
    internal static void PrepareFields(Type type) => FieldsOf(type);

    /// <summary>
    /// Collects the copied fields from the concrete type up to, but not including, Component, whose
    /// own state is set up by CopyTree. The cached array is handed out itself, so callers must not
    /// modify it.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // NotCopiedAttribute wins over everything else. A readonly field is passed
                    // over unless it is marked with CopiedAttribute or backs a publicly settable
                    // auto-property.
                    if (f.IsDefined(typeof(NotCopiedAttribute)) || f.IsInitOnly && !f.IsDefined(typeof(CopiedAttribute)) && !IsAutoPropertyBacking(t, f))
                    {
                        continue;
                    }

                    if (f.IsPublic || f.IsDefined(typeof(CopiedAttribute)) || IsAutoPropertyBacking(t, f))
                    {
                        fields.Add(f);
                    }
                }
            }

            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }

    /// <summary>
    /// Takes private and readonly fields too and ignores the copy attributes, since a record clone
    /// is created without running its constructor and has no other source for its values.
    /// </summary>
    private static IEnumerable<FieldInfo> AllFieldsOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return f;
            }
        }
    }

    private static bool IsAutoPropertyBacking(Type owner, FieldInfo f)
    {
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
        {
            return false;
        }

        // The name sits between the angle brackets: in "<Speed>k__BackingField" the '>' is at
        // index 6, so 5 characters from index 1 give "Speed".
        var name = f.Name.Substring(1, f.Name.IndexOf('>') - 1);
        var property = owner.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        // GetSetMethod returns public setters only, so a property with a private setter does not
        // count.
        return property is { CanRead: true, CanWrite: true } && property.GetSetMethod() is not null;
    }
}
