/*
 * Forwards each call to the scene manager of Runtime.Current, looked up anew on every access, so
 * nothing is cached here and a Loaded handler stays with the manager that was current when it was
 * added.
 */
namespace Menagerie.Platform;

/// <summary>Static face of the running runtime's <see cref="SceneManager"/>.</summary>
public static class Scenes
{
    private static SceneManager M => Runtime.Current.Scenes;

    public static string ActiveName => M.ActiveName;

    public static void Register(string name, Action builder) => M.Register(name, builder);

    public static bool Exists(string name) => M.Exists(name);

    public static System.Reflection.Assembly? BuilderAssembly(string name) => M.BuilderAssembly(name);

    public static void Load(string? name) => M.Load(name);

    public static void KeepAcrossScenes(SceneObject root) => M.KeepAcrossScenes(root);

    public static event Action<string>? Loaded
    {
        add => M.Loaded += value;
        remove => M.Loaded -= value;
    }
}
