using Menagerie.Platform;

namespace Kit;

/// <summary>
/// Contract of a component on an object that lives in the <see cref="ObjectPool"/>: it hears
/// <see cref="OnObjectSpawn"/> when the pool hands the object out (after it was activated and placed) and
/// <see cref="DestroyObject"/> when it is returned (after it was deactivated), and raises
/// <see cref="OnObjectDestroy"/> for whoever tracks it.
/// </summary>
public interface IPooledObject
{
    event Action<SceneObject>? OnObjectDestroy;

    void DestroyObject();

    void OnObjectSpawn();
}
