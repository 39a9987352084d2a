using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Menagerie.Platform;

/// <summary>
/// Turns "call method <c>name</c> on this component type" into a compiled delegate, once per (type, name, argument
/// kind), so clip events and signals cost a dictionary look-up per call instead of reflection and boxing.
/// </summary>
internal static class OperationInvoker
{
    private static readonly Dictionary<(Type Type, string Name, OperationArgKind Kind), Action<object, OperationArg>?> Cache = new();
    private static readonly MethodInfo StartRoutineMethod = typeof(Component).GetMethod(nameof(Component.StartRoutine), [typeof(IEnumerator)])!;

    /// <summary>The compiled call, or null when the type has no usable method of that name.</summary>
    public static Action<object, OperationArg>? Resolve(Type type, string name, OperationArgKind kind)
    {
        var key = (type, name, kind);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached))
            {
                return cached;
            }
        }


        var method = Choose(type, name, kind);
        var call = method is null ? null : Compile(type, method);
        lock (Cache)
        {
            // Runtimes side by side may compile the same call; the first one kept wins.
            if (!Cache.TryAdd(key, call))
            {
                call = Cache[key];
            }
        }

        return call;
    }

    /// <summary>Whether the call was already looked up (found or not), so using it costs no reflection.</summary>
    internal static bool IsResolved(Type type, string name, OperationArgKind kind)
    {
        lock (Cache)
        {
            return Cache.ContainsKey((type, name, kind));
        }
    }

    private static MethodInfo? Choose(Type type, string name, OperationArgKind kind)
    {
        MethodInfo? exact = null, convertible = null, parameterless = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        // Most-derived declarations win, like an override hiding its base.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    parameterless ??= m;
                }
                else if (ps.Length == 1 && IsSupported(ps[0].ParameterType))
                {
                    if (Matches(ps[0].ParameterType, kind))
                    {
                        exact ??= m;
                    }
                    else
                    {
                        convertible ??= m;
                    }
                }
            }
        }

        return kind == OperationArgKind.None ? parameterless ?? exact ?? convertible : exact ?? convertible ?? parameterless;
    }

    private static bool IsSupported(Type p) =>
        p == typeof(string) || p == typeof(int) || p == typeof(float) || p == typeof(double) || p == typeof(bool) || p == typeof(long) || p.IsEnum || p == typeof(OperationArg);

    private static bool Matches(Type p, OperationArgKind kind) => kind switch
    {
        OperationArgKind.String => p == typeof(string),
        OperationArgKind.Int => p == typeof(int) || p.IsEnum,
        OperationArgKind.Float => p == typeof(float),
        _ => false,
    };

    private static Action<object, OperationArg> Compile(Type type, MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(OperationArg), "arg");
        var instance = Expression.Convert(target, method.DeclaringType!);
        var ps = method.GetParameters();
        Expression call = ps.Length == 0 ? Expression.Call(instance, method) : Expression.Call(instance, method, ArgumentFor(arg, ps[0].ParameterType));

        // A receiver returning a routine gets it started on its component, as designers expect from event methods.
        if (typeof(IEnumerator).IsAssignableFrom(method.ReturnType) && typeof(Component).IsAssignableFrom(type))
        {
            call = Expression.Call(Expression.Convert(target, typeof(Component)), StartRoutineMethod, Expression.Convert(call, typeof(IEnumerator)));
        }

        var body = Expression.Block(typeof(void), call);
        return Expression.Lambda<Action<object, OperationArg>>(body, target, arg).Compile();
    }

    private static Expression ArgumentFor(ParameterExpression arg, Type p)
    {
        if (p == typeof(OperationArg))
        {
            return arg;
        }

        if (p == typeof(string))
        {
            return Expression.Property(arg, nameof(OperationArg.String));
        }

        var i = Expression.Property(arg, nameof(OperationArg.Int));
        var f = Expression.Property(arg, nameof(OperationArg.Float));
        if (p == typeof(float))
        {
            return f;
        }

        if (p == typeof(double))
        {
            return Expression.Convert(f, typeof(double));
        }

        if (p == typeof(bool))
        {
            return Expression.NotEqual(i, Expression.Constant(0));
        }

        // int, long and enums all come from the int field.
        return p == typeof(int) ? i : Expression.Convert(i, p);
    }
}
