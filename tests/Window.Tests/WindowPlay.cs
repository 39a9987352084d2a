using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Menagerie.Platform.RaylibBackend;
using Shared.UI;

namespace Menagerie.Window.Tests;

/// <summary>
/// Records a headless playthrough in a real window, inside the play's own process (see <see cref="PlayProgram"/>):
/// every test host made while it is active opens a Raylib window (540 x 960, no frame cap, no sound, and no
/// multisampling: the software renderer would spend two thirds of the play on smoothing edges, which the tests of the
/// real executable still draw) instead of the headless backend. It watches the frames and saves screenshots of the moments that matter: a second after the
/// finish screen opened, and a second and a half into every new scene; <see cref="Save"/> writes what it saw for the
/// test that started the process.
/// </summary>
internal sealed class WindowPlay : IDisposable
{
    private readonly string _folder;
    private readonly List<string> _shots = new();

    public WindowPlay(string folder)
    {
        _folder = folder;
        Current = this;
        TestHost.BackendFactory = () => new Watcher(this, Window = new RaylibBackend(new RaylibWindowOptions
        {
            Width = 540,
            Height = 960,
            TargetFps = 0,
            Audio = false,
            Resizable = false,
            Antialiasing = false,
        }));
    }

    /// <summary>The window of the latest test host (for a play that reads its draw calls or takes its own pictures).</summary>
    public RaylibBackend? Window { get; private set; }

    /// <summary>Screenshots taken, in order, as (moment, path).</summary>
    public List<(string Moment, string Path)> Shots { get; } = new();

    public bool SawFinishScreen { get; private set; }

    /// <summary>A game's own moment worth a picture: shot as "cue:" + scene ten frames after it first holds.</summary>
    public Func<bool>? Cue { get; set; }

    /// <summary>The play of this process, for a play that sets its own <see cref="Cue"/>.</summary>
    public static WindowPlay? Current { get; private set; }

    /// <summary>Writes the result file <see cref="PlayedWindow"/> reads.</summary>
    public void Save(string path) => PlayedWindow.Write(path, SawFinishScreen, Shots);

    public void Dispose() => TestHost.BackendFactory = null;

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
