using System.Collections;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace DrawLineAnimals;

/// <summary>
/// The escort's fail overlay: it shows a moment after a fail begins, reports the failed attempt to the shell a second
/// later (the scene stays and the level goes on), and goes when the keeper's fail is over.
/// </summary>
public sealed class FailUI : Component
{
    public const string StartFailTrigger = "StartFail";
    public const string StopFailTrigger = "StopFail";

    public SceneObject? fail;
    public float delayTime = 0.4f;
    public StateAnimator? animator;
    public SoundEventConfig? soundFailGame;
    public SoundEventConfig? humanFail;

    static FailUI() => StaticReset.Register(static () => IsFail = null);

    /// <summary>True: a fail begins; false: the overlay may go.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? IsFail;

    public static void RaiseIsFail(bool value) => IsFail?.Invoke(value);

    public bool Showing => fail is { IsActiveSelf: true };

    public void OnFail(bool isFail) => StartRoutine(isFail ? Begin() : End());

    /// <summary>The failed-level report's callback.</summary>
    public void ResetAds() => DrawLine.Instance?.ResetAds();

    protected override void OnWake()
    {
        // The keeper's fail ends 2 s after it began; an overlay slower than that would report the failed level (and
        // wipe the drawing) after the fresh keeper stands and a new line may be under way.
        if (delayTime >= 2f)
        {
            Log.Error("FailUI: delayTime " + delayTime + " s is not below the keeper's 2 s fail; the report would land on the next attempt");
        }

        fail?.SetActive(false);
        IsFail += OnFail;
    }

    protected override void OnDestroyed()
    {
        IsFail -= OnFail;
        IsFail = null;
    }

    private IEnumerator Begin()
    {
        Play(humanFail);
        yield return Wait.ForSeconds(delayTime);
        Play(soundFailGame);
        fail?.SetActive(true);
        animator?.SetTrigger(StartFailTrigger);
        yield return Wait.ForSeconds(1f);
        Game.UserProgress.FailCurrentLevel(0, ResetAds, true);
    }

    private IEnumerator End()
    {
        yield return Wait.ForSeconds(delayTime);
        animator?.SetTrigger(StopFailTrigger);
        yield return Wait.ForSeconds(delayTime);
        fail?.SetActive(false);
    }

    private static void Play(SoundEventConfig? sound)
    {
        if (sound is not null && Game.GlobalSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(sound);
        }
    }
}
