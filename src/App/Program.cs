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
            return 0;
        }

        RaylibBackend? backend = null;
        Runtime? runtime = null;
        try
        {
            backend = new RaylibBackend(new RaylibWindowOptions { Audio = !options.NoAudio, Width = options.WindowWidth, Height = options.WindowHeight });
            runtime = new Runtime(new RuntimeOptions { DataFolder = options.DataDir, Seed = options.Seed, Backend = backend });
            RegisterScenes();
            var scene = options.Scene ?? StartScene;
            if (!runtime.Scenes.Exists(scene))
            {
                Log.Error("No scene named '" + scene + "'; known: " + string.Join(", ", runtime.Scenes.Names));
                return 1;
            }

            if (GameScenes.NeedsShell(scene))
            {
                // The two start-up operations that run before the first scene: the service, then the shell's services.
                Shared.GameEntry.StartUp();
            }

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

    /// <returns>The number of frames run.</returns>
    private static int Run(Runtime runtime, RaylibBackend backend, AppArguments options)
    {
        var frame = 0;
        var shotAt = options.ScreenshotAt;
        while (!backend.CloseRequested && (options.Frames is not { } limit || frame < limit))
        {
            var next = frame + 1;
            ApplyClicks(backend, options.Clicks, next);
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

    /// <summary>Each click holds the button for its frame and lets go in the next; the mouse returns after that.</summary>
    private static void ApplyClicks(RaylibBackend backend, List<ScriptedClick> clicks, int frame)
    {
        foreach (var click in clicks)
        {
            if (click.Frame == frame)
            {
                backend.SetScriptedPointer(click.Position, down: true);
                return;
            }

            if (click.Frame + 1 == frame)
            {
                backend.SetScriptedPointer(click.Position, down: false);
                return;
            }
        }

        foreach (var click in clicks)
        {
            if (click.Frame + 2 == frame)
            {
                backend.EndScriptedPointer();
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
