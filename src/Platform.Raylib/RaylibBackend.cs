using System.Numerics;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// The desktop window: opens it, paces frames at the target rate, reads the mouse and keys, draws the frame's cameras,
/// renderers and screen-space list, plays sound when a device exists, and saves screenshots. Only the executable and
/// the window tests use it; game code sees the platform only.
/// </summary>
public sealed unsafe class RaylibBackend : IPlatformBackend, IAudioOutput, IScriptedInput, IDisposable
{
    private readonly RaylibAudioOutput? _audio;
    private readonly SoundTimeline? _timeline;
    private readonly SurfaceShader _shader;
    private readonly MeshUploader _meshes = new();
    private readonly TextureUploader _textures = new();
    private readonly GameFont _font;
    private readonly OverlayRenderer _overlay;
    private readonly SceneRenderer _scene;
    private readonly List<SceneCamera> _cameras = new();
    private readonly Func<string, float, float> _measure;
    private readonly List<string> _pendingScreenshots = new();
    private Vector2 _scriptedPointer;
    private readonly HashSet<Key> _scriptedKeys = new();
    private bool _scripted;
    private bool _scriptedDown;
    private bool _disposed;
    private string? _audioNote;
    private string? _windowNote;
    private double _frameStart;

    private static void Open(RaylibWindowOptions options, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window couldn't be opened (is there a display with OpenGL 3.3?).");
        }
    }

    public RaylibBackend(RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        var flags = ConfigFlags.VSyncHint;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Raylib crashes instead of failing when GLFW finds no display, so ask first.
            throw new InvalidOperationException("No display to open the window on (DISPLAY is not set); run under a desktop or Xvfb.");
        }

        // On a software renderer 4x multisampling costs more than the rest of a frame, so "auto" opens without it and
        // adds it only once the context names a GPU. It must go that way round: the window's flags only ever gain
        // bits between openings, so a window first opened with multisampling keeps it when reopened without.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var multisample = options.Antialiasing ?? false;
        Open(options, multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Renderer = GlRenderer.Name();
        if (options.Antialiasing is null && !GlRenderer.SoftwareRequested() && Renderer is not null && !GlRenderer.IsSoftware(Renderer))
        {
            // Multisampling is fixed when the context is made, and only the context names its renderer: reopen once.
            // Reconnecting to the display right after closing fails now and then (GLFW reloads X11), so try again
            // a few times before giving up on the window.
            Raylib.CloseWindow();
            for (var attempt = 1; ; attempt++)
            {
                Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
                Raylib.InitWindow(options.Width, options.Height, options.Title);
                if (Raylib.IsWindowReady())
                {
                    break;
                }

                if (attempt == 5)
                {
                    throw new InvalidOperationException("The window couldn't be opened again with multisampling.");
                }
            }

            Renderer = GlRenderer.Name();
            multisample = true;
        }

        // Said as the context has it, not as asked: a window reopened doesn't always get what its flags say.
        Multisampled = GlRenderer.Samples() is { } samples ? samples > 1 : multisample;
        _windowNote = "Window: OpenGL renderer '" + (Renderer ?? "unknown") + "', multisampling " + (multisample ? "on" : "off");

        FitToMonitor(options.Width, options.Height);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);

        _shader = new SurfaceShader();
        if (!_shader.IsValid)
        {
            Log.Warning("The lit shader didn't compile; meshes are drawn unlit");
        }

        _font = new GameFont(FontPath(options.AssetsFolder));
        _measure = _font.Measure;
        TextMetrics.Measure = _measure;
        _overlay = new OverlayRenderer(_textures, _font);
        _scene = new SceneRenderer(_meshes, _textures, _shader, _overlay);
        if (options.SoundTimelinePath is { } timeline)
        {
            _timeline = SoundTimeline.TryCreate(timeline);
        }

        if (options.Audio)
        {
            _audio = RaylibAudioOutput.TryOpen(_timeline, out var problem);

            // The log file opens with the runtime, after the window: say it at the first frame so it lands there too.
            _audioNote = problem is null ? null : "No audio device could be opened, so sounds keep their timing silently: " + problem;
        }
    }

    /// <summary>The OpenGL renderer the window draws with, as the driver names it (null: unknown).</summary>
    public string? Renderer { get; }

    /// <summary>Whether the window draws with 4x multisampling.</summary>
    public bool Multisampled { get; }

    public int ScreenWidth => Math.Max(1, Raylib.GetScreenWidth());

    public int ScreenHeight => Math.Max(1, Raylib.GetScreenHeight());

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Whether sounds reach a device (false: they keep time silently).</summary>
    public bool HasAudio => _audio is not null;

    /// <summary>Seconds the last frame took on the wall clock, pacing included (the executable's real delta).</summary>
    public float LastFrameSeconds => Raylib.GetFrameTime();

    /// <summary>Bytes of changed textures (paint) the last frame sent to the GPU.</summary>
    public long LastUploadBytes { get; private set; }

    /// <summary>Seconds the last frame spent sending changed textures to the GPU.</summary>
    public double LastUploadSeconds { get; private set; }

    /// <summary>Draw calls issued by the last frame's 3-D passes.</summary>
    public int LastDrawCalls => _scene.DrawCalls;

    /// <summary>Saves a PNG of the next frame drawn, read from the back buffer before it is shown.</summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _pendingScreenshots.Add(Path.GetFullPath(path));
    }

    /// <summary>Screenshots asked for and not yet written.</summary>
    public int PendingScreenshots => _pendingScreenshots.Count;

    /// <summary>
    /// Replaces the mouse with a scripted pointer (window pixels, origin top-left like the desktop's) until
    /// <see cref="EndScriptedPointer"/>; the window counts as focused meanwhile, so tests on a bare X server work.
    /// </summary>
    public void SetScriptedPointer(Vector2 windowPixels, bool down)
    {
        _scripted = true;
        _scriptedPointer = windowPixels;
        _scriptedDown = down;
    }

    public void EndScriptedPointer() => _scripted = false;

    /// <summary>The scripted pointer in the platform's screen points (origin bottom-left).</summary>
    void IScriptedInput.SetScriptedPointer(Vector2 screen, bool down) => SetScriptedPointer(new Vector2(screen.X, ScreenHeight - screen.Y), down);

    /// <summary>Held scripted keys join the keys of a scripted frame.</summary>
    void IScriptedInput.SetScriptedKey(Key key, bool down)
    {
        if (down)
        {
            _scriptedKeys.Add(key);
        }
        else
        {
            _scriptedKeys.Remove(key);
        }
    }

    public void PollInput(RawInput input)
    {
        _frameStart = SoundTimeline.Now;
        if (_windowNote is not null)
        {
            Log.Info(_windowNote);
            _windowNote = null;
        }

        if (_audioNote is not null)
        {
            Log.Warning(_audioNote);
            _audioNote = null;
        }

        if (!ReferenceEquals(TextMetrics.Measure, _measure))
        {
            // A new runtime resets the static faces; layout must keep measuring with the font we draw.
            TextMetrics.Measure = _measure;
        }

        var height = ScreenHeight;
        input.KeysDown.Clear();
        if (_scripted)
        {
            input.MousePosition = new Vector2(_scriptedPointer.X, height - _scriptedPointer.Y);
            input.MouseButtons[0] = _scriptedDown;
            input.MouseButtons[1] = false;
            input.MouseButtons[2] = false;
            input.Focused = true;
            input.KeysDown.UnionWith(_scriptedKeys);
            return;
        }

        var mouse = Raylib.GetMousePosition();
        input.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        input.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        input.Scroll = Raylib.GetMouseWheelMove();
        input.Focused = Raylib.IsWindowFocused();
        foreach (var (ours, raylib) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyDown(raylib))
            {
                input.KeysDown.Add(ours);
            }
        }
    }

    public void Render(Runtime runtime)
    {
        _timeline?.Frame(runtime.Clock.Frame, _frameStart);
        var registry = RenderRegistry.Of(runtime);
        var width = ScreenWidth;
        var height = ScreenHeight;
        var scale = new Vector2(Raylib.GetRenderWidth() / (float)width, Raylib.GetRenderHeight() / (float)height);
        registry.SortedCameras(_cameras);
        _scene.BeginFrame(registry, DetailJudge.ForScreen(_cameras, height));
        _textures.ResetUploadStats();

        // Off-screen cameras first, so the screen's UI can show what they drew this frame.
        foreach (var camera in _cameras)
        {
            if (camera.Target is { } target)
            {
                DrawToTarget(runtime, registry, camera, target);
            }
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(OverlayRenderer.ToColor(registry.ScreenClearColor));
        foreach (var camera in _cameras)
        {
            if (camera.Target is null)
            {
                _scene.DrawCamera(runtime, registry, camera, width, height, scale, clearTarget: false);
            }
        }

        _overlay.Draw(registry.Overlay, width, height, scale.X, scale.Y);
        if (_pendingScreenshots.Count > 0)
        {
            WriteScreenshots();
        }

        Raylib.EndDrawing();
        LastUploadBytes = _textures.UploadedBytes;
        LastUploadSeconds = _textures.UploadSeconds;
        _timeline?.Shown(runtime.Clock.Frame);
        _meshes.Sweep();
        _textures.Sweep();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (ReferenceEquals(TextMetrics.Measure, _measure))
        {
            TextMetrics.Measure = TextMetrics.Estimate;
        }

        _audio?.Dispose();
        _timeline?.Dispose();
        _scene.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _font.Dispose();
        _shader.Dispose();
        Raylib.CloseWindow();
    }

    int IAudioOutput.OpenVoice(SoundClip clip, double startTime) => _audio?.OpenVoice(clip, startTime) ?? 0;

    void IAudioOutput.SetVoice(int id, float volume, float pitch, float pan, bool loop) => _audio?.SetVoice(id, volume, pitch, pan, loop);

    void IAudioOutput.PauseVoice(int id, bool paused) => _audio?.PauseVoice(id, paused);

    void IAudioOutput.StopVoice(int id) => _audio?.StopVoice(id);

    void IAudioOutput.ReleaseVoice(int id) => _audio?.ReleaseVoice(id);

    bool IAudioOutput.IsVoicePlaying(int id) => _audio?.IsVoicePlaying(id) ?? false;

    void IAudioOutput.Update() => _audio?.Update();

    private void DrawToTarget(Runtime runtime, RenderRegistry registry, SceneCamera camera, RenderTarget target)
    {
        var rt = _textures.Get(target);
        Raylib.BeginTextureMode(rt);
        var clear = target.ClearRequested;
        target.ClearRequested = false;
        _scene.DrawCamera(runtime, registry, camera, target.Width, target.Height, Vector2.One, clear);
        Raylib.EndTextureMode();
        if (!target.ReadBackRequested)
        {
            return;
        }

        target.ReadBackRequested = false;
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        var copy = target.CpuCopy;
        if (copy.Pixels is { } pixels && image.Width == copy.Width && image.Height == copy.Height)
        {
            // GL textures keep their bottom row first, as our textures do: a straight copy.
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            copy.MarkChanged();
        }

        Raylib.UnloadImage(image);
    }

    private void WriteScreenshots()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in _pendingScreenshots)
            {
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                if (Raylib.ExportImage(image, path))
                {
                    Log.Info("Screenshot saved to " + path);
                }
                else
                {
                    Log.Error("Screenshot couldn't be written to " + path);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pendingScreenshots.Clear();
        }
    }

    private static void FitToMonitor(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0)
        {
            return;
        }

        // Leave room for the title bar and task bar; keep the portrait shape.
        var fit = MathF.Min(1f, MathF.Min(mw * 0.95f / width, mh * 0.9f / height));
        if (fit < 1f)
        {
            var w = Math.Max(1, (int)(width * fit));
            var h = Math.Max(1, (int)(height * fit));
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        }

        Raylib.SetWindowMinSize(Math.Min(width, 180), Math.Min(height, 320));
    }

    private static string? FontPath(string? assetsFolder)
    {
        string[] roots = assetsFolder is not null
            ? [assetsFolder]
            : [Path.Combine(AppContext.BaseDirectory, "assets"), Path.Combine(Directory.GetCurrentDirectory(), "assets")];
        foreach (var root in roots)
        {
            var path = Path.Combine(root, "fonts", "DejaVuSans-Bold.ttf");
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
