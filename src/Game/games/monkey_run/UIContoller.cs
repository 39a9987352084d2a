using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace MonkeyRun;

/// <summary>
/// Reports the run's end to the shell: a win opens the finish screen; a loss fades the screen to dark, reports the
/// failed level and, through the shell's callback, rebuilds the level while the screen fades back. Each attempt
/// ends once: a second end in the same attempt is ignored.
/// </summary>
public sealed class UIContoller : Component
{
    public const string PlayedKey = "IsAlreadyPlayedMonkeys";

    public SceneHandler? SceneHandler;
    public UiImage? fadeImage;
    public float fadeInSec = 1f;
    public float secInDark = 0.8f;
    public float fadeOutSec = 0.2f;

    /// <summary>The current attempt has ended (won or lost).</summary>
    public bool AttemptEnded { get; private set; }

    public bool IsWon { get; private set; }

    // Built once at wake (with the shell's callback): a loss comes in the middle of a level, where an iterator and a
    // new delegate per loss were garbage.
    private RoutineSteps? _darkThenReport;
    private Action? _reload;

    protected override void OnWake()
    {
        SceneHandler ??= Find.First<SceneHandler>();
        _reload = Reload;
        _darkThenReport = new RoutineSteps()
            .Seconds(() => fadeInSec)
            .Seconds(() => secInDark)
            .Do(Report);
        ReserveRoutines(1);
    }

    protected override void OnFirstFrame()
    {
        if (fadeImage is not null)
        {
            fadeImage.Owner.SetActive(true);
            fadeImage.RaycastTarget = false;
            fadeImage.Alpha = 0f;
        }
    }

    public void ShowWinningFrame()
    {
        if (AttemptEnded)
        {
            return;
        }

        AttemptEnded = true;
        IsWon = true;
        var common = Owner.InParents<CommonUiController>(includeInactive: true) ?? Find.First<CommonUiController>(includeInactive: true);
        if (common is null)
        {
            Log.Error("UIContoller: no CommonUiController to show the finish");
        }
        else
        {
            common.ShowFinishPanel(2.5f);
        }

        Prefs.SetString(PlayedKey, "True");
        Prefs.Save();
    }

    /// <summary>Starts the loss sequence; false when this attempt has already ended.</summary>
    public bool FadeReload()
    {
        if (AttemptEnded)
        {
            return false;
        }

        AttemptEnded = true;
        fadeImage?.FadeAlpha(1f, fadeInSec);
        StartRoutine(_darkThenReport!);
        return true;
    }

    private void Report()
    {
        fadeImage?.FadeAlpha(0f, fadeOutSec);
        if (Game.IsInitialized)
        {
            Game.UserProgress.FailCurrentLevel(0, _reload!, true);
        }
        else
        {
            Reload();
        }
    }

    private void Reload()
    {
        AttemptEnded = false;
        SceneHandler?.ReloadLevel();
    }
}
