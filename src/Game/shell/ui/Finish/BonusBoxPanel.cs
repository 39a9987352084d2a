using System.Collections;
using System.Globalization;
using Menagerie.Platform;
using Meta.UI;
using Shared.Helpers;
using Shared.OmbrinEvents;

namespace Shared.UI.FinishPart;

/// <summary>
/// The bonus box of the finish screen. Every won level fills it by the remote <c>bonus_box_interest</c>; the fill
/// ("bonusBoxCount", 0..99) is stored before any animation runs, so leaving early never loses it. The box counts up
/// visibly; below 100 % it closes itself a second later, at 100 % it opens and offers pills for a rewarded video
/// (or for nothing, when the remote configuration says so) and starts again from 0 whatever the player chooses.
/// <para>Its animations carry the flow by their signals (<see cref="AddPercent"/>, <see cref="StartButton"/>,
/// <see cref="PreFinishAddBonus"/>, <see cref="FinishAddBonus"/>, <see cref="Hide"/>); when one is missing or
/// stops without its signal, the box takes the step itself, so the finish screen never waits for ever. The first
/// choice locks the three buttons until a failed video frees them again, and pills are credited once.</para>
/// </summary>
public sealed class BonusBoxPanel : Component
{
    public const string BONUS_BOX_COUNT_KEY = "bonusBoxCount";
    public const string Place = "bonus_box_panel";
    public const float ErrorSeconds = 3f;
    public const float FlightTime = 1f;
    public const float FlightDelay = 0.15f;

    /// <summary>Game seconds the count waits for the box's <see cref="AddPercent"/> signal before it starts anyway.</summary>
    public const float AddPercentTimeout = 3f;

    // More polls than the timeout allows; those after the signal or the timeout pass at once.
    private const int MaxPolls = (int)(AddPercentTimeout / 0.1f) + 2;

    // The count-up shows a new figure every step; its texts are made once rather than one a frame.
    private static readonly NumberTexts PercentTexts = new(0, 100, suffix: "%");

    // Fetched with the panel rather than on the count's first step, which would otherwise make them mid-count.
    private static readonly Wait PollWait = Wait.Seconds(0.1f);
    private static readonly Wait StepWait = Wait.Seconds(0.01f);
    private static readonly Wait CloseWait = Wait.Seconds(1f);

    public UiButton? skipBoxButton;

    public UiButton? adsBoxButton;

    public UiButton? withoutAdsBoxButton;

    public UiText? percentText;

    public UiText? countPill;

    /// <summary>A cover whose fill is 1 − percent / 100.</summary>
    public UiImage? imageFillAmount;

    public SequencePlayer? mainSequence;

    public SequencePlayer? loopSequence;

    public SequencePlayer? startButtonSequence;

    public SequencePlayer? loopBonusSequence;

    public SequencePlayer? hideSequence;

    public SequencePlayer? addFinishSequence;

    public SceneObject? errorPanel;

    /// <summary>The pill icon that flies to the pill button after an earned video.</summary>
    public UiRect? consumableIcon;

    public FlyingMoneyController flyingMoneyController = new();

    private int? currentBoxPercent;
    private bool addPercent;
    private bool error;
    private float currentTime;
    private UiText? currentCountPill;
    private UiRect? currentConsumableIcon;
    private bool buttonsStarted;
    private bool choiceLocked;
    private bool bonusCredited;
    private bool bonusClosed;
    private bool hidden;

    // Made with the box rather than as it opens and closes at a level's finish, where they were garbage: the closing
    // animation's watch, and the box's list of routines (its first starts as it opens).
    private readonly SequenceWatch hideWatch;

    // The count, as steps built with the box; where it stands lives in these fields.
    private readonly RoutineSteps countUp;
    private int countFrom;
    private int countTarget;
    private float countWaited;

    public BonusBoxPanel()
    {
        hideWatch = new SequenceWatch(this, () => hidden, Hide, "of the closing box");
        countUp = BuildCountUp();
        ReserveRoutines();
    }

    /// <summary>The box is done (closed by itself, skipped, or its pills given).</summary>
    public event Action<bool>? OnSkip;

    /// <summary>The player asked for the video.</summary>
    public event Action? OnAds;

    /// <summary>The player took the pills without a video.</summary>
    public event Action? OnWithoutAds;

