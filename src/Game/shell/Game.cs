using Menagerie.Platform;
using Shared.FastFinishPart;
using Shared.GamesPart;
using Shared.Helpers;
using Shared.NewVibrations;
using Shared.OmbrinEvents;
using Shared.SoundPart;
using Shared.UI.FinishPart;
using Shared.UserPart;

namespace Shared;

/// <summary>
/// The shell's services for the whole run. <see cref="Init"/> fills them once before the first scene; every other
/// part reaches them here and never makes them itself. <see cref="GameMode"/> is the effective level-flow mode,
/// read afresh each time because the remote flags may arrive later.
/// </summary>
public static class Game
{
    public const string GameConfigName = "GameConfig";
    public const string GlobalSoundEventReceiverName = "GlobalSoundEventReceiver";
    public const string UiSoundEventReceiverName = "UiSoundEventReceiver";
    public const string SceneLoaderName = "SceneLoader";
    public const string AudioControllerName = "AudioController";
    public const string EventsControllerName = "EventsController";

    [ThreadStatic]
    private static bool remoteRead;
    [ThreadStatic]
    private static bool applicationLoadedReported;

    static Game() => StaticReset.Register(Clear);

    [field: ThreadStatic]
    public static GameConfig GameConfig { get; private set; } = null!;

    [field: ThreadStatic]
    public static UserProgress UserProgress { get; private set; } = null!;

    [field: ThreadStatic]
    public static SoundEventReceiver GlobalSoundEventReceiver { get; private set; } = null!;

    [field: ThreadStatic]
    public static SoundEventReceiver UiSoundEventReceiver { get; private set; } = null!;

    [field: ThreadStatic]
    public static SmartVibroController SmartVibroController { get; private set; } = null!;

    [field: ThreadStatic]
    public static LevelSequenceController LevelSequenceController { get; private set; } = null!;

    [field: ThreadStatic]
    public static MiniGameGroupController MiniGameGroupController { get; private set; } = null!;

    [field: ThreadStatic]
    public static OmbrinEventsController EventsController { get; private set; } = null!;

    [field: ThreadStatic]
    public static SceneLoader SceneLoader { get; private set; } = null!;

    [field: ThreadStatic]
    public static AudioController AudioController { get; private set; } = null!;

    [field: ThreadStatic]
    public static FinishGameGroupsController FinishGameGroupsController { get; private set; } = null!;

    [field: ThreadStatic]
    public static FinishMinerFieldController FinishMinerFieldController { get; private set; } = null!;

    public static GameMode GameMode => GameConfig.GameMode;

    /// <summary>Whether <see cref="Init"/> has run in this runtime.</summary>
    [field: ThreadStatic]
    public static bool IsInitialized { get; private set; }

    /// <summary>Lets the services read their remote JSON, once per run, when the service is ready.</summary>
    public static void OnOmbrinInitialized()
    {
        if (remoteRead)
        {
            return;
        }

        remoteRead = true;
        MiniGameGroupController.OnOmbrinInitialized();
        LevelSequenceController.OnOmbrinInitialized();
        FinishGameGroupsController.OnOmbrinInitialized();
        FinishMinerFieldController.OnOmbrinInitialized();
        FastFinishController.OnOmbrinInitialized();
    }

    /// <summary>Reports the application as loaded to the service, once per run.</summary>
    internal static void ReportApplicationLoaded()
    {
        if (applicationLoadedReported)
        {
            return;
        }

        applicationLoadedReported = true;
        Service.ApplicationLoaded();
    }

    /// <summary>
    /// Loads the configuration, makes the persistent objects and constructs the services, in the order the services
    /// depend on each other. Reads no remote value.
    /// </summary>
    internal static void Init()
    {
        GameConfig = Assets.Data<GameConfig>(GameConfigName) ?? new GameConfig();
        EventsController = new SceneObject(EventsControllerName).Add<OmbrinEventsController>();
        GlobalSoundEventReceiver = InstantiateFromResources<SoundEventReceiver>(GlobalSoundEventReceiverName);
        UiSoundEventReceiver = InstantiateFromResources<SoundEventReceiver>(UiSoundEventReceiverName);
        SceneLoader = InstantiateFromResources<SceneLoader>(SceneLoaderName);
        AudioController = InstantiateFromResources<AudioController>(AudioControllerName);
        MiniGameGroupController = new MiniGameGroupController(GameConfig);
        LevelSequenceController = new LevelSequenceController(GameConfig);
        UserProgress = new UserProgress();
        SmartVibroController = new SmartVibroController();
        FinishGameGroupsController = new FinishGameGroupsController();
        FinishMinerFieldController = new FinishMinerFieldController();
        IsInitialized = true;
    }

    /// <summary>A copy of the named template, kept across scene loads, with its component (added when missing).</summary>
    private static T InstantiateFromResources<T>(string pathName)
        where T : Component, new()
    {
        var copy = Assets.Instantiate(pathName) ?? new SceneObject(pathName);
        Scenes.KeepAcrossScenes(copy);
        return copy.GetOrAddComponent<T>()!;
    }

    private static void Clear()
    {
        GameConfig = null!;
        UserProgress = null!;
        GlobalSoundEventReceiver = null!;
        UiSoundEventReceiver = null!;
        SmartVibroController = null!;
        LevelSequenceController = null!;
        MiniGameGroupController = null!;
        EventsController = null!;
        SceneLoader = null!;
        AudioController = null!;
        FinishGameGroupsController = null!;
        FinishMinerFieldController = null!;
        IsInitialized = false;
        remoteRead = false;
        applicationLoadedReported = false;
    }
}
