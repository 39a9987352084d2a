using System.Collections;
using Menagerie.Platform;
using Stage = CleaningCorralAnimals.CameraFinishCount;

namespace CleaningCorralAnimals;

/// <summary>
/// The start of play and the stage views: once the scene calls <see cref="SubscribeOnTouch"/>, the first release
/// swaps the start objects, shows the swipe hint after <see cref="DelayTimeTutorial"/> (when asked for) and lets
/// the swipes act; every stage change switches the next entry of <see cref="CamObjects"/> after its wait.
/// </summary>
public sealed class CleaningCameraMove : Component
{
    public List<CameraObj> CamObjects = new();
    public int currentCountLevel;
    public bool ActivateTutorial;
    public float DelayTimeTutorial = 0.3f;
    public SceneObject[] TutorialObjects = Array.Empty<SceneObject>();
    public SceneObject[] TouchObjects = Array.Empty<SceneObject>();
    public SceneObject[] TouchObjectsActivate = Array.Empty<SceneObject>();

    private int scheduled;
    private bool touchSubscribed;
    private bool tutorialSubscribed;

    static CleaningCameraMove()
    {
        StaticReset.Register(static () => OnStart = null);
    }

    /// <summary>The game starts taking swipes.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? OnStart;

    /// <summary>The level waits for its first touch.</summary>
    public bool IsWaitingForTouch => touchSubscribed;

    /// <summary>Play has begun (the swipes act from now on).</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Called from the scene (the intro clip's event) when the level is ready for the first touch.</summary>
    public void SubscribeOnTouch()
    {
        if (touchSubscribed || IsStarted)
        {
            return;
        }

        touchSubscribed = true;
        CleaningCorralInputController.OnTouch += OnTouch;
    }

    public void OnTouch(bool touch)
    {
        _ = touch;
        CleaningCorralInputController.OnTouch -= OnTouch;
        touchSubscribed = false;
        SetAll(TouchObjectsActivate, true);
        SetAll(TouchObjects, false);
        StartRoutine(StartPlay());
    }

    public void OnSwipeTutorial(SwipeDirection direction)
    {
        _ = direction;
        CleaningCorralInputController.OnSwipe -= OnSwipeTutorial;
        tutorialSubscribed = false;
        SetAll(TutorialObjects, false);
    }

    public void ActiveNewCam(Stage stage)
    {
        _ = stage;
        if (scheduled < CamObjects.Count)
        {
            StartRoutine(SwitchCam(CamObjects[scheduled++]));
        }
    }

    protected override void OnFirstFrame() => FinishCleaningCorral.CameraFinish += ActiveNewCam;

    protected override void OnDisabled()
    {
        CleaningCorralInputController.OnTouch -= OnTouch;
        touchSubscribed = false;
        if (ActivateTutorial && tutorialSubscribed)
        {
            CleaningCorralInputController.OnSwipe -= OnSwipeTutorial;
            tutorialSubscribed = false;
        }
    }

    protected override void OnDestroyed() => FinishCleaningCorral.CameraFinish -= ActiveNewCam;

    private IEnumerator StartPlay()
    {
        yield return Wait.ForSeconds(DelayTimeTutorial);
        if (ActivateTutorial)
        {
            CleaningCorralInputController.OnSwipe += OnSwipeTutorial;
            tutorialSubscribed = true;
            SetAll(TutorialObjects, true);
        }

        IsStarted = true;
        OnStart?.Invoke(true);
    }

    private IEnumerator SwitchCam(CameraObj entry)
    {
        yield return Wait.ForSeconds(entry.WaitTime);
        SetAll(entry.ObjectsSetActiveFalse, false);
        SetAll(entry.ObjectsSetActiveTrue, true);
        currentCountLevel++;
    }

    private static void SetAll(IEnumerable<SceneObject>? objects, bool active)
    {
        foreach (var obj in objects ?? Array.Empty<SceneObject>())
        {
            if (obj is not null && !obj.IsDestroyed)
            {
                obj.SetActive(active);
            }
        }
    }
}
