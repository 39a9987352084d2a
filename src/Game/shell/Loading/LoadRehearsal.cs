using Menagerie.Platform;
using Shared.GamesPart;

namespace Shared;

/// <summary>
/// The first load of a level, played once beforehand where no one sees it: while the loading screen fades in, the
/// game is started in a runtime of its own on a background thread (<see cref="UnseenRun"/>) and the level loaded there
/// through the shell's loader as the player's will be, built, woken and run for its first frames. What a first build
/// pays beyond compiling (loading types, running type initialisers, making generic instances, the first-use work of
/// the shell's display, the physics world, meshes, materials, text and sounds kept in the process's caches) is then
/// paid on that thread, and the player's build meets it done. Runtimes and the game's statics are per thread, so the
/// rehearsal changes nothing of the player's game: its state, random draws and records are its own, thrown away after.
/// Each level once per process.
/// </summary>
public static class LoadRehearsal
{
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Frames a rehearsal runs at most, whatever the level does (a load that never ends stops here).</summary>
    private const int MaxFrames = 600;

    /// <summary>Frames run once the loading screen has gone, where a level's first-frame work lands.</summary>
    private const int FramesAfter = 3;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Task<bool>> Latest = new(StringComparer.Ordinal);

    static LoadRehearsal() => StaticReset.Register(static () => LoaderWaits = false);

    /// <summary>Real seconds the loader waits at most for a level's rehearsal to end.</summary>
    public const float MaxWait = 1f;

    /// <summary>
    /// The loader builds a level met for the first time only once its rehearsal has ended (at most
    /// <see cref="MaxWait"/> seconds later), behind the screen that covers it, so a rehearsal running late on a busy
    /// machine does not leave its work to the build's frame. Per runtime and off unless the game turns it on: a fixed-step run
    /// (tests, determinism checks) must load on the same frame whatever the threads beside it do.
    /// </summary>
    [field: ThreadStatic]
    public static bool LoaderWaits { get; set; }

    /// <summary>Registers every scene of the game in the calling thread's runtime (set by the game's composition root).</summary>
    public static Action? RegisterScenes { get; set; }

    /// <summary>Whether the calling thread runs a rehearsal (its loads rehearse and warm nothing more).</summary>
    public static bool IsRehearsing => rehearsing;

    [ThreadStatic]
    private static bool rehearsing;

    /// <summary>Rehearses the load of <paramref name="sceneName"/> unless it was already in this process.</summary>
    public static void Start(string sceneName)
    {
        if (rehearsing || RegisterScenes is null || string.IsNullOrEmpty(sceneName))
        {
            return;
        }

        lock (Gate)
        {
            if (Latest.ContainsKey(sceneName))
            {
                return;
            }

            // Marked before it starts, so loads asking at once start it once.
            Latest[sceneName] = Task.FromResult(false);
        }

        _ = Run(sceneName);
    }

    /// <summary>Whether a rehearsal of <paramref name="sceneName"/> is running now.</summary>
    public static bool IsUnderway(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            return false;
        }

        lock (Gate)
        {
            return Latest.TryGetValue(sceneName, out var rehearsal) && !rehearsal.IsCompleted;
        }
    }

    /// <summary>
    /// Rehearses the load of <paramref name="sceneName"/> now, whether or not it was before; the task tells whether
    /// the level was loaded and its loading screen gone (false also when no scenes can be registered).
    /// </summary>
    public static Task<bool> Run(string sceneName)
    {
        if (RegisterScenes is not { } register)
        {
            return Task.FromResult(false);
        }

        var rehearsal = UnseenRun.Start("load rehearsal " + sceneName, runtime => Play(runtime, register, sceneName));
        lock (Gate)
        {
            Latest[sceneName] = rehearsal;
        }

        return rehearsal;
    }

    private static bool Play(Runtime runtime, Action register, string sceneName)
    {
        rehearsing = true;
        try
        {
            register();
            GameEntry.StartUp();
            runtime.RunFrame(FrameSeconds);
            var loader = Game.SceneLoader;
            loader.LoadScene(new SceneLoader.SceneInfo(new MiniGameInfoConfig { SceneName = sceneName }, null, false), null, 0f);
            for (var i = 0; i < MaxFrames && loader.isLoadingAnyNow; i++)
            {
                runtime.RunFrame(FrameSeconds);
            }

            for (var i = 0; i < FramesAfter; i++)
            {
                runtime.RunFrame(FrameSeconds);
            }

            return !loader.isLoadingAnyNow && runtime.Scenes.ActiveName == sceneName;
        }
        finally
        {
            rehearsing = false;
        }
    }
}
