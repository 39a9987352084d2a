namespace Menagerie.Platform;

/// <summary>
/// Data assets and templates by name. A data asset is a code registration or <c>assets/data/&lt;name&gt;.json</c>;
/// a template is built once by its builder into an inactive store outside every scene.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, object> _data = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _dataFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SceneObject>> _templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    internal AssetRegistry(Runtime runtime, string folder)
    {
        _runtime = runtime;
        Folder = folder;
    }

    /// <summary>The game's data folder (<c>assets/</c>).</summary>
    public string Folder { get; }

    public string PathOf(string relative) => System.IO.Path.Combine(Folder, relative);

    /// <summary>Whether the assets folder holds that file (a path relative to it).</summary>
    public bool HasFile(string relative) => File.Exists(PathOf(relative));

    /// <summary>Registers a data asset made in code.</summary>
    public void RegisterData(string name, object asset)
    {
        if (asset is DataAsset named)
        {
            named.Name = name;
        }

        _data[name] = asset;
    }

    /// <summary>Registers a factory run on first use (so statics and fresh runtimes each get their own instance).</summary>
    public void RegisterData<T>(string name, Func<T> factory)
        where T : class => _dataFactories[name] = factory;

    public bool HasData(string name) =>
        _data.ContainsKey(name) || _dataFactories.ContainsKey(name) || File.Exists(DataPath(name));

    /// <summary>The data asset of that name, or null (with an error line) when there is none.</summary>
    public T? Data<T>(string name)
        where T : class
    {
        if (_data.TryGetValue(name, out var existing))
        {
            if (existing is T typed)
            {
                return typed;
            }

            Log.Error("Asset '" + name + "' is a " + existing.GetType().Name + ", not a " + typeof(T).Name);
            return null;
        }

        object? made = null;
        if (_dataFactories.TryGetValue(name, out var factory))
        {
            made = factory();
        }
        else
        {
            var path = DataPath(name);
            if (File.Exists(path))
            {
                try
                {
                    made = Json.Parse<T>(File.ReadAllText(path));
                }
                catch (Exception e)
                {
                    Log.Error("Asset '" + name + "' couldn't be read: " + e.Message);
                    return null;
                }
            }
        }

        if (made is null)
        {
            if (_reportedMissing.Add(name))
            {
                Log.Error("Asset '" + name + "' not found");
            }

            return null;
        }

        RegisterData(name, made);
        return made as T;
    }

    public void RegisterTemplate(string name, Func<SceneObject> builder) => _templateBuilders[name] = builder;

    public bool HasTemplate(string name) => _templateBuilders.ContainsKey(name) || _templates.ContainsKey(name);

    /// <summary>The stored template (inactive, outside every scene), built on first use; null when unknown.</summary>
    public SceneObject? Template(string name)
    {
        if (_templates.TryGetValue(name, out var existing) && !existing.IsDestroyed)
        {
            return existing;
        }

        if (!_templateBuilders.TryGetValue(name, out var builder))
        {
            if (_reportedMissing.Add("template:" + name))
            {
                Log.Error("Template '" + name + "' not found");
            }

            return null;
        }

        var scenes = _runtime.Scenes;
        var previous = scenes.CreationContainer;
        scenes.CreationContainer = scenes.TemplateStore;
        _runtime.Lifecycle.BeginBatch();
        SceneObject? root = null;
        try
        {
            root = builder();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Template builder '" + name + "' failed");
        }
        finally
        {
            scenes.CreationContainer = previous;
            _runtime.Lifecycle.EndBatch();
        }

        if (root is null)
        {
            return null;
        }

        if (root.Parent is not null)
        {
            root.SetParent(null, keepWorldPose: false);
        }

        if (root.Container != scenes.TemplateStore)
        {
            Log.Error("Template '" + name + "' must be built as a new root object");
        }

        root.Name = string.IsNullOrEmpty(root.Name) ? name : root.Name;
        _templates[name] = root;
        return root;
    }

    /// <summary>A copy of the named template in the loaded scene (null when unknown).</summary>
    public SceneObject? Instantiate(string name, SceneObject? parent = null)
    {
        var template = Template(name);
        return template is null ? null : SceneObject.Instantiate(template, parent);
    }

    internal void Clear()
    {
        _data.Clear();
        _templates.Clear();
    }

    private string DataPath(string name) => System.IO.Path.Combine(Folder, "data", name + ".json");
}
