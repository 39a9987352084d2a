namespace Menagerie.Platform;

/// <summary>
/// Calls an operation by method name on the components of a scene object, the way clip events and sequence signals
/// reach game code. The method is found by reflection once per component type and name (public or not, no or one
/// parameter of type string, int, float, double, bool, long, an enum or <see cref="OperationArg"/>); a method
/// returning a routine has it started on its component. Every component with the method is called, in add order,
/// enabled or not. A throwing receiver is logged and the others still run.
/// </summary>
public static class SceneOperations
{
    /// <summary>Calls <paramref name="method"/> on every component of <paramref name="target"/> that has it; returns how many did.</summary>
    public static int Invoke(SceneObject? target, string method, OperationArg arg = default)
    {
        if (target is null || target.IsDestroyed || string.IsNullOrEmpty(method))
        {
            return 0;
        }

        var components = target.ComponentList;
        var count = 0;

        // Index loop on purpose: a receiver may add components; removals are deferred to the end of the frame.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            var call = OperationInvoker.Resolve(c.GetType(), method, arg.Kind);
            if (call is null)
            {
                continue;
            }

            count++;
            try
            {
                call(c, arg);
            }
            catch (Exception e)
            {
                Lifecycle.LogException(c, method, e);
            }
        }

        return count;
    }

    /// <summary>Whether any component of <paramref name="target"/> has a method the operation could call.</summary>
    public static bool HasReceiver(SceneObject? target, string method, OperationArgKind kind = OperationArgKind.None)
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        foreach (var c in target.ComponentList)
        {
            if (!c.IsDestroyed && OperationInvoker.Resolve(c.GetType(), method, kind) is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Resolves the calls of every event of the clips on every component of the targets, so the first time an event
    /// fires in play costs no reflection or compiling (that was a stall of milliseconds and garbage mid-level).
    /// </summary>
    public static void Warm(IReadOnlyList<AnimClip> clips, SceneObject owner, List<SceneObject>? receivers = null)
    {
        for (var k = 0; k < clips.Count; k++)
        {
            foreach (var e in clips[k].Events)
            {
                WarmOn(owner, e);
                if (receivers is null)
                {
                    continue;
                }

                for (var r = 0; r < receivers.Count; r++)
                {
                    WarmOn(receivers[r], e);
                }
            }
        }
    }

    /// <summary>Resolves the calls one operation would make on the components of <paramref name="target"/>.</summary>
    internal static void WarmOn(SceneObject? target, string method, OperationArgKind kind)
    {
        if (target is null || target.IsDestroyed || string.IsNullOrEmpty(method))
        {
            return;
        }

        foreach (var c in target.ComponentList)
        {
            OperationInvoker.Resolve(c.GetType(), method, kind);
        }
    }

    private static void WarmOn(SceneObject? target, in AnimEvent e) => WarmOn(target, e.Method, e.Arg.Kind);
}