    /// <summary>The stored percent, read on first use and kept for the panel's life.</summary>
    public int CurrentBoxPercent => currentBoxPercent ??= Math.Clamp(Prefs.GetInt(BONUS_BOX_COUNT_KEY, 0), 0, 99);

    /// <summary>The percent the box shows now.</summary>
    public int ShownPercent { get; private set; }

    public bool IsErrorShown => error;

    /// <summary>The choice buttons show (the box is open).</summary>
    public bool AreButtonsShown => buttonsStarted;

    /// <summary>Adds the won level's percent, stores it and starts the count; true when the box is now full.</summary>
    public bool SaveBonusBoxPercent()
    {
        var old = CurrentBoxPercent;
        var added = old + OmbrinApp.RemoteConfig.bonus_box_interest;

        // A negative interest would store a negative fill and push the cover past full.
        var target = Math.Clamp(added, 0, 100);
        countFrom = old;
        countTarget = target;
        StartRoutine(countUp);
        var full = added >= 100;
        Prefs.SetInt(BONUS_BOX_COUNT_KEY, full ? 0 : target);
        Prefs.Save();
        return full;
    }

    public void StartHide() => hideWatch.Play(hideSequence);

    /// <summary>After an earned video: the pill flies to the pill button and the pills are credited.</summary>
    public void AddBonus()
    {
        var pill = Find.First<PillController>();
        pill?.ActivatePill(true);
        StartRoutine(Flight(FlightTime));
        HideButtons();
        SequencePlay.PlayExpecting(this, addFinishSequence, () => bonusClosed, CreditAndClose, "of the earned box");
    }

    /// <summary>The pills without a video.</summary>
    public void GiveBonus()
    {
        var count = OmbrinApp.RemoteConfig.bonus_box_pill_count;
        currentCountPill = countPill;
        HideButtons();
        if (currentCountPill is not null)
        {
            currentCountPill.Text = count >= 2 ? "x" + count.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }

        SequencePlay.PlayExpecting(this, mainSequence, () => bonusClosed, CreditAndClose, "of the given box");
    }

    /// <summary>A video that was not earned: the error panel for 3 s of game time; the player may choose again.</summary>
    public void Error()
    {
        SetButtonsInteractable(true);
        choiceLocked = false;
        if (error || !Owner.IsActiveInScene)
        {
            return;
        }

        StartRoutine(ErrorDisplay());
    }

    /// <summary>Bound to the buttons; raises <see cref="OnSkip"/>.</summary>
    public void OnSkipButton(bool value) => OnSkip?.Invoke(value);

    /// <summary>Bound to the skip button.</summary>
    public void OnSkipBoxButton()
    {
        if (LockChoice())
        {
            OnSkipButton(false);
        }
    }

    /// <summary>Bound to the video button.</summary>
    public void OnAdsButton()
    {
        if (LockChoice())
        {
            OnAds?.Invoke();
        }
    }

    /// <summary>Bound to the button without a video.</summary>
    public void OnWithoutAdsButton()
    {
        if (LockChoice())
        {
            OnWithoutAds?.Invoke();
        }
    }

    /// <summary>Signal: the box is on screen, the count may run.</summary>
    public void AddPercent() => addPercent = true;

    /// <summary>Signal: the open box shows its buttons.</summary>
    public void StartButton()
    {
        if (buttonsStarted)
        {
            return;
        }

        buttonsStarted = true;
        SequencePlay.TryRestart(startButtonSequence);
        SequencePlay.TryRestart(loopBonusSequence);
        var withoutAds = OmbrinApp.RemoteConfig.bonus_box_without_ads != 0;
        withoutAdsBoxButton?.Owner.SetActive(withoutAds);
        adsBoxButton?.Owner.SetActive(!withoutAds);
        skipBoxButton?.Owner.SetActive(!withoutAds);
        Game.EventsController.Send(new RewardedOfferEvent { Place = OmbrinApp.AD_REWARDED_BONUS_BOX });
    }

    /// <summary>Signal: the pills are credited (once).</summary>
    public void PreFinishAddBonus()
    {
        if (bonusCredited)
        {
            return;
        }

        bonusCredited = true;
        var count = OmbrinApp.RemoteConfig.bonus_box_pill_count;
        var before = Prefs.GetInt(PillController.PILL_COUNT_KEY, 0);
        Prefs.SetInt(PillController.PILL_COUNT_KEY, before.AddSaturated(count));
        Prefs.Save();
        Find.First<PillController>()?.UpdatePillCount(true);
        Game.EventsController.Send(new HardIncomeEvent { Amount = count, Total = before, Place = Place });
    }

