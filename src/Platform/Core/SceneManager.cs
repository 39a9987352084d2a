namespace Menagerie.Platform;

/// <summary>
/// Scenes of one runtime: builders registered by name, the loaded scene, persistent objects and the template store.
/// A load asked for during a frame is carried out at its end; the old scene is fully destroyed before the new one wakes.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveContainer = new RootContainer(string.Empty, isLive: true);
        Persistent = new RootContainer(PersistentSceneName, isLive: true, isPersistent: true);
        TemplateStore = new RootContainer("Templates", isLive: false, isTemplateStore: true);
        CreationContainer = ActiveContainer;
    }

    /// <summary>Name of the loaded scene (empty before the first load).</summary>
    public string ActiveName => ActiveContainer.SceneName;

    public bool IsLoadPending => _pending is not null;

    public string? PendingName => _pending;

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Raised after a scene was built and woke, with its name.</summary>
    public event Action<string>? Loaded;

    /// <summary>
    /// Raised when the running scene built a large part of itself again in place (a level thrown away and made anew
    /// for a retry), with the scene's name: a load in all but name, which frame measurements treat as one.
    /// </summary>
    public event Action<string>? Rebuilt;

    /// <summary>Tells listeners of <see cref="Rebuilt"/> that the running scene has just rebuilt itself in place.</summary>
    public void NoteRebuilt() => Rebuilt?.Invoke(ActiveName);

    internal RootContainer ActiveContainer { get; private set; }

    internal RootContainer Persistent { get; }

    internal RootContainer TemplateStore { get; }

    /// <summary>Where new root objects go: the active scene, or the template store while a template is built.</summary>
    internal RootContainer CreationContainer { get; set; }

    public ListView<SceneObject> Roots => ActiveContainer.Roots;

    public ListView<SceneObject> PersistentRoots => Persistent.Roots;

    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>The assembly whose code builds <paramref name="name"/> (null for an unknown scene): what to compile ahead of its first load.</summary>
    public System.Reflection.Assembly? BuilderAssembly(string name) =>
        _builders.TryGetValue(name, out var builder) ? builder.Method.DeclaringType?.Assembly : null;

    /// <summary>Asks for <paramref name="name"/> to replace the loaded scene at the end of this frame.</summary>
    public void Load(string? name)
    {
        if (string.IsNullOrEmpty(name) || !_builders.ContainsKey(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded: no such scene is registered");
            return;
        }

        if (_pending is not null && _pending != name)
        {
            Log.Warning("Scene load '" + _pending + "' replaced by '" + name + "' in the same frame");
        }

        _pending = name;
    }

    /// <summary>Keeps a root object and its subtree alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject root)
    {
        if (root.Parent is not null)
        {
            Log.Warning("KeepAcrossScenes only works for root objects: '" + root.Path + "'");
            return;
        }

        if (root.Container == Persistent)
        {
            return;
        }

        root.Container.Remove(root);
        Persistent.Add(root);
        root.SetContainerRecursive(Persistent);
    }

    internal void ExecutePending()
    {
        if (_pending is null)
        {
            return;
        }

        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the loaded scene at once (start-up and tests; game code uses <see cref="Load"/>).</summary>
    public void LoadNow(string? name)
    {
        if (string.IsNullOrEmpty(name) || !_builders.TryGetValue(name, out var builder))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded: no such scene is registered");
            return;
        }

        _runtime.NotifySceneUnloading();
        _runtime.Lifecycle.DestroyAll(ActiveContainer);
        ActiveContainer = new RootContainer(name, isLive: true);
        CreationContainer = ActiveContainer;
        _runtime.Lifecycle.BeginBatch();
        try
        {
            builder();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene builder '" + name + "' failed");
        }
        finally
        {
            CreationContainer = ActiveContainer;
            _runtime.Lifecycle.EndBatch();
        }

        _runtime.NotifySceneLoaded();
        Loaded?.Invoke(name);
    }

    internal void DestroyEverything()
    {
        _pending = null;
        _runtime.Lifecycle.DestroyAll(ActiveContainer);
        _runtime.Lifecycle.DestroyAll(Persistent);
        _runtime.Lifecycle.DestroyAll(TemplateStore);
    }
}
