using System.Diagnostics;

namespace Menagerie.Platform;

/// <summary>
/// One running platform: clock, input, scenes, assets, preferences, random source and the systems, driven frame by
/// frame by a backend (the window) or a test host. Game code reaches it through the static faces
/// (<see cref="Clock"/>, <see cref="Input"/>, <see cref="Scenes"/>, <see cref="Assets"/>, <see cref="Find"/>...).
/// <para>
/// A runtime belongs to the thread that made it: its frames run there, and the static faces and the game's static
/// state (thread-static, cleared through <see cref="StaticReset"/> when a runtime starts and ends) reach the runtime
/// of the calling thread. So tests on different threads each run a runtime of their own side by side.
/// </para>
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? _current;

    private readonly List<RuntimeSystem> _systems = new();
    private readonly Dictionary<Type, RuntimeSystem> _systemsByType = new();
    private readonly RawInput _raw = new();
    private readonly double[] _phaseTimes = new double[Enum.GetValues<FramePhase>().Length];
    private readonly long[] _phaseBytes = new long[Enum.GetValues<FramePhase>().Length];
    private long _markBytes;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private RuntimeSystem[] _systemArray = Array.Empty<RuntimeSystem>();
    private bool _disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        if (_current is not null && !_current._disposed)
        {
            throw new InvalidOperationException("A runtime is already running on this thread; dispose it first.");
        }

        Options = options ?? new RuntimeOptions();
        _current = this;

        // Registered first because building the parts already needs the current runtime; should building fail, the
        // half-made runtime must not stay registered, or every later start would be refused.
        using var start = new StartGuard(this);
        StaticReset.RunAll();
        Backend = Options.Backend;
        DataFolder = Options.DataFolder ?? RuntimeOptions.DefaultDataFolder;
        Directory.CreateDirectory(DataFolder);
        if (Options.WriteLogFile)
        {
            Log.AttachFile(DataFolder);
        }

        Clock = new FrameClock();
        var clock = Clock;
        Log.Stamp = () => (clock.Frame, clock.Time);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Assets = new AssetRegistry(this, Options.AssetsFolder ?? FindAssetsFolder());
        Input = new InputState();
        Screen = new ScreenState();
        var seed = Options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        Random = new Rng(seed);
        if (Options.Seed is null)
        {
            Log.Info("Random seed: " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Preferences = Options.PersistPreferences ? new PreferenceStore(DataFolder) : PreferenceStore.InMemory();
        Prefs.Store = Preferences;
        if (Backend is not null)
        {
            Screen.SetSize(Backend.ScreenWidth, Backend.ScreenHeight);
        }

        start.Succeeded();
    }

    /// <summary>The calling thread's running runtime; game code normally uses the static faces instead.</summary>
    public static Runtime Current => _current is { _disposed: false } r ? r : throw new InvalidOperationException("No runtime is running.");

    public static bool HasCurrent => _current is { _disposed: false };

    public RuntimeOptions Options { get; }

    public IPlatformBackend? Backend { get; set; }

    public string DataFolder { get; }

    public FrameClock Clock { get; }

    public SceneManager Scenes { get; }

    public AssetRegistry Assets { get; }

    public InputState Input { get; }

    public ScreenState Screen { get; }

    public Rng Random { get; private set; }

    public PreferenceStore Preferences { get; }

    public bool IsQuitting { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal bool InEndOfFramePhase { get; private set; }

    /// <summary>Raised once when the game is closing, before every object is destroyed.</summary>
    public event Action? Quitting;

    /// <summary>Seconds each phase took in the last frame (Stopwatch timestamps; for the benchmark).</summary>
    public ReadOnlySpan<double> PhaseTimes => _phaseTimes;

    /// <summary>Bytes this thread allocated in each phase of the last frame (for the benchmark's allocation table).</summary>
    public ReadOnlySpan<long> PhaseBytes => _phaseBytes;

    public IReadOnlyList<RuntimeSystem> Systems => _systems;

    /// <summary>Reseeds the shared random source (tests and determinism checks).</summary>
    public void Reseed(int seed) => Random = new Rng(seed);

    /// <summary>The system of that type, made and attached on first use.</summary>
    public T GetSystem<T>()
        where T : RuntimeSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = new T { Runtime = this };
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>()
        where T : RuntimeSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Attaches a system made by the caller (for systems with constructor arguments or test doubles).</summary>
    public void AddSystem(RuntimeSystem system)
    {
        system.Runtime = this;
        _systemsByType[system.GetType()] = system;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemArray = _systems.ToArray();
        try
        {
            system.OnAttached();
        }
        catch (Exception e)
        {
            Log.Exception(e, "System " + system.GetType().Name + " failed to attach");
        }
    }

    /// <summary>Runs one frame with the given real time since the last one (seconds).</summary>
    public void RunFrame(double realDelta)
    {
        ThrowIfDisposed();
        if (Environment.CurrentManagedThreadId != _thread)
        {
            // Its static faces and the game's statics live on the thread that made it; another thread would see others.
            throw new InvalidOperationException("A runtime runs its frames on the thread that made it.");
        }

        var t0 = Stopwatch.GetTimestamp();
        _markBytes = GC.GetAllocatedBytesForCurrentThread();

        // 1. Input snapshot and due answers of outside services.
        if (Backend is not null)
        {
            Screen.SetSize(Backend.ScreenWidth, Backend.ScreenHeight);
            _raw.Touches.Clear();
            _raw.Scroll = 0;
            Backend.PollInput(_raw);
        }

        Clock.BeginFrame(realDelta);
        Input.Update(_raw);
        ForSystems(static s => s.OnBeginFrame());
        t0 = Mark(FramePhase.Input, t0);

        // 2. First frames of components enabled since the last boundary.
        Lifecycle.ProcessStarts();
        t0 = Mark(FramePhase.FirstFrames, t0);

        // 3. Fixed steps.
        RunFixedSteps();
        t0 = Mark(FramePhase.FixedSteps, t0);

        // 4. UI pointer dispatch.
        ForSystems(static s => s.OnPointerDispatch());
        t0 = Mark(FramePhase.Pointer, t0);

        // 5. Per-frame updates.
        Lifecycle.RunFrame();
        t0 = Mark(FramePhase.Frame, t0);

        // 6. Routines.
        Routines.RunFrameWaits();
        ForSystems(static s => s.OnBackgroundResults());
        t0 = Mark(FramePhase.Routines, t0);

        // 7. Navigation.
        ForSystems(static s => s.OnNavigation());
        t0 = Mark(FramePhase.Navigation, t0);

        // 8. Animation, sequences, tweens.
        ForSystems(static s => s.OnAnimation());
        t0 = Mark(FramePhase.Animation, t0);

        // 9. Late updates.
        Lifecycle.RunLateFrame();
        t0 = Mark(FramePhase.LateFrame, t0);

        // 10. Particles, virtual cameras.
        ForSystems(static s => s.OnEffects());
        t0 = Mark(FramePhase.Effects, t0);

        // 11. End-of-frame routines.
        InEndOfFramePhase = true;
        Routines.RunEndOfFrame();
        InEndOfFramePhase = false;
        t0 = Mark(FramePhase.EndOfFrame, t0);

        // 12. Deferred destroys.
        Lifecycle.ProcessDestroys();
        t0 = Mark(FramePhase.Destroys, t0);

        // 13. Rendering and audio.
        ForSystems(static s => s.OnBeforeRender());
        Backend?.Render(this);
        ForSystems(static s => s.OnAfterRender());
        t0 = Mark(FramePhase.Render, t0);

        // 14. Scene switch.
        Scenes.ExecutePending();
        Mark(FramePhase.SceneSwitch, t0);
        Log.Flush();
    }

    /// <summary>Closes the game: the quitting event, every object destroyed with its callbacks, then flushes.</summary>
    public void Quit()
    {
        if (IsQuitting || _disposed)
        {
            return;
        }

        IsQuitting = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Quitting handler failed");
        }

        Scenes.DestroyEverything();
        ForSystems(static s => s.OnShutdown());
        Preferences.Save();
        Log.Flush();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Quit();
        Routines.Clear();
        Lifecycle.Reset();
        _disposed = true;
        Log.Stamp = null;
        Log.DetachFile();
        StaticReset.RunAll();
        if (_current == this)
        {
            _current = null;
        }
    }

    internal void NotifySceneUnloading() => ForSystems(static s => s.OnSceneUnloading());

    internal void NotifySceneLoaded() => ForSystems(static s => s.OnSceneLoaded());

    internal void RaiseDestroyed(List<SceneObject> objects)
    {
        foreach (var s in _systemArray)
        {
            try
            {
                s.OnObjectsDestroyed(objects);
            }
            catch (Exception e)
            {
                Log.Exception(e, "System " + s.GetType().Name + " failed on destroy");
            }
        }
    }

    /// <summary>Wraps scene-building code so everything it makes wakes together, after it is built.</summary>
    public void Batch(Action build)
    {
        Lifecycle.BeginBatch();
        try
        {
            build();
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    private void RunFixedSteps()
    {
        var fixedDelta = Clock.FixedDelta;
        Clock.Accumulator += Clock.FrameDelta;
        var steps = 0;
        while (Clock.Accumulator >= fixedDelta - 1e-6f && steps < FrameClock.MaxFixedStepsPerFrame && Clock.Scale > 0f)
        {
            Clock.Accumulator -= fixedDelta;
            steps++;
            Clock.EnterFixedStep();
            Lifecycle.ProcessStarts();
            Lifecycle.RunFixedStep();
            foreach (var s in _systemArray)
            {
                try
                {
                    s.OnPhysicsStep(fixedDelta);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "System " + s.GetType().Name + " failed in the physics step");
                }
            }

            Routines.RunFixedStepWaits();
        }

        if (Clock.Accumulator >= fixedDelta)
        {
            // More steps were due than a frame may run: the excess is dropped, not carried into the next frame.
            Clock.Accumulator %= fixedDelta;
        }

        if (Clock.Accumulator < 0f)
        {
            Clock.Accumulator = 0f;
        }

        Clock.LeaveFixedSteps();
    }

    private void ForSystems(Action<RuntimeSystem> call)
    {
        foreach (var s in _systemArray)
        {
            try
            {
                call(s);
            }
            catch (Exception e)
            {
                Log.Exception(e, "System " + s.GetType().Name + " failed");
            }
        }
    }

    private long Mark(FramePhase phase, long start)
    {
        var now = Stopwatch.GetTimestamp();
        _phaseTimes[(int)phase] = (now - start) / (double)Stopwatch.Frequency;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _phaseBytes[(int)phase] = bytes - _markBytes;
        _markBytes = bytes;
        return now;
    }

    private void ThrowIfDisposed()
    {
        if (_disposed)
        {
            throw new ObjectDisposedException(nameof(Runtime));
        }
    }

    private static string FindAssetsFolder()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(System.IO.Path.Combine(dir.FullName, "Menagerie.slnx")))
            {
                return candidate;
            }
        }

        return beside;
    }

    /// <summary>Undoes the registration of a runtime whose construction threw.</summary>
    private sealed class StartGuard(Runtime runtime) : IDisposable
    {
        private bool _succeeded;

        public void Succeeded() => _succeeded = true;

        public void Dispose()
        {
            if (_succeeded)
            {
                return;
            }

            Log.Error("The runtime could not start; nothing of it stays registered");
            Log.Flush();
            Log.Stamp = null;
            Log.DetachFile();
            Prefs.Store = null;
            runtime._disposed = true;
            if (_current == runtime)
            {
                _current = null;
            }
        }
    }
}
