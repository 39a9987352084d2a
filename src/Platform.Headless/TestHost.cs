using System.Numerics;

namespace Menagerie.Platform.Headless;

/// <summary>
/// A fresh platform for one test: a throwaway data folder, a seed, a virtual screen and a fixed clock (1/60 s a
/// frame by default). Steps frames, scripts the pointer and keys, and reads logs, preferences and the draw list.
/// Dispose it at the end of the test.
/// </summary>
public sealed class TestHost : IDisposable
{
    private bool _disposed;

    public TestHost(int seed = 1, int width = 1080, int height = 1920, bool persistPreferences = true, string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "menagerie-tests", Guid.NewGuid().ToString("N"));
        OwnsFolder = dataFolder is null;
        Backend = new HeadlessBackend(width, height);
        ActiveBackend = BackendFactory?.Invoke() ?? Backend;
        _input = ActiveBackend as IScriptedInput ?? Backend;
        Log.ToConsole = false;
        Log.ClearCapture();
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = DataFolder,
            Seed = seed,
            WriteLogFile = false,
            PersistPreferences = persistPreferences,
            Backend = ActiveBackend,
            IsTestHost = true,
        });
    }

    public Runtime Runtime { get; }

    /// <summary>The headless backend (scripted state); unused when <see cref="ActiveBackend"/> is a window.</summary>
    public HeadlessBackend Backend { get; }

    /// <summary>
    /// Makes every new host run on another backend (a real window, for window tests that reuse headless scripts);
    /// its pointer and keys are driven through <see cref="IScriptedInput"/>. Null: headless. Set per thread, so headless
    /// tests running beside a window test stay headless.
    /// </summary>
    [field: ThreadStatic]
    public static Func<IPlatformBackend>? BackendFactory { get; set; }

    /// <summary>The backend frames actually run on.</summary>
    public IPlatformBackend ActiveBackend { get; }

    private readonly IScriptedInput _input;

    private Vector2 _pointer;

    private bool _pointerDown;

    public string DataFolder { get; }

    /// <summary>Real seconds per stepped frame.</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    public long Frame => Runtime.Clock.Frame;

    public PreferenceStore Prefs => Runtime.Preferences;

    public IReadOnlyList<LogEntry> Logs => Log.Captured;

    public IReadOnlyList<LogEntry> Errors => Log.CapturedAtLeast(LogLevel.Error);

    public DrawList2D DrawList => RenderRegistry.Of(Runtime).Overlay;

    private bool OwnsFolder { get; }

    /// <summary>
    /// Called after every frame the host steps (whoever asks for the frames: a test, a helper or a scripted player),
    /// e.g. to take a fingerprint of every 60th frame.
    /// </summary>
    public Action<TestHost>? AfterFrame { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunOne();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameTime - 1e-9)));

    /// <summary>Runs frames until the condition holds; fails (never hangs) after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            RunOne();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"'{what ?? "condition"}' did not happen within {maxFrames} frames (now at frame {Frame})");
    }

    private void RunOne()
    {
        Runtime.RunFrame(FrameTime);
        AfterFrame?.Invoke(this);
    }

    /// <summary>Builds and wakes a scene at once.</summary>
    public void Load(string scene) => Runtime.Scenes.LoadNow(scene);

    /// <summary>Builds a throwaway scene from code and wakes it, for platform tests.</summary>
    public void Build(Action build) => Runtime.Batch(build);

    public void PointerDown(Vector2 screen)
    {
        _pointer = screen;
        _pointerDown = true;
        _input.SetScriptedPointer(screen, true);
    }

    public void PointerMove(Vector2 screen)
    {
        _pointer = screen;
        _input.SetScriptedPointer(screen, _pointerDown);
    }

    public void PointerUp()
    {
        _pointerDown = false;
        _input.SetScriptedPointer(_pointer, false);
    }

    /// <summary>Press, hold for <paramref name="holdFrames"/> frames, release, and one frame for the release.</summary>
    public void Tap(Vector2 screen, int holdFrames = 1)
    {
        PointerDown(screen);
        Step(Math.Max(1, holdFrames));
        PointerUp();
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="frames"/> frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }

        if (release)
        {
            PointerUp();
            Step();
        }
    }

    public void Swipe(Vector2 from, Vector2 to, int frames = 6) => Drag(from, to, frames);

    /// <summary>A world point seen through the main camera, as a screen point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var camera = SceneCamera.Main ?? throw new InvalidOperationException("No camera in the scene");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void TapWorld(Vector3 world, int holdFrames = 1) => Tap(ScreenOf(world), holdFrames);

    /// <summary>Holds a key for one frame.</summary>
    public void PressKey(Key key)
    {
        _input.SetScriptedKey(key, true);
        Step();
        _input.SetScriptedKey(key, false);
        Step();
    }

    public void KeyDown(Key key) => _input.SetScriptedKey(key, true);

    public void KeyUp(Key key) => _input.SetScriptedKey(key, false);

    /// <summary>Fails with the captured error lines when any was written.</summary>
    public void AssertNoErrors()
    {
        var errors = Errors;
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("Errors were logged:\n" + string.Join("\n", errors.Select(e => $"[{e.Frame}] {e.Text}")));
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Runtime.Dispose();
        if (!ReferenceEquals(ActiveBackend, Backend) && ActiveBackend is IDisposable window)
        {
            window.Dispose();
        }
        if (OwnsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
