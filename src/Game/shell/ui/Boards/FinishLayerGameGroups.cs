using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;
using Shared.OmbrinEvents;

namespace Shared.UI.FinishPart;

/// <summary>
/// The game-groups board: the cards of the three lines (common, ads after a rewarded video, subscription) of
/// <see cref="FinishGameGroupsController"/>, built once when the board first wakes. It stands as the finish layer of
/// the mode (a choice counts the won level), opened during play (the game paused while it shows; a choice leaves
/// the level uncounted) or at game start (a choice loads without an interstitial). Its animations run in real time,
/// so they play while the game is paused.
/// </summary>
public sealed class FinishLayerGameGroups : Component, IFinishLayer
{
    public const float PopSeconds = 0.33f;
    public const float PopStep = 0.1f;

    public UiButton? closeBack;
    public UiImage? closeBackImage;
    public SceneObject? closeImage;
    public Rgba inGameBackColor = new(0.1f, 0.06f, 0.22f, 0.72f);
    public UiButton? nextButton;
    public UiImage? nextButtonGameImage;
    public FinishLayerGameGroupsElement? elementTemplate;
    public SceneObject? commonRoot;
    public SceneObject? adsRoot;
    public SceneObject? subscriptionRoot;
    public SceneObject[]? onShowScalable;
    public SceneObject? tapTutorialTemplate;

    private readonly List<FinishLayerGameGroupsElement> elements = new();
    private readonly List<FinishLayerGameGroupsElement> elementsLine1 = new();
    private readonly List<FinishLayerGameGroupsElement> elementsLine2 = new();
    private readonly List<FinishLayerGameGroupsElement> elementsLine3 = new();
    private CommonUiController? commonUiController;
    private FinishLayerMode? currentMode = FinishLayerMode.FinishBoard;
    private bool waitingForVideo;

    public bool IsShowed { get; private set; }

    public FinishLayerMode? CurrentMode => currentMode;

    /// <summary>Every card, line by line in creation order.</summary>
    public IReadOnlyList<FinishLayerGameGroupsElement> Elements => elements;

    public IReadOnlyList<FinishLayerGameGroupsElement> CommonElements => elementsLine1;

    public IReadOnlyList<FinishLayerGameGroupsElement> AdsElements => elementsLine2;

    public IReadOnlyList<FinishLayerGameGroupsElement> SubscriptionElements => elementsLine3;

    /// <summary>The tap hint shown on the first common card at the very first start, if any.</summary>
    public SceneObject? TapHint { get; private set; }

    /// <summary>Builds the cards; they are built when the board first wakes anyway.</summary>
    public void Prepare() => BuildElements();

    public void SetMode(FinishLayerMode newMode)
    {
        currentMode = newMode;
        closeBack?.Owner.SetActive(newMode != FinishLayerMode.FinishBoard);
        closeImage?.SetActive(newMode != FinishLayerMode.Initial);
        nextButton?.Owner.SetActive(newMode == FinishLayerMode.FinishBoard);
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

        Owner.SetActive(true);
        PlayShowAnimation();
        Game.EventsController.Send(new RewardedOfferEvent { Place = OmbrinApp.AD_REWARDED_ADS_LEVELS });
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

    /// <summary>The Next button: the next game of the group just played, when the level had one.</summary>
    public void OnClickNextButton()
    {
        if (Game.SceneLoader.CurrentSceneInfo.MiniGameGroup is { } group && BoardChoice.AcceptsChoice)
        {
            BoardChoice.StartLevel(currentMode, group);
        }
    }

    /// <summary>
    /// A tapped card: a locked ads card plays the rewarded video first (and stays unlocked for the run unless every
    /// play needs one); any other card starts its group's next game.
    /// </summary>
    public void OnClickElement(FinishLayerGameGroupsElement card)
    {
        if (waitingForVideo || !BoardChoice.AcceptsChoice)
        {
            return;
        }

        if (card.GameGroupType != GameGroupType.Ads || card.IsUnlocked)
        {
            BoardChoice.StartLevel(currentMode, card.MiniGameGroup);
            return;
        }

        waitingForVideo = true;
        Service.ShowRewarded(OmbrinApp.AD_REWARDED_ADS_LEVELS, earned => OnAdsCardVideo(card, earned));
    }

    protected override void OnWake()
    {
        commonUiController = Owner.InParents<CommonUiController>(includeInactive: true);
        closeBack?.Clicked.AddListener(OnClickClose);
        nextButton?.Clicked.AddListener(OnClickNextButton);
        BuildElements();
    }

    protected override void OnDestroyed() => PauseController.RemovePause(this);

    private void OnAdsCardVideo(FinishLayerGameGroupsElement card, bool earned)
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

        var controller = Game.FinishGameGroupsController;
        if (!controller.AdsEachTime && card.MiniGameGroup is { } group)
        {
            controller.AdsUnlockedGroups.Add(group);
        }

        BoardChoice.StartLevel(currentMode, card.MiniGameGroup);
    }

