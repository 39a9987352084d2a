using System.Collections;
using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>
/// Score and win of every crocodile-feeding mode: counts successful feedings, lights a token of the level's counter
/// for each and, at the target, announces the win once (<see cref="OnWin"/>) and opens the shell's finish screen
/// after <see cref="delay"/> seconds of game time. Sits under the scene's <see cref="CommonUiController"/>.
/// </summary>
public sealed class CrocodileFinishUI : Component
{
    public int targetCount = 3;

    public int eatMeatScore = 1;

    /// <summary>Game seconds from the win to the finish screen.</summary>
    public float delay = 1.5f;

    /// <summary>The level's counter: one token per feeding.</summary>
    public ProgressCounter? progressCounter;

    public int currentScore;

    public bool isFinished;

    static CrocodileFinishUI() => StaticReset.Register(() => OnWin = null);

    /// <summary>Raised once when the level is won; heard by the components of every crocodile mode.</summary>
    [field: ThreadStatic]
    public static event Action? OnWin;

    /// <summary>An eaten piece: a meat-only bite counts, an eaten arm does not.</summary>
    public void OnChewingEnded(bool isMeatEaten)
    {
        if (isMeatEaten)
        {
            CountFeeding();
        }
    }

    /// <summary>A successful feeding of a mode that reports success directly (water, hook).</summary>
    public void OnSuccessFeeding() => CountFeeding();

    /// <summary>For scene data: finishes when the score already reaches the target.</summary>
    public void CheckFinish()
    {
        if (currentScore >= targetCount)
        {
            Finish();
        }
    }

    /// <summary>The win; also the developer tools' finish command. Runs once.</summary>
    public void Finish()
    {
        if (isFinished)
        {
            return;
        }

        isFinished = true;
        OnWin?.Invoke();
        StartRoutine(ShowFinishLater());
    }

    protected override void OnWake()
    {
        Subscribe();
        if (Obj.Alive(progressCounter))
        {
            progressCounter!.Init(targetCount);
        }
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void CountFeeding()
    {
        currentScore += eatMeatScore;
        if (Obj.Alive(progressCounter))
        {
            progressCounter!.AddProgress();
        }

        if (currentScore >= targetCount)
        {
            Finish();
        }
    }

    private IEnumerator ShowFinishLater()
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        var ui = Owner.InParents<CommonUiController>(includeInactive: true);
        if (ui is null)
        {
            Log.Error("CrocodileFinishUI on '" + Owner.Path + "' has no CommonUiController above it; the finish screen cannot open");
            yield break;
        }

        ui.ShowFinishPanel(0f);
    }

    private void Subscribe()
    {
        Unsubscribe();
        CrocodileController.OnEatingEnded += OnChewingEnded;
        CrocodileControllerDF.OnEatingEnded += OnChewingEnded;
        BodyControllerWaterScene.SuccesFeeding += OnSuccessFeeding;
        CHSHook.OnSuccesFeeding += OnSuccessFeeding;
    }

    private void Unsubscribe()
    {
        CrocodileController.OnEatingEnded -= OnChewingEnded;
        CrocodileControllerDF.OnEatingEnded -= OnChewingEnded;
        BodyControllerWaterScene.SuccesFeeding -= OnSuccessFeeding;
        CHSHook.OnSuccesFeeding -= OnSuccessFeeding;
    }
}
