using Menagerie.Platform;
using Menagerie.Platform.RaylibBackend;

namespace Menagerie.App;

/// <summary>Opens the window, starts the runtime on the start scene and runs frames until the window closes.</summary>
public static class Program
{
    /// <summary>The scene the game opens in (the showcase stands in until the shell's start scene exists).</summary>
    public const string StartScene = Shared.GameEntry.FirstSceneName;

    private const double FixedDelta = 1.0 / 60.0;

    public static int Main(string[] args)
    {
        AppArguments options;
        try
        {
            options = AppArguments.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AppArguments.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(AppArguments.Usage);
            Console.WriteLine("Scenes for --scene:");
            foreach (var line in SceneList())
            {
                Console.WriteLine("  " + line);
            }

            return 0;
        }

        RaylibBackend? backend = null;
        Runtime? runtime = null;
        try
        {
            backend = new RaylibBackend(new RaylibWindowOptions
            {
                Audio = !options.NoAudio,
                Antialiasing = options.Antialias,
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                SoundTimelinePath = options.SoundTimelinePath,
            });
            runtime = new Runtime(new RuntimeOptions { DataFolder = options.DataDir, Seed = options.Seed, Backend = backend });

            // A level met for the first time is built once its unseen rehearsal is done, behind the loading screen;
            // not on the fixed step, where scripted runs count on a load taking the same frames every time.
            Shared.LoadRehearsal.LoaderWaits = !options.FixedStep;
            RegisterScenes();
            var scene = options.Scene ?? StartScene;
            if (!runtime.Scenes.Exists(scene))
            {
                Log.Error("No scene named '" + scene + "'; known: " + string.Join(", ", runtime.Scenes.Names));
                return 1;
            }

            if (options.DebugMenu && Assets.Data<Shared.GameConfig>(Shared.Game.GameConfigName) is { } config)
            {
                config.EnableDebugMenu = true;
            }

            if (GameScenes.NeedsShell(scene))
            {
                // The two start-up operations that run before the first scene: the service, then the shell's services.
                Shared.GameEntry.StartUp();
            }

            SetVolumes(options.Volumes);

            runtime.Scenes.LoadNow(scene);
            var frames = Run(runtime, backend, options);
            var ok = CheckScreenshot(backend, options, frames);
            runtime.Dispose();
            runtime = null;
            return ok ? 0 : 1;
        }
        catch (Exception e)
        {
            if (Runtime.HasCurrent)
            {
                Log.Exception(e, "Fatal error");
                Log.Flush();
            }
            else
            {
                Console.Error.WriteLine("Fatal error: " + e);
            }

            return 1;
        }
        finally
        {
            runtime?.Dispose();
            backend?.Dispose();
        }
    }

    private static void RegisterScenes() => GameScenes.RegisterAll();

    /// <summary>The registered scenes, a few to a line, read from a throwaway runtime without a window.</summary>
    private static List<string> SceneList()
    {
        var folder = Directory.CreateTempSubdirectory("menagerie-help-");
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { DataFolder = folder.FullName, PersistPreferences = false, Seed = 1 });
            RegisterScenes();
            return runtime.Scenes.Names.Chunk(5).Select(names => string.Join(", ", names)).ToList();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <returns>The number of frames run.</returns>
    private static int Run(Runtime runtime, RaylibBackend backend, AppArguments options)
    {
        var frame = 0;
        var shotAt = options.ScreenshotAt;
        while (!backend.CloseRequested && (options.Frames is not { } limit || frame < limit))
        {
            var next = frame + 1;
            if (!ApplyDrags(backend, options.Drags, next))
            {
                ApplyClicks(backend, options.Clicks, next);
            }

            if (next == shotAt)
            {
                backend.SaveScreenshot(options.ScreenshotPath!);
            }

            var delta = options.FixedStep || backend.LastFrameSeconds <= 0f ? FixedDelta : backend.LastFrameSeconds;
            runtime.RunFrame(delta);
            frame = next;
        }

        return frame;
    }

    /// <summary>A drag holds the button from its first frame, moving evenly, lets go after its last and returns the mouse after that.</summary>
    private static bool ApplyDrags(RaylibBackend backend, List<ScriptedDrag> drags, int frame)
    {
        foreach (var drag in drags)
        {
            var step = frame - drag.Frame;
            if (step >= 0 && step <= drag.Frames)
            {
                backend.SetScriptedPointer(System.Numerics.Vector2.Lerp(drag.From, drag.To, step / (float)drag.Frames), down: true);
                return true;
            }

            if (step == drag.Frames + 1)
            {
                backend.SetScriptedPointer(drag.To, down: false);
                return true;
            }

            if (step == drag.Frames + 2)
            {
                backend.EndScriptedPointer();
                return true;
            }
        }

        return false;
    }

    /// <summary>Each click holds the button through its frames and lets go in the next; the mouse returns after that.</summary>
    private static void ApplyClicks(RaylibBackend backend, List<ScriptedClick> clicks, int frame)
    {
        foreach (var click in clicks)
        {
            if (frame >= click.Frame && frame <= click.Last)
            {
                backend.SetScriptedPointer(click.Position, down: true);
                return;
            }

            if (click.Last + 1 == frame)
            {
                backend.SetScriptedPointer(click.Position, down: false);
                return;
            }
        }

        foreach (var click in clicks)
        {
            if (click.Last + 2 == frame)
            {
                backend.EndScriptedPointer();
            }
        }
    }

    /// <summary>
    /// The game sets the music and effects groups from its sound settings each time the player's switches change,
    /// so those two levels go into the settings (as the level a switch turns on); nothing in the game sets the master.
    /// </summary>
    private static void SetVolumes(Dictionary<string, float> volumes)
    {
        var sound = Shared.Game.IsInitialized ? Shared.Game.GameConfig?.SoundGlobalConfig : null;
        foreach (var (name, decibels) in volumes)
        {
            switch (name)
            {
                case Shared.SoundPart.AudioController.MusicVolumeParameter when sound is not null:
                    sound.MusicVolume = Shared.SoundPart.AudioExtensions.FromDecibels(decibels);
                    break;
                case Shared.SoundPart.AudioController.SfxVolumeParameter when sound is not null:
                    sound.SfxVolume = Shared.SoundPart.AudioExtensions.FromDecibels(decibels);
                    break;
                default:
                    Mixer.Main.SetFloat(name, decibels);
                    break;
            }
        }
    }

    private static bool CheckScreenshot(RaylibBackend backend, AppArguments options, int frames)
    {
        if (options.ScreenshotPath is not { } path)
        {
            return true;
        }

        if (options.ScreenshotAt > frames || backend.PendingScreenshots > 0)
        {
            Log.Error("The screenshot of frame " + options.ScreenshotAt + " wasn't taken: the run ended after " + frames + " frames");
            return false;
        }

        return File.Exists(path);
    }
}