    private void BuildElements()
    {
        if (elements.Count > 0 || elementTemplate is null)
        {
            return;
        }

        var controller = Game.FinishGameGroupsController;
        var current = Game.SceneLoader.CurrentSceneInfo;
        var currentGroup = current.MiniGameGroup;
        foreach (var group in controller.CommonGameGroups)
        {
            AddElement(commonRoot, elementsLine1, group, GameGroupType.Common, false, currentGroup);
        }

        foreach (var group in controller.AdsGameGroups)
        {
            AddElement(adsRoot, elementsLine2, group, GameGroupType.Ads, controller.AdsUnlockedGroups.Contains(group), currentGroup);
        }

        foreach (var group in controller.SubscriptionGameGroups)
        {
            AddElement(subscriptionRoot, elementsLine3, group, GameGroupType.Subscription, true, currentGroup);
        }

        if (nextButtonGameImage is not null && currentGroup?.Config is { } currentConfig)
        {
            UIExtensions.SetSpriteWithFit(nextButtonGameImage, GroupIconArt.For(currentConfig), nextButtonGameImage.Rect.SizeDelta);
        }

        if (tapTutorialTemplate is not null && controller.TutorOnFirstShow && Game.UserProgress.CountOfCompletedLevels == 0
            && current.IsEmpty && elementsLine1.Count > 0)
        {
            TapHint = SceneObject.Instantiate(tapTutorialTemplate, elementsLine1[0].Owner);
            TapHint.SetActive(true);
        }
    }

    private void AddElement(SceneObject? root, List<FinishLayerGameGroupsElement> line, MiniGameGroup group, GameGroupType type, bool unlocked, MiniGameGroup? currentGroup)
    {
        var card = SceneObject.Instantiate(elementTemplate!, root ?? Owner);
        card.Owner.SetActive(true);
        elements.Add(card);
        line.Add(card);
        card.Init(group, type, unlocked);
        card.OnClick += OnClickElement;
        card.IsSelected = ReferenceEquals(group, currentGroup);
    }

    private void PlayShowAnimation()
    {
        PopIn(elementsLine1, 0f);
        PopIn(elementsLine2, PopStep);
        PopIn(elementsLine3, PopStep * 2f);
        if (Owner.Get<UiGroup>() is { } group)
        {
            Tween.CompleteAll(group);
            group.Alpha = 0f;
            Tween.Fade(group, 1f, PopSeconds).RealTime();
        }

        if (onShowScalable is not null)
        {
            var delay = PopStep * 2f;
            foreach (var item in onShowScalable)
            {
                if (item is not null)
                {
                    Pop(item, delay);
                    delay += PopStep;
                }
            }
        }
    }

    private static void PopIn(List<FinishLayerGameGroupsElement> line, float delay)
    {
        foreach (var card in line)
        {
            Pop(card.Owner, delay);
            delay += PopStep;
        }
    }

    private static void Pop(SceneObject target, float delay)
    {
        Tween.CompleteAll(target);
        target.LocalScale = Vector3.Zero;
        Tween.Scale(target, 1f, PopSeconds).SetDelay(delay).RealTime();
    }
}
