namespace Menagerie.Platform;

/// <summary>Static face of the running runtime's <see cref="AssetRegistry"/>.</summary>
public static class Assets
{
    private static AssetRegistry R => Runtime.Current.Assets;

    public static string Folder => R.Folder;

    public static string PathOf(string relative) => R.PathOf(relative);

    /// <summary>Whether the assets folder holds that file (a path relative to it).</summary>
    public static bool HasFile(string relative) => R.HasFile(relative);

    public static T? Data<T>(string name)
        where T : class => R.Data<T>(name);

    public static void RegisterData(string name, object asset) => R.RegisterData(name, asset);

    public static void RegisterTemplate(string name, Func<SceneObject> builder) => R.RegisterTemplate(name, builder);

    public static SceneObject? Template(string name) => R.Template(name);

    public static SceneObject? Instantiate(string name, SceneObject? parent = null) => R.Instantiate(name, parent);
}
