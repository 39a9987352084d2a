using Menagerie.Platform;

namespace Shared.FastFinishPart;

/// <summary>
/// Watches a running level and tells its caller when the player has spent enough real time and made enough actions
/// (pointer releases) for two points: easy mode, where a mini-game may make the level easier, then the fast finish,
/// where it may end it. Thresholds come per mini-game or per group from the remote "fast_finish", else from
/// <see cref="GameConfig.defaultFastFinishInfo"/>. A watch lives on a scene object "aa" and ends with its scene.
/// Counting happens after every frame's updates; the fast-finish check comes first, so when both points are reached
/// in one frame only the fast finish is signalled.
/// </summary>
public sealed class FastFinishController : Component
{
    [ThreadStatic]
    private static Dictionary<string, FastFinishInfo>? remoteInfos;
    [ThreadStatic]
    private static List<InputInfo>? pointers;
    [ThreadStatic]
    private static FastFinishController? instance;

    private static Dictionary<string, FastFinishInfo> RemoteInfos => remoteInfos ??= new(StringComparer.Ordinal);

    private static List<InputInfo> Pointers => pointers ??= new();

    private Action? easyModeCallBack;
    private Action? fastFinishCallBack;
    private double easyModeTime;
    private int easyModeMinActionsCount;
    private double fastFinishTime;
    private int fastFinishMinActionsCount;
    private int currentActionsCount;
    private bool easyModeStarted;

    static FastFinishController() => StaticReset.Register(ClearStatics);

    /// <summary>Actions counted so far by the running watch (for tests and tuning).</summary>
    public int CurrentActionsCount => currentActionsCount;

    public bool EasyModeStarted => easyModeStarted;

    /// <summary>Reads the remote thresholds; a later entry with the same id replaces an earlier one.</summary>
    public static void OnOmbrinInitialized()
    {
        var json = OmbrinApp.RemoteConfig.fast_finish;
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        try
        {
            var data = Json.Parse<FastFinishRemoteData>(json);
            if (data?.infos is null)
            {
                return;
            }

            foreach (var info in data.infos)
            {
                if (info?.id is { } id)
                {
                    RemoteInfos[id] = info;
                }
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>The thresholds read for an id, if any.</summary>
    public static FastFinishInfo? RemoteInfoFor(string id) => RemoteInfos.GetValueOrDefault(id);

    /// <summary>Starts a watch for the current level; a second one while a watch runs is refused.</summary>
    public static void Begin(Action? easyModeCallBack, Action? fastFinishCallBack)
    {
        if (Obj.Alive(instance))
        {
            Log.Error("You try Begin FastFinishController twice?");
            return;
        }

        var watch = new SceneObject("aa").Add<FastFinishController>();
        watch.easyModeCallBack = easyModeCallBack;
        watch.fastFinishCallBack = fastFinishCallBack;
        instance = watch;
    }

    protected override void OnFirstFrame()
    {
        var info = Game.GameConfig.defaultFastFinishInfo;
        var current = Game.SceneLoader.CurrentSceneInfo;
        if (!current.IsEmpty)
        {
            if (RemoteInfos.TryGetValue(current.LevelConfig!.UniqueId, out var forGame))
            {
                info = forGame;
            }
            else if (current.MiniGameGroup is { } group && RemoteInfos.TryGetValue(group.UniqueId, out var forGroup))
            {
                info = forGroup;
            }
        }

        var now = Clock.RealTime;
        easyModeTime = now + info.easyTime;
        easyModeMinActionsCount = info.easyActions;
        fastFinishTime = now + info.finishTime;
        fastFinishMinActionsCount = info.finishActions;
    }

    protected override void OnLateFrame()
    {
        if (currentActionsCount < Math.Max(easyModeMinActionsCount, fastFinishMinActionsCount))
        {
            InputInfo.GetAll(Pointers);
            foreach (var pointer in Pointers)
            {
                if (pointer.InputUpValue)
                {
                    currentActionsCount++;
                }
            }
        }

        var now = Clock.RealTime;
        if (currentActionsCount >= fastFinishMinActionsCount && now >= fastFinishTime)
        {
            fastFinishCallBack?.Invoke();
            Enabled = false;
        }
        else if (!easyModeStarted && currentActionsCount >= easyModeMinActionsCount && now >= easyModeTime)
        {
            easyModeStarted = true;
            easyModeCallBack?.Invoke();
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void ClearStatics()
    {
        RemoteInfos.Clear();
        instance = null;
    }

    /// <summary>Thresholds of one mini-game or group (also one entry of the remote text).</summary>
    public sealed class FastFinishInfo
    {
        public string? id;
        public float easyTime = 30f;
        public int easyActions = 5;
        public float finishTime = 60f;
        public int finishActions = 5;
    }

    /// <summary>The remote record of "fast_finish".</summary>
    public sealed class FastFinishRemoteData
    {
        public List<FastFinishInfo>? infos;
    }
}
