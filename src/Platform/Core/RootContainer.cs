namespace Menagerie.Platform;

/// <summary>An ordered list of root objects: the loaded scene, the persistent set or the template store.</summary>
internal sealed class RootContainer
{
    public RootContainer(string sceneName, bool isLive, bool isPersistent = false, bool isTemplateStore = false)
    {
        SceneName = sceneName;
        IsLive = isLive;
        IsPersistent = isPersistent;
        IsTemplateStore = isTemplateStore;
    }

    public string SceneName { get; set; }

    /// <summary>Objects here can be active in the scene; template-store objects never are.</summary>
    public bool IsLive { get; }

    public bool IsPersistent { get; }

    public bool IsTemplateStore { get; }

    public List<SceneObject> Roots { get; } = new();

    public void Add(SceneObject obj) => Roots.Add(obj);

    public void Remove(SceneObject obj) => Roots.RemoveSame(obj);
}