    /// <summary>Signal: the box is done after its pills.</summary>
    public void FinishAddBonus()
    {
        if (bonusClosed)
        {
            return;
        }

        bonusClosed = true;
        OnSkipButton(false);
        Find.First<PillController>()?.DisablePill();
    }

    /// <summary>Signal at the end of the closing animation.</summary>
    public void Hide()
    {
        hidden = true;
        Owner.SetActive(false);
    }

    /// <summary>Signal kept for old animations; the box gives no coins.</summary>
    public void AddMoneyBonus()
    {
    }

    protected override void OnWake()
    {
        ShowPercent(CurrentBoxPercent);
        currentConsumableIcon = consumableIcon;
        flyingMoneyController.rootCanvas ??= Owner.InParents<UiRoot>(includeInactive: true);
    }

    protected override void OnLateFrame() => flyingMoneyController.Update();

    /// <summary>
    /// Waits (polling) for the box to say it is on screen, at most <see cref="AddPercentTimeout"/>, then counts the
    /// shown percent up one step at a time; a full box opens, else it closes a second later.
    /// </summary>
    private RoutineSteps BuildCountUp() => new RoutineSteps()
        .Do(() => countWaited = 0f)
        .Repeat(() => MaxPolls, s => s.If(() => !addPercent && countWaited < AddPercentTimeout, p => p.Wait(PollWait).Do(CountPoll)))
        .Repeat(() => countTarget - countFrom + 1, s => s.Do(() => ShowPercent(countFrom++)).Wait(StepWait))
        .Do(() => ShowPercent(countTarget))
        .If(() => countTarget >= 100, s => s.Do(GiveOutBox), s => s.Wait(CloseWait).Do(() => OnSkipButton(false)));

    private void CountPoll()
    {
        countWaited += 0.1f;
        if (countWaited >= AddPercentTimeout)
        {
            Log.Warning("The bonus box got no AddPercent signal; counting anyway");
        }
    }

    private void GiveOutBox() => SequencePlay.PlayExpecting(this, loopSequence, () => buttonsStarted, StartButton, "of the opening box");

    private IEnumerator Flight(float travelTime)
    {
        var pill = Find.First<PillController>();
        if (pill is null || currentConsumableIcon is null)
        {
            yield break;
        }

        var icon = currentConsumableIcon.Owner;
        var start = icon.Position;
        yield return Wait.Seconds(FlightDelay);
        while (currentTime <= travelTime)
        {
            currentTime += Clock.Delta;
            if (Obj.Alive(icon) && Obj.Alive(pill))
            {
                icon.Position = start + VectorEx.Clamp01(currentTime / travelTime) * (pill.GetWorldPillPosition() - start);
            }

            yield return null;
        }
    }

    private IEnumerator ErrorDisplay()
    {
        errorPanel?.SetActive(true);
        error = true;
        yield return Wait.Seconds(ErrorSeconds);
        errorPanel?.SetActive(false);
        error = false;
    }

    private void CreditAndClose()
    {
        PreFinishAddBonus();
        FinishAddBonus();
    }

    private void ShowPercent(int percent)
    {
        ShownPercent = percent;
        if (percentText is not null)
        {
            percentText.Text = PercentTexts[percent];
        }

        if (imageFillAmount is not null)
        {
            imageFillAmount.FillAmount = 1f - percent * 0.01f;
        }
    }

    private bool LockChoice()
    {
        if (choiceLocked)
        {
            return false;
        }

        choiceLocked = true;
        SetButtonsInteractable(false);
        return true;
    }

    private void SetButtonsInteractable(bool on)
    {
        if (skipBoxButton is not null)
        {
            skipBoxButton.Interactable = on;
        }

        if (adsBoxButton is not null)
        {
            adsBoxButton.Interactable = on;
        }

        if (withoutAdsBoxButton is not null)
        {
            withoutAdsBoxButton.Interactable = on;
        }
    }

    private void HideButtons()
    {
        skipBoxButton?.Owner.SetActive(false);
        adsBoxButton?.Owner.SetActive(false);
        withoutAdsBoxButton?.Owner.SetActive(false);
    }
}
