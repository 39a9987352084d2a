using System.Collections;
using Menagerie.Platform;
using Shared.OmbrinEvents;
using Shared.UI;

namespace Shared;

/// <summary>
/// Skips the level for a rewarded video. Hidden until <c>skip_button_delay</c> seconds of play have passed (paused
/// time does not count); then it shows itself, offers the video and hides <see cref="disableObjects"/>. An earned
/// video skips the level in mode <c>Sequence</c> and opens the finish screen in the board modes; no video, or one
/// closed early, shows <see cref="errorPanel"/> for 2 s of real time and the player stays where they are.
/// </summary>
public sealed class SkipButton : Component
{
    public const float ErrorSeconds = 2f;

    public UiButton? button;

    public SceneObject? errorPanel;

    public SceneObject?[]? disableObjects;

    /// <summary>Raised when the button shows.</summary>
    public UiEvent OnShowSkipEvents = new();

    private bool videoPending;
    private RoutineHandle? errorRoutine;

    /// <summary>A video asked for by this button has not answered yet; further taps are ignored meanwhile.</summary>
    public bool IsWaitingForVideo => videoPending;

    protected override void OnWake()
    {
        if (button is not null)
        {
            button.Owner.SetActive(false);
            button.Clicked.AddListener(OnClickSkip);
        }
    }

    protected override void OnEnabled()
    {
        // The remote record reads as its defaults (20 s) until the service delivers values.
        var delay = OmbrinApp.RemoteConfig.skip_button_delay;
        StartRoutine(ShowAfter(delay));
    }

    private IEnumerator ShowAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        if (button is not null)
        {
            button.Owner.SetActive(true);
            Game.EventsController.Send(new RewardedOfferEvent { Place = OmbrinApp.AD_REWARDED_LEVEL_SKIPED });
        }

        if (disableObjects is not null)
        {
            foreach (var obj in disableObjects)
            {
                if (Obj.Alive(obj))
                {
                    obj!.SetActive(false);
                }
            }
        }

        OnShowSkipEvents.Invoke();
    }

    private void OnClickSkip()
    {
        if (videoPending)
        {
            return;
        }

        if (!Service.IsRewardedAvailable(OmbrinApp.AD_REWARDED_LEVEL_SKIPED))
        {
            ShowError();
            return;
        }

        videoPending = true;
        Service.ShowRewarded(OmbrinApp.AD_REWARDED_LEVEL_SKIPED, OnAdsShowed);
    }

    private void OnAdsShowed(bool result)
    {
        videoPending = false;
        if (IsDestroyed)
        {
            return;
        }

        if (!result)
        {
            ShowError();
            return;
        }

        switch (Game.GameMode)
        {
            case GameMode.Sequence:
                Game.UserProgress.SkipCurrentLevel(0, null, null);
                break;
            case GameMode.GameGroups:
            case GameMode.MinerField:
                var ui = Owner.InParents<CommonUiController>(includeInactive: true) ?? Find.First<CommonUiController>();
                if (ui is null)
                {
                    Log.Error("SkipButton: no CommonUiController for the finish screen; skipping instead");
                    Game.UserProgress.SkipCurrentLevel(0, null, null);
                }
                else
                {
                    ui.ShowFinishPanel(0f);
                }

                break;
            default:
                Log.Error("Impl skip for mode");
                Game.UserProgress.SkipCurrentLevel(0, null, null);
                break;
        }
    }

    private void ShowError()
    {
        if (!IsEnabledInScene)
        {
            return;
        }

        if (errorRoutine is not null)
        {
            StopRoutine(errorRoutine);
        }

        errorRoutine = StartRoutine(ErrorDisplay());
    }

    private IEnumerator ErrorDisplay()
    {
        errorPanel?.SetActive(true);
        yield return Wait.RealSeconds(ErrorSeconds);
        errorPanel?.SetActive(false);
    }
}
