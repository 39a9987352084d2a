namespace Menagerie.Platform;

/// <summary>
/// Everything a backend draws this frame: live cameras, lights and renderers, the scene's lighting settings and the
/// screen-space draw list that the UI and ad overlays fill.
/// </summary>
public sealed class RenderRegistry : RuntimeSystem
{
    public List<SceneCamera> Cameras { get; } = new();

    public List<DirectionalLight> Lights { get; } = new();

    public List<MeshView> Meshes { get; } = new();

    public List<SpriteView> Sprites { get; } = new();

    public List<LineView> Lines { get; } = new();

    public List<TrailView> Trails { get; } = new();

    public List<TextLabel> Labels { get; } = new();

    /// <summary>Other world-space drawables (particles...), asked each frame to add their quads.</summary>
    public List<IWorldDrawable> Drawables { get; } = new();

    /// <summary>Screen-space commands drawn over the 3-D view, in order (UI canvases, then overlays).</summary>
    public DrawList2D Overlay { get; } = new();

    public Rgba AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>Kept for code that sets it; our renderer draws no shadows.</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>Colour the window shows where no camera draws.</summary>
    public Rgba ScreenClearColor { get; set; } = Rgba.Black;

    public override int Order => 1000;

    public static RenderRegistry Of(Runtime runtime) => runtime.GetSystem<RenderRegistry>();

    /// <summary>Cameras sorted by depth (lowest first); filled fresh each call into <paramref name="into"/>.</summary>
    public void SortedCameras(List<SceneCamera> into)
    {
        into.Clear();
        into.AddRange(Cameras);
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    protected internal override void OnSceneLoaded()
    {
        AmbientColor = new Rgba(0.45f, 0.47f, 0.52f);

        // Room for every renderer the scene holds, inactive ones too: objects switched on in play (an emoji, a
        // pooled visitor) grew these lists past their size in a steady frame.
        Reserve(Meshes);
        Reserve(Sprites);
        Reserve(Lines);
        Reserve(Trails);
        Reserve(Labels);
    }

    private void Reserve<T>(List<T> live)
        where T : Component
    {
        var all = new List<T>();
        foreach (var root in Runtime.Scenes.ActiveContainer.Roots)
        {
            root.AllInChildren(true, all);
        }

        foreach (var root in Runtime.Scenes.Persistent.Roots)
        {
            root.AllInChildren(true, all);
        }

        live.EnsureCapacity(all.Count + (all.Count / 4) + 8);
    }

    protected internal override void OnBeginFrame() => Overlay.Clear();
}
