using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Menagerie.Platform.RaylibBackend;
using Shared.UI;

namespace Menagerie.Window.Tests;

/// <summary>
/// Runs headless playthroughs in a real window: every test host made while it is active opens a Raylib window
/// (540 x 960, no frame cap, no sound) instead of the headless backend. It watches the frames and saves screenshots
/// of the moments that matter: a second after the finish screen opened, and a second and a half into every new scene.
/// </summary>
internal sealed class WindowPlay : IDisposable
{
    private readonly string _folder;
    private readonly List<string> _shots = new();

    private WindowPlay(VirtualDisplay display, string name)
    {
        // .NET keeps its own copy of the environment on Unix; the window library reads the process's, so set both.
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        if (OperatingSystem.IsLinux() && display.Name is { } displayName)
        {
            _ = NativeSetEnv("DISPLAY", displayName, 1);
        }

        _folder = Directory.CreateTempSubdirectory("menagerie-play-" + name + "-").FullName;
        TestHost.BackendFactory = () => new Watcher(this, new RaylibBackend(new RaylibWindowOptions
        {
            Width = 540,
            Height = 960,
            TargetFps = 0,
            Audio = false,
            Resizable = false,
        }));
    }

    /// <summary>Screenshots taken, in order, as (moment, path).</summary>
    public List<(string Moment, string Path)> Shots { get; } = new();

    public bool SawFinishScreen { get; private set; }

    /// <summary>A game's own moment worth a picture: shot as "cue:" + scene ten frames after it first holds.</summary>
    public Func<bool>? Cue { get; set; }

    public static WindowPlay Begin(VirtualDisplay display, string name) => new(display, name);

    public PngImage Last(string moment)
    {
        var shot = Shots.FindLast(s => s.Moment == moment);
        Assert.False(shot.Path is null, "no '" + moment + "' screenshot was taken; taken: " + string.Join(", ", Shots.Select(s => s.Moment)));
        return PngImage.Read(shot.Path);
    }

    public void Dispose() => TestHost.BackendFactory = null;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    /// <summary>Forwards everything to the window and decides when to take pictures.</summary>
    private sealed class Watcher : IPlatformBackend, IScriptedInput, IDisposable
    {
        private readonly WindowPlay _play;
        private readonly RaylibBackend _window;
        private string _scene = string.Empty;
        private int _sceneFrames;
        private int _finishFrames = -1;
        private (string Moment, string Path)? _pending;
        private bool _listening;
        private int _biteFrames = -1;
        private int _cueFrames = -1;

        public Watcher(WindowPlay play, RaylibBackend window)
        {
            _play = play;
            _window = window;
        }

        public int ScreenWidth => _window.ScreenWidth;

        public int ScreenHeight => _window.ScreenHeight;

        public bool CloseRequested => _window.CloseRequested;

        public void PollInput(RawInput input) => _window.PollInput(input);

        public void Render(Runtime runtime)
        {
            if (!_listening)
            {
                // Statics are reset when a runtime starts, so the watcher subscribes at its first frame.
                _listening = true;
                CrocodileFeeding.CrocodileEvents.OnStartEating += _ => _biteFrames = _biteFrames < 0 ? 0 : _biteFrames;
            }

            _window.Render(runtime);
            if (_biteFrames >= 0 && ++_biteFrames == 15)
            {
                Take("bite:" + runtime.Scenes.ActiveName);
            }

            if (_cueFrames < 0 && _play.Cue is { } cue && cue())
            {
                _cueFrames = 0;
            }

            if (_cueFrames >= 0 && ++_cueFrames == 10)
            {
                Take("cue:" + runtime.Scenes.ActiveName);
            }

            if (_pending is { } done && _window.PendingScreenshots == 0 && File.Exists(done.Path))
            {
                _play.Shots.Add(done);
                _pending = null;
            }

            var scene = runtime.Scenes.ActiveName;
            if (scene != _scene)
            {
                _scene = scene;
                _sceneFrames = 0;
                _finishFrames = -1;
            }

            _sceneFrames++;
            if (_sceneFrames == 90)
            {
                Take("scene:" + scene);
            }

            var finished = Find.First<CommonUiController>() is { IsFinishShowed: true };
            if (finished && _finishFrames < 0)
            {
                _finishFrames = 0;
                _play.SawFinishScreen = true;
            }

            if (_finishFrames >= 0 && ++_finishFrames == 60)
            {
                Take("finish:" + scene);
            }
        }

        public void SetScriptedPointer(System.Numerics.Vector2 screen, bool down) => ((IScriptedInput)_window).SetScriptedPointer(screen, down);

        public void SetScriptedKey(Key key, bool down) => ((IScriptedInput)_window).SetScriptedKey(key, down);

        public void Dispose()
        {
            _window.Dispose();
        }

        private void Take(string moment)
        {
            if (_pending is not null)
            {
                return;
            }

            var path = Path.Combine(_play._folder, _play._shots.Count.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            _play._shots.Add(path);
            _window.SaveScreenshot(path);
            _pending = (moment, path);
        }
    }
}
