using System.Collections;
using System.Globalization;
using System.Numerics;
using Menagerie.Platform;
using Shared.Helpers;
using Shared.OmbrinEvents;

namespace Shared.UI;

/// <summary>
/// The pill booster's button on a level's display. A mini-game that supports it calls <see cref="ActivatePill"/>
/// when it starts, listens to <see cref="OnClick"/> for the moment a pill takes effect (at most once per level) and
/// calls <see cref="DisablePill"/> when it ends. The stock lives in "pillCount", which does not exist until pills
/// are first given: until then the booster never shows and no video is offered. With an empty stock the button
/// offers pills for a rewarded video. From level <c>pill_tutorial_level</c> on, until a pill has once taken
/// effect, a hint plays at level start and an empty stock gets two free pills; a game that asked for the button
/// before any pill existed gets it shown then.
/// <para>A used pill always takes effect: without a use animation, or when it stops before its signal, the effect
/// fires directly. A pill shown by the bonus box on the finish screen is a display only and cannot be used.</para>
/// </summary>
public sealed class PillController : Component
{
    public const string PILL_COUNT_KEY = "pillCount";
    public const string PILL_TUTORIAL_KEY = "pillTutorial";
    public const string PlaceButton = "pill_button";
    public const string PlaceIngameVideo = "pill_add_ingame";
    public const float AccentPeriod = 5f;
    public const float ErrorSeconds = 3f;
    public const int TutorialGift = 2;

    public UiText? countText;

    /// <summary>How many pills the video gives ("+3"), when the button shows it.</summary>
    public UiText? adsCountText;

    /// <summary>The pill button; hidden until activated.</summary>
    public SceneObject? pillObj;

    /// <summary>The button that offers pills for a video.</summary>
    public SceneObject? adsButton;

    /// <summary>Played when a pill is used; its signal <see cref="UsePill"/> is the moment the pill takes effect.</summary>
    public SequencePlayer? useSequence;

    public SequencePlayer? accentSequence;

    /// <summary>The tutorial's looping hint.</summary>
    public SequencePlayer? tutorialLoopSequence;

    /// <summary>The count change; its signal <see cref="UpdatePillCountSequence"/> writes the count.</summary>
    public SequencePlayer? updateCountSequence;

    public SequencePlayer? activateSequence;

    public SequencePlayer? stopTutorialSequence;

    public SceneObject? errorPanel;

    /// <summary>The pill icon (the bonus box flies its pill here).</summary>
    public UiRect? pill;

    private int currentPillCount;
    private bool click;
    private bool error;
    private bool usePending;
    private bool videoPending;
    private bool activationWanted;
    private CommonUiController? commonUi;

    /// <summary>A used pill takes effect now.</summary>
    public event Action? OnClick;

    /// <summary>Whether a pill was used in this level.</summary>
    public bool IsActive => click;

    /// <summary>The stored stock (0 when it was never given).</summary>
    public int PillCount => Prefs.GetInt(PILL_COUNT_KEY, 0);

    /// <summary>Whether the stock exists at all.</summary>
    public static bool HasStock => Prefs.Has(PILL_COUNT_KEY);

    /// <summary>The stock as last read.</summary>
    public int CurrentPillCount => currentPillCount;

    /// <summary>The error panel is up.</summary>
    public bool IsErrorShown => error;

    /// <summary>Shows the button (when pills exist, and a pill is not used yet in this level or <paramref name="force"/>).</summary>
    public void ActivatePill(bool force)
    {
        if (!HasStock)
        {
            // Remembered: should the tutorial give the first pills in this level, the button shows then.
            activationWanted = true;
            return;
        }

        if (click && !force)
        {
            return;
        }

        pillObj?.SetActive(true);
        if (force)
        {
            SequencePlay.TryRestart(activateSequence);
        }

        StartRoutine(Accent());
    }

    /// <summary>Hides the button and ends the hint, the accent and the error panel.</summary>
    public void DisablePill()
    {
        activationWanted = false;
        pillObj?.SetActive(false);
        StopTutorial(true);
        StopAllRoutines();

        // Its timer is one of the routines just stopped: without this the panel would stay up for the scene.
        errorPanel?.SetActive(false);
        error = false;
    }

    public void UpdatePillCount(bool viaSequence)
    {
        currentPillCount = PillCount;
        if (!click)
        {
            if (currentPillCount <= 0 && HasStock)
            {
                if (countText is not null)
                {
                    countText.Enabled = false;
                }

                adsButton?.SetActive(true);
                if (adsCountText is not null)
                {
                    adsCountText.Text = "+" + OmbrinApp.RemoteConfig.pill_reward_count_ingame.ToString(CultureInfo.InvariantCulture);
                }

                Game.EventsController.Send(new RewardedOfferEvent { Place = OmbrinApp.AD_REWARDED_PILL_ADD_INGAME });
            }
            else if (adsButton is { IsActiveSelf: true })
            {
                if (countText is not null)
                {
                    countText.Enabled = true;
                }

                adsButton.SetActive(false);
            }
        }

        if (!viaSequence)
        {
            UpdatePillCountSequence();
        }
        else if (!SequencePlay.TryRestart(updateCountSequence))
        {
            UpdatePillCountSequence();
        }
    }

