using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;

namespace GameTests;

/// <summary>
/// The real shell, headless: a test host, the shell's scenes and templates, a configuration (the shell fixtures
/// unless the test registers its own "GameConfig" first), then the real start-up and first scene. Tests set remote
/// values, the service script and stored preferences between construction and <see cref="Start"/>.
/// <code>
/// using var shell = new ShellHarness();
/// shell.StartToFirstLevel();
/// shell.Level.Win();
/// shell.WaitForLevel();
/// </code>
/// Game tests reuse it with <see cref="ForScene"/>: one group holding their own registered scene.
/// </summary>
public sealed class ShellHarness : IDisposable
{
    public ShellHarness(int seed = 1, bool registerFixtures = true, GameMode mode = GameMode.Sequence, string? dataFolder = null)
    {
        Host = new TestHost(seed, dataFolder: dataFolder);
        GameEntry.RegisterScenes();
        if (registerFixtures)
        {
            Config = ShellFixtures.Register(mode);
        }
    }

    public TestHost Host { get; }

    /// <summary>The fixture configuration, when the harness registered it.</summary>
    public GameConfig? Config { get; private set; }

    public AdsAnalytics Service => Menagerie.Platform.Service.Current;

    public IReadOnlyList<ServiceCall> Calls => Service.Calls;

    /// <summary>The fixture level of the loaded scene, or null.</summary>
    public FixtureLevel? Level => Find.First<FixtureLevel>();

    /// <summary>The loaded level's scene name.</summary>
    public string Scene => Scenes.ActiveName;

    /// <summary>
    /// A harness whose configuration is one group "Group" holding one mini-game "Game" that is the scene
    /// <paramref name="sceneName"/> (registered by the caller before <see cref="Start"/>).
    /// </summary>
    public static ShellHarness ForScene(string sceneName, int seed = 1)
    {
        var harness = new ShellHarness(seed, registerFixtures: false);
        var game = new MiniGameInfoConfig { SceneName = sceneName };
        Assets.RegisterData(sceneName + "Game", game);
        var group = new MiniGameGroupConfig { MiniGames = { game } };
        Assets.RegisterData(sceneName + "Group", group);
        var container = new MiniGameContainerConfig { MiniGameGroups = { group } };
        Assets.RegisterData(sceneName + "Container", container);
        var config = new GameConfig { SequenceGroups = { group }, MiniGameContainer = container };
        Assets.RegisterData(Game.GameConfigName, config);
        harness.Config = config;
        return harness;
    }

    /// <summary>Sets a remote value (before or after start).</summary>
    public ShellHarness Remote(string name, object? value)
    {
        Service.Script.SetRemote(name, value);
        return this;
    }

    /// <summary>The real start-up: the service and the shell's services, then the first scene.</summary>
    public void Start()
    {
        GameEntry.StartUp();
        Host.Load(GameEntry.FirstSceneName);
    }

    public string StartToFirstLevel(int maxFrames = 600)
    {
        Start();
        return WaitForLevel(maxFrames);
    }

    /// <summary>Steps until a level scene is loaded, shown and no transition runs; returns its scene name.</summary>
    public string WaitForLevel(int maxFrames = 600)
    {
        Host.StepUntil(
            () => Game.IsInitialized && !Game.SceneLoader.isLoadingAnyNow && !Game.UserProgress.IsTransitionRunning
                && Scenes.ActiveName != GameEntry.FirstSceneName && Scenes.ActiveName.Length > 0,
            maxFrames,
            "a level is loaded");
        return Scenes.ActiveName;
    }

    /// <summary>Starts the service and the shell's services and steps until the service is ready, without any scene.</summary>
    public void StartServices()
    {
        GameEntry.StartUp();
        Host.StepUntil(() => OmbrinApp.IsInitialized, 600, "the service is ready");
    }

    /// <summary>Wins the current level and waits for the next one.</summary>
    public string WinAndWait()
    {
        Game.UserProgress.FinishCurrentLevel(100, null, null);
        return WaitForLevel();
    }

    /// <summary>Service calls of one name, in order.</summary>
    public List<ServiceCall> CallsNamed(string name) => Calls.Where(c => c.Name == name).ToList();

    /// <summary>Named analytics events ("Event" calls) with that event name.</summary>
    public List<ServiceCall> Events(string eventName) => Calls.Where(c => c.Name == "Event" && (string?)c["name"] == eventName).ToList();

    /// <summary>The funnel's step names, in order.</summary>
    public List<string> FunnelSteps() => Calls.Where(c => c.Name == "TutorialStep").Select(c => (string)c["step"]!).ToList();

    public void Dispose() => Host.Dispose();
}
