using System.Collections;
using System.Globalization;
using System.Numerics;
using Menagerie.Platform;
using Shared.OmbrinEvents;
using Shared.SoundPart;
using static Shared.UI.FinishPart.FinishMinerFieldController.FieldInfo;

namespace Shared.UI.FinishPart;

/// <summary>
/// The miner-field board: the grid of <see cref="FinishMinerFieldController"/> as 6 × 7 cards, its last row on top
/// and the starting row at the bottom, built once when the board first wakes. It stands as the finish layer of the
/// mode, opened during play (the game paused) or at game start, like the game-groups board. Shown as the finish
/// layer after the game of a chosen card was won, it plays out the consequences: the card spins away, its
/// neighbours flip face up one after another, the progress rises, and at the target count every card folds away
/// outward from the played one and a new grid is dealt, taps locked meanwhile.
/// </summary>
public sealed class FinishLayerMinerField : Component, IFinishLayer
{
    public const float CascadeStep = 0.05f;
    public const float FlipLag = 0.5f;
    public const float FlipStep = 0.2f;
    public const float FoldStep = 0.2f;
    public const float ProgressLag = 1f;
    public const float FadeSeconds = 0.33f;

    public UiButton? closeBack;
    public UiImage? closeBackImage;
    public SceneObject? closeImage;
    public Rgba inGameBackColor = new(0.1f, 0.06f, 0.22f, 0.72f);
    public SceneObject? elementsRoot;
    public FinishLayerMinerFieldElement? elementTemplate;
    public SceneObject? progressRoot;
    public UiImage? progressBar;
    public UiText? progressText;
    public SoundEventConfig? unlockCardSound;
    public SoundEventConfig? gameCompleteSound;

    private static readonly Vector3 ProgressPunch = new(0.02f, 0.08f, 0f);

    private readonly List<FinishLayerMinerFieldElement> elements = new();
    private CommonUiController? commonUiController;
    private FinishLayerMode? currentMode = FinishLayerMode.FinishBoard;
    private double clickLockTime;
    private bool hasAdsLevels;
    private bool waitingForVideo;
    private int width = FinishMinerFieldController.FieldWidth;
    private int height = FinishMinerFieldController.FieldHeight;

    public bool IsShowed { get; private set; }

    public FinishLayerMode? CurrentMode => currentMode;

    /// <summary>The cards in creation order: position x + 6 × r shows the cell (x, 6 − r).</summary>
    public IReadOnlyList<FinishLayerMinerFieldElement> Elements => elements;

    /// <summary>Whether some open ads card was locked when the cards were built (the rewarded offer is reported then).</summary>
    public bool HasAdsLevels => hasAdsLevels;

    /// <summary>Taps are ignored until this real-time clock value (during the wait before a new deal).</summary>
    public double ClickLockTime => clickLockTime;

    /// <summary>The card standing for the cell (x, y).</summary>
    public FinishLayerMinerFieldElement? ElementAt(int x, int y)
    {
        var index = x + width * (height - 1 - y);
        return x >= 0 && x < width && y >= 0 && y < height && index < elements.Count ? elements[index] : null;
    }

    /// <summary>Builds the cards; they are built when the board first wakes anyway.</summary>
    public void Prepare() => BuildElements();

    public void SetMode(FinishLayerMode newMode)
    {
        currentMode = newMode;
        closeBack?.Owner.SetActive(newMode != FinishLayerMode.FinishBoard);
        closeImage?.SetActive(newMode != FinishLayerMode.Initial);
        if (closeBackImage is not null)
        {
            closeBackImage.Color = newMode == FinishLayerMode.Initial ? Rgba.White : inGameBackColor;
        }

        if (newMode == FinishLayerMode.Solo && Owner.IsActiveInScene)
        {
            PauseController.AddPause(this);
        }
    }