    public Vector3 GetWorldPillPosition() => (pill?.Owner ?? Owner).Position;

    /// <summary>Bound to the pill button.</summary>
    public void OnClickPillButton()
    {
        if (currentPillCount <= 0 || click || commonUi is { IsFinishShowed: true })
        {
            return;
        }

        var before = currentPillCount;
        Prefs.SetInt(PILL_COUNT_KEY, before - 1);
        Prefs.Save();
        click = true;
        usePending = true;
        if (!SequencePlay.TryRestart(useSequence))
        {
            UsePill();
        }

        UpdatePillCount(false);
        Game.EventsController.Send(new HardOutcomeEvent { Amount = 1, Total = before, Place = PlaceButton });
    }

    /// <summary>Bound to the button that offers pills for a video.</summary>
    public void OnClickAdsPillButton()
    {
        if (videoPending)
        {
            return;
        }

        videoPending = true;
        Service.ShowRewarded(OmbrinApp.AD_REWARDED_PILL_ADD_INGAME, OnPillVideo);
    }

    /// <summary>Signal of the use animation: the pill takes effect.</summary>
    public void UsePill()
    {
        if (!usePending)
        {
            return;
        }

        usePending = false;
        if (!Prefs.Has(PILL_TUTORIAL_KEY))
        {
            Prefs.SetInt(PILL_TUTORIAL_KEY, 1);
            Prefs.Save();
        }

        StopTutorial(false);
        OnClick?.Invoke();
    }

    /// <summary>Signal of the count animation: writes the count.</summary>
    public void UpdatePillCountSequence()
    {
        if (countText is not null)
        {
            countText.Text = "x" + currentPillCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void StopTutorial(bool isActive)
    {
        if (tutorialLoopSequence is not { IsPlaying: true })
        {
            return;
        }

        tutorialLoopSequence.WrapMode = SequenceWrap.None;
        if (isActive)
        {
            SequencePlay.TryRestart(stopTutorialSequence);
        }
    }

    protected override void OnWake()
    {
        commonUi = Owner.InParents<CommonUiController>(includeInactive: true);
        if (useSequence is not null)
        {
            useSequence.Stopped += OnUseSequenceStopped;
        }

        UpdatePillCount(false);
        click = false;
        if (!Prefs.Has(PILL_TUTORIAL_KEY)
            && Game.UserProgress.CurrentLevelNumber >= OmbrinApp.RemoteConfig.pill_tutorial_level
            && Owner.IsActiveInScene)
        {
            StartRoutine(Tutorial());
        }
    }

    protected override void OnDestroyed()
    {
        if (useSequence is not null)
        {
            useSequence.Stopped -= OnUseSequenceStopped;
        }
    }

    private void OnUseSequenceStopped(SequencePlayer player) => UsePill();

    private void OnPillVideo(bool earned)
    {
        videoPending = false;
        if (IsDestroyed)
        {
            return;
        }

        if (earned)
        {
            AddPill();
        }
        else
        {
            Error();
        }
    }

    private void AddPill()
    {
        var before = PillCount;
        var gift = OmbrinApp.RemoteConfig.pill_reward_count_ingame;
        Prefs.SetInt(PILL_COUNT_KEY, before.AddSaturated(gift));
        Prefs.Save();
        UpdatePillCount(false);
        Game.EventsController.Send(new HardIncomeEvent { Amount = gift, Total = before, Place = PlaceIngameVideo });
    }

    private void Error()
    {
        if (error || !Owner.IsActiveInScene)
        {
            return;
        }

        StartRoutine(ErrorDisplay());
    }

    private IEnumerator ErrorDisplay()
    {
        errorPanel?.SetActive(true);
        error = true;
        yield return Wait.Seconds(ErrorSeconds);
        errorPanel?.SetActive(false);
        error = false;
    }

    private IEnumerator Accent()
    {
        while (true)
        {
            yield return Wait.Seconds(AccentPeriod);
            if (click)
            {
                yield break;
            }

            SequencePlay.TryRestart(accentSequence);
        }
    }

    private IEnumerator Tutorial()
    {
        yield return Wait.Seconds(OmbrinApp.RemoteConfig.pill_tutorial_time_delay);
        if (click)
        {
            yield break;
        }

        if (currentPillCount <= 0)
        {
            Prefs.SetInt(PILL_COUNT_KEY, currentPillCount + TutorialGift);
            Prefs.Save();
        }

        UpdatePillCount(false);
        if (activationWanted)
        {
            ActivatePill(false);
        }

        if (tutorialLoopSequence is not null)
        {
            tutorialLoopSequence.WrapMode = SequenceWrap.Loop;
            SequencePlay.TryRestart(tutorialLoopSequence);
        }
    }
}
