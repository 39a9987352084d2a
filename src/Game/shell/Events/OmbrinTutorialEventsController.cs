using System.Collections;
using System.Globalization;
using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>
/// The onboarding funnel "main_funnel": how far a new player gets through the first loads, taps and levels. Lives
/// beside <see cref="OmbrinEventsController"/> on the persistent events object. Each load starts a detector of the
/// first tap in the new level; a new one replaces the previous, so a level that saw no tap never reports late.
/// </summary>
public sealed class OmbrinTutorialEventsController : Component
{
    public const string TUTORIAL_NAME = "main_funnel";

    private RoutineHandle? _firstTap;

    public void StartLoading()
    {
        if (Game.UserProgress.CountOfCompletedLevels == 0)
        {
            SendStep("start_loading");
        }
    }

    /// <summary>After the scene load: the loading step for a new player, and the first-tap detection in every case.</summary>
    public void FinishLoading()
    {
        if (Game.UserProgress.CountOfCompletedLevels == 0)
        {
            SendStep("finish_loading");
        }

        if (_firstTap is not null)
        {
            StopRoutine(_firstTap);
        }

        _firstTap = StartRoutine(FirstTapDetection());
    }

    /// <summary>A won level is left; levels 1 to 6 report.</summary>
    public void GameFinish()
    {
        var n = Game.UserProgress.CountOfCompletedLevels + 1;
        if (n <= 6)
        {
            SendStep(Step("game_finish_{0}", n));
        }
    }

    public void GameStart()
    {
        var n = Game.UserProgress.CountOfCompletedLevels + 1;
        if (n <= 6)
        {
            SendStep(Step("game_start_{0}", n));
        }
    }

    public void RateUs() => SendStep("rate_us");

    public void CrocoMeat(int meatCount) => SendStep(Step("{0}_meat", meatCount));

    public void PopupTargetChoice()
    {
        var count = GetAndIncreaseCounter(GlobalConstants.TUTOR_COUNTER_PREFIX + "popup_choice", 1);
        if (count <= 4)
        {
            SendStep(Step("popup_choice_{0}", count));
        }
    }

    public void PopupInfo()
    {
        var count = GetAndIncreaseCounter(GlobalConstants.TUTOR_COUNTER_PREFIX + "popup_info", 1);
        if (count <= 6)
        {
            SendStep(Step("popup_info_{0}", count));
        }
    }

    /// <summary>The stored value plus 1, or <paramref name="startValue"/> when absent; stored and saved.</summary>
    public static int GetAndIncreaseCounter(string prefsKey, int startValue)
    {
        var value = Prefs.Has(prefsKey) ? Prefs.GetInt(prefsKey, 0) + 1 : startValue;
        Prefs.SetInt(prefsKey, value);
        Prefs.Save();
        return value;
    }

    private IEnumerator FirstTapDetection()
    {
        var n = Game.UserProgress.CountOfCompletedLevels;
        if (Game.SceneLoader.CurrentSceneInfo.IsEmpty || n == 0 || n > 5)
        {
            yield break;
        }

        while (true)
        {
            yield return null;
            if (InputInfo.GetAnyFirst().InputDounValue)
            {
                SendStep(Step("tap_{0}", n));
                yield break;
            }
        }
    }

    private static string Step(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);

    private static void SendStep(string step) =>
        Game.EventsController.Send(new TutorialStepEvent { TutorialName = TUTORIAL_NAME, StepName = step });
}