    public void Show()
    {
        if (IsShowed)
        {
            return;
        }

        IsShowed = true;
        if (currentMode == FinishLayerMode.Solo)
        {
            PauseController.AddPause(this);
        }

        UpdateProgress();
        Owner.SetActive(true);
        PlayShowAnimation();
        if (hasAdsLevels)
        {
            Game.EventsController.Send(new RewardedOfferEvent { Place = OmbrinApp.AD_REWARDED_ADS_LEVELS });
        }
    }

    public void Hide()
    {
        IsShowed = false;
        if (currentMode == FinishLayerMode.Solo)
        {
            PauseController.RemovePause(this);
        }

        Owner.SetActive(false);
    }

    /// <summary>The full-screen back: closes a board opened during play; does nothing elsewhere.</summary>
    public void OnClickClose()
    {
        if (currentMode == FinishLayerMode.Solo)
        {
            Hide();
        }
    }

    /// <summary>
    /// A tapped card: only an open card with a game counts, and not while the next deal is awaited; a locked ads
    /// card plays the rewarded video first.
    /// </summary>
    public void OnClickElement(FinishLayerMinerFieldElement card)
    {
        if (Clock.RealTime < clickLockTime || card.CellState != CellState.Opened || card.MiniGameGroup is null
            || waitingForVideo || !BoardChoice.AcceptsChoice)
        {
            return;
        }

        if (card.GameGroupType != GameGroupType.Ads || card.IsUnlocked)
        {
            StartLevel(card);
            return;
        }

        waitingForVideo = true;
        Service.ShowRewarded(OmbrinApp.AD_REWARDED_ADS_LEVELS, earned => OnAdsCardVideo(card, earned));
    }

    /// <summary>Shows the played count against the target; a live board gives the display a small punch (game time).</summary>
    public void UpdateProgress()
    {
        var controller = Game.FinishMinerFieldController;
        var played = controller.CurrentFieldInfo?.PlayedCount ?? 0;
        var target = controller.TargetPlayedCount;
        if (progressBar is not null)
        {
            progressBar.FillAmount = (float)played / target;
        }

        if (progressText is not null)
        {
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", played, target);
        }

        if (progressRoot is not null && Owner.IsActiveInScene)
        {
            // A punch over an unfinished one would start from the swollen scale and keep it.
            Tween.CompleteAll(progressRoot);
            Tween.PunchScale(progressRoot, ProgressPunch, 1.5f, 6, 1f);
        }
    }

    protected override void OnWake()
    {
        commonUiController = Owner.InParents<CommonUiController>(includeInactive: true);
        closeBack?.Clicked.AddListener(OnClickClose);
        BuildElements();
    }

    protected override void OnDestroyed() => PauseController.RemovePause(this);

    private void StartLevel(FinishLayerMinerFieldElement card)
    {
        Game.FinishMinerFieldController.SetStartPlayingCell(card.CellInfo);
        BoardChoice.StartLevel(currentMode, card.MiniGameGroup);
    }

    private void OnAdsCardVideo(FinishLayerMinerFieldElement card, bool earned)
    {
        waitingForVideo = false;
        if (IsDestroyed)
        {
            return;
        }

        if (!earned)
        {
            BoardChoice.ShowAdsError(commonUiController);
            return;
        }

        var groups = Game.FinishGameGroupsController;
        if (!groups.AdsEachTime && card.MiniGameGroup is { } group)
        {
            groups.AdsUnlockedGroups.Add(group);
        }

        StartLevel(card);
    }

    private void BuildElements()
    {
        if (elements.Count > 0 || elementTemplate is null)
        {
            return;
        }

        var field = Game.FinishMinerFieldController.CurrentFieldInfo;
        if (field is null)
        {
            Log.Error("The miner field is asked for before the remote configuration was read");
            return;
        }

        width = field.Width;
        height = field.Height;
        hasAdsLevels = false;
        var unlockedGroups = Game.FinishGameGroupsController.AdsUnlockedGroups;
        for (var y = height - 1; y >= 0; y--)
        {
            for (var x = 0; x < width; x++)
            {
                var cell = field.GetCellInfo(x, y);
                var unlocked = cell.HasGameGroup && (cell.GameGroupType == GameGroupType.Subscription
                    || (cell.GameGroupType == GameGroupType.Ads && cell.MiniGameGroup is { } group && unlockedGroups.Contains(group)));
                var card = SceneObject.Instantiate(elementTemplate, elementsRoot ?? Owner);
                card.Owner.SetActive(true);
                elements.Add(card);
                card.OnClick += OnClickElement;
                card.Init(cell, unlocked);
                if (cell.CellState == CellState.Opened && cell.GameGroupType == GameGroupType.Ads && !unlocked)
                {
                    hasAdsLevels = true;
                }
            }
        }
    }

