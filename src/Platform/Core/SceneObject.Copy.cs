using System.Numerics;

namespace Menagerie.Platform;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies <paramref name="source"/> (a template or a live object) under <paramref name="parent"/> keeping its local
    /// values, as active as the source. The whole copy is built, then woken, before this returns.
    /// </summary>
    public static SceneObject Instantiate(SceneObject source, SceneObject? parent = null)
    {
        source.ThrowIfDestroyed();
        return ObjectCopier.Copy(source.Runtime, source, parent);
    }

    /// <summary>Copies <paramref name="source"/> at a world pose, optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        source.ThrowIfDestroyed();
        var runtime = source.Runtime;
        runtime.Lifecycle.BeginBatch();
        try
        {
            var copy = ObjectCopier.Copy(runtime, source, parent);
            copy.Position = position;
            copy.Rotation = rotation;
            return copy;
        }
        finally
        {
            runtime.Lifecycle.EndBatch();
        }
    }

    /// <summary>Instantiates and returns the copy's component of the same kind as <paramref name="component"/>.</summary>
    public static T Instantiate<T>(T component, SceneObject? parent = null)
        where T : Component
    {
        var copy = Instantiate(component.Owner, parent);
        return copy.Get<T>()!;
    }

    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        where T : Component
    {
        var copy = Instantiate(component.Owner, position, rotation, parent);
        return copy.Get<T>()!;
    }
}
