/*
 * Runs the stages of a level one after another. OnWake publishes Instance and wires the input to
 * the launcher; the first frame then initializes the stages and builds and starts the active one.
 * EnableNextLevel builds the following stage and starts a routine that waits, flies the camera
 * there and then switches stages. Camera flights share one static handle, so a new flight replaces
 * the running one.
 */
using System.Collections;
using Menagerie.Platform;
using RodOdev.Configs;
using RodOdev.PlayerInput;
using Shared.SoundPart;

namespace RodOdev;

/// <summary>
/// The chain of stages of a pig level: builds and starts the active stage, flies the camera to the next one when a
/// stage is won, rebuilds a stage after a fail, and ends the level through the in-level panel.
/// </summary>
public sealed class PigGameController : Component
{
    public RodOdevDataConfig? dataConfig;
    public PigLauncher pigLauncher = new();
    public PigGameLevel[] levels = Array.Empty<PigGameLevel>();
    public int currentLevelId;
    public SoundEventReceiver? soundReceiver;
    public SoundEventConfig? happyAudioConfig;

    /// <summary>
    /// True from the start of a move in EnableNextLevel until OnMovedToNextLevel, so repeated
    /// requests do not start a second move.
    /// </summary>
    [NotCopied]
    public bool isMoveToNextLevel;

    [ThreadStatic]
    private static RoutineHandle? cameraMove;

    static PigGameController()
    {
        StaticReset.Register(static () =>
        {
            Instance = null;
            cameraMove = null;
        });
    }

    [field: ThreadStatic]
    public static PigGameController? Instance { get; private set; }

    public event Action? OnLevelChanged;

    public event Action? OnLevelRecreated;

    public PigInputController? inputController { get; private set; }

    public RodOdevDataConfig DataConfig => dataConfig ??= new RodOdevDataConfig();

    public PigLauncher PigLauncher => pigLauncher;

    public int CurrentLevelId => currentLevelId;

    public PigGameLevel? ActiveLevel => currentLevelId >= 0 && currentLevelId < levels.Length ? levels[currentLevelId] : null;

    public bool IsGameFinished { get; private set; }

    /// <summary>Stops a running camera flight.</summary>
    public static void StopCamera()
    {
        // A flight stopped here never reaches its onMoved, so code waiting for that callback would
        // keep waiting.
        if (cameraMove is { IsRunning: true } && Instance is { } controller && Obj.Alive(controller))
        {
            controller.StopRoutine(cameraMove);
        }

        cameraMove = null;
    }

    /// <summary>Flies the main camera to <paramref name="target"/>'s pose in <paramref name="time"/> seconds.</summary>
    public static void MoveCamera(SceneObject? target, float time, Action? onMoved)
    {
        StopCamera();
        // With nothing to fly, the callback still runs at once so that the caller's sequence goes
        // on.
        if (SceneCamera.Main is not { } camera || target is null || Instance is not { } controller)
        {
            onMoved?.Invoke();
            return;
        }

        cameraMove = controller.StartRoutine(Fly(camera.Owner, target, time, onMoved));
    }

    /// <summary>
    /// The stage is rebuilt before the event goes out; finish holes answer that event by widening.
    /// </summary>
    public void RecreateLevel()
    {
        ActiveLevel?.RegenerateLevel();
        OnLevelRecreated?.Invoke();
    }

    public void StartLevel() => ActiveLevel?.StartGame();

    /// <summary>
    /// Returns true when a move is starting or already under way, and false on the last stage: with
    /// 3 levels and id 2, 3 &gt;= 3 gives false.
    /// </summary>
    public bool EnableNextLevel()
    {
        if (isMoveToNextLevel)
        {
            return true;
        }

        if (currentLevelId + 1 >= levels.Length)
        {
            return false;
        }

        isMoveToNextLevel = true;
        // Built before the flight, so the stage is in place when the camera arrives.
        levels[currentLevelId + 1].RegenerateLevel();
        StartRoutine(MoveToNextLevel());
        return true;
    }

    public void FinishGame()
    {
        IsGameFinished = true;
        GameUIPanelBase.Instance?.ShowFinishPanel();
    }

    public void PlayHappySound()
    {
        if (soundReceiver is not null)
        {
            PigSounds.Play(soundReceiver, happyAudioConfig);
        }
    }

    protected override void OnWake()
    {
        // Set this early because finish holes look up Instance on their first frame to subscribe.
        Instance = this;
        inputController = new PigInputController();
        pigLauncher.Initialize(this, inputController);
    }

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i].Initialize(this, i == currentLevelId);
        }

        if (ActiveLevel is { } level)
        {
            level.RegenerateLevel();
            level.StartGame();
        }
    }

    protected override void OnFrame() => inputController?.CustomUpdate();

    protected override void OnDestroyed()
    {
        // Clear the reference only if it is still this one, so a newer controller stays published.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static IEnumerator Fly(SceneObject camera, SceneObject target, float time, Action? onMoved)
    {
        var fromPosition = camera.Position;
        var fromRotation = camera.Rotation;
        var elapsed = 0f;
        // The target's pose is read again each frame, so a moving target is followed. A time of 0
        // skips the loop and jumps straight to the target.
        while (elapsed < time)
        {
            elapsed += Clock.Delta;
            var t = Ease(Math.Clamp(elapsed / MathF.Max(0.01f, time), 0f, 1f));
            camera.SetPositionAndRotation(System.Numerics.Vector3.Lerp(fromPosition, target.Position, t), QuaternionEx.Slerp(fromRotation, target.Rotation, t));
            yield return null;
        }

        camera.SetPositionAndRotation(target.Position, target.Rotation);
        // Cleared before the callback, because onMoved may start another flight whose handle must
        // not be lost.
        cameraMove = null;
        onMoved?.Invoke();
    }

    /// <summary>
    /// Smooth start and stop: 0.25 gives about 0.16, 0.5 stays 0.5, and 0 and 1 map to themselves.
    /// </summary>
    private static float Ease(float t) => t * t * (3f - 2f * t);

    private IEnumerator MoveToNextLevel()
    {
        yield return Wait.RealSeconds(1.5f);
        var next = levels[currentLevelId + 1];
        var done = false;
        next.MoveCameraToStartPosition(false, () => done = true);
        // Polls the flag set by the camera callback; if that already ran during the call, the loop
        // is skipped.
        while (!done)
        {
            yield return null;
        }

        OnMovedToNextLevel();
    }

    /// <summary>
    /// The order matters: the old stage is deactivated while currentLevelId still points to it, and
    /// the move flag is cleared before OnLevelChanged, so listeners see the new stage as active and
    /// the move as over.
    /// </summary>
    private void OnMovedToNextLevel()
    {
        levels[currentLevelId].Deactivate();
        currentLevelId++;
        levels[currentLevelId].StartGame();
        isMoveToNextLevel = false;
        OnLevelChanged?.Invoke();
    }
}