    /// <summary>Every card shows its cell again after a new deal; only subscription cells look unlocked then.</summary>
    private void UpdateElements()
    {
        var field = Game.FinishMinerFieldController.CurrentFieldInfo;
        if (field is null)
        {
            return;
        }

        for (var index = 0; index < elements.Count; index++)
        {
            var cell = field.GetCellInfo(index % width, height - 1 - index / width);
            elements[index].Init(cell, cell.GameGroupType == GameGroupType.Subscription);
        }
    }

    private void PlayShowAnimation()
    {
        if (Owner.Get<UiGroup>() is { } group)
        {
            Tween.CompleteAll(group);
            group.Alpha = 0f;
            Tween.Fade(group, 1f, FadeSeconds).RealTime();
        }

        PlayCascade();
        FinishAnimations((width + height) * CascadeStep + 0.5f);
    }

    /// <summary>Every card pops in, the top-left one first, spreading down and right.</summary>
    private void PlayCascade()
    {
        for (var index = 0; index < elements.Count; index++)
        {
            elements[index].PlayShow((index % width + index / width) * CascadeStep);
        }
    }

    /// <summary>
    /// The consequences of the card chosen before this finish, on the finish board only: it is marked played, the
    /// changed cards flip 0.2 s apart in list order and the played one spins away; at the target (or when no card is
    /// left to choose) every card folds away outward from it and a new grid is dealt.
    /// </summary>
    private void FinishAnimations(float startDelay)
    {
        var controller = Game.FinishMinerFieldController;
        if (currentMode != FinishLayerMode.FinishBoard || controller.CurrentCell is not { } chosen || controller.CurrentFieldInfo is not { } field)
        {
            return;
        }

        controller.SetPlayedForCurrentCell();
        StartRoutine(UpdateProgressAfter(startDelay + ProgressLag));
        if (!field.NeedsNewDeal)
        {
            var flip = 0f;
            for (var index = 0; index < elements.Count; index++)
            {
                var card = elements[index];
                var cell = field.GetCellInfo(index % width, height - 1 - index / width);
                if (cell.CellState == card.CellState)
                {
                    continue;
                }

                if (cell.CellState == CellState.Played)
                {
                    card.PlayPlayedByUser(startDelay, gameCompleteSound);
                }
                else
                {
                    card.PlayChangeState(startDelay + FlipLag + flip, cell, unlockCardSound);
                    flip += FlipStep;
                }
            }

            return;
        }

        var farthest = 0;
        for (var index = 0; index < elements.Count; index++)
        {
            var x = index % width;
            var y = height - 1 - index / width;
            if (x == chosen.X && y == chosen.Y)
            {
                elements[index].PlayPlayedByUser(startDelay, gameCompleteSound);
                continue;
            }

            var distance = Math.Abs(x - chosen.X) + Math.Abs(y - chosen.Y);
            elements[index].PlayForceHide(startDelay + 1f + FoldStep * distance);
            farthest = Math.Max(farthest, distance);
        }

        StartRoutine(ResetRoutine(farthest * FoldStep + startDelay + 2f));
    }

    private IEnumerator UpdateProgressAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        UpdateProgress();
    }

    private IEnumerator ResetRoutine(float delay)
    {
        clickLockTime = Clock.RealTime + delay;
        yield return Wait.RealSeconds(delay);
        Game.FinishMinerFieldController.CurrentFieldInfo?.GenerateNew();
        UpdateElements();
        PlayCascade();
        UpdateProgress();
    }
}
