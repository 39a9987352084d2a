using System.Collections;
using System.Globalization;
using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;
using Shared.OmbrinEvents;

namespace Shared.UI.FinishPart;

/// <summary>
/// The bonus-level offer of the finish screen: a preview of the next bonus mini-game and a reward of +100, a
/// close button and one play button, which asks for a rewarded video or, when the remote configuration says so,
/// starts the bonus level at once. The finish screen decides when it shows and what its buttons do; the panel
/// shows itself, builds the preview, reports the buttons (the first tap only), counts a declined offer and shows its
/// own error panel. Its animator's bools "Show" and "Hide" bring it in and take it away.
/// </summary>
public sealed class BonusLevelOfferPanel : Component
{
    public const string ShowParameter = "Show";
    public const string HideParameter = "Hide";
    public const int Reward = 100;
    public const float ErrorSeconds = 3f;

    /// <summary>The preview display; shown only when the bonus mini-game has preview objects.</summary>
    public SceneObject? previewObject;

    public SceneObject? errorPanel;

    public SceneObject? buttonAds;

    public SceneObject? buttonWithoutAds;

    /// <summary>Reward display, always hidden.</summary>
    public SceneObject? moneyRoot;

    public UiText? moneyText;

    /// <summary>The bonus game's title, when it has one.</summary>
    public UiText? titleText;

    /// <summary>The picture shown when the bonus game has no preview objects: its group's card icon.</summary>
    public UiImage? teaserImage;

    private readonly List<SceneObject> createdObjects = new();
    private StateAnimator? animator;
    private bool choiceMade;

    public event Action? OnClose;

    public event Action? OnAdsButton;

    public event Action? OnWithoutAdsButton;

    /// <summary>The preview objects built for the bonus game now offered.</summary>
    public IReadOnlyList<SceneObject> CreatedObjects => createdObjects;

    /// <summary>Bound to the close button: raises <see cref="OnClose"/>, then moves the bonus sequence on.</summary>
    public void OnClickClose()
    {
        if (!Choose())
        {
            return;
        }

        OnClose?.Invoke();

        // A declined offer moves the bonus sequence on to its next mini-game.
        Game.UserProgress.CountOfBonusLevels = Game.UserProgress.CountOfBonusLevels.AddSaturated(1);
    }

    /// <summary>Bound to the play button that asks for a video.</summary>
    public void OnClickAdsButton()
    {
        if (Choose())
        {
            OnAdsButton?.Invoke();
        }
    }

    /// <summary>Bound to the play button without a video.</summary>
    public void OnClickWithoutAdsButton()
    {
        if (Choose())
        {
            OnWithoutAdsButton?.Invoke();
        }
    }

    /// <summary>Takes the panel away (by its animation).</summary>
    public void Hide()
    {
        if (animator is not null && animator.HasParameter(HideParameter))
        {
            animator.SetBool(HideParameter, true);
            return;
        }

        // Without its animation nothing else would take the panel off the screen and its buttons would stay.
        Owner.SetActive(false);
    }

    /// <summary>The error panel for 3 s of game time.</summary>
    public void Error()
    {
        if (Owner.IsActiveInScene)
        {
            StartRoutine(ErrorDisplay());
        }
    }

    public void UpdatePreview()
    {
        DestroyCreatedObjects();
        var next = Game.LevelSequenceController.GetNextBonusScene();
        var game = next.LevelConfig;
        var templates = InteractivePreviews.TemplatesOf(game?.UiBuildingLevelInfo);
        if (templates is not null)
        {
            foreach (var name in templates)
            {
                if (string.IsNullOrEmpty(name) || Assets.Instantiate(name) is not { } copy)
                {
                    continue;
                }

                copy.Position = InteractivePreviews.GetInteractivePreviewPosition();
                copy.Rotation = Quaternion.Identity;
                createdObjects.Add(copy);
            }
        }

        previewObject?.SetActive(templates is not null);
        if (teaserImage is not null)
        {
            teaserImage.Owner.SetActive(templates is null);
            if (templates is null && next.MiniGameGroup?.Config is { } group)
            {
                teaserImage.Color = Rgba.White;
                UIExtensions.SetSpriteWithFit(teaserImage, GroupIconArt.For(group), teaserImage.Rect.SizeDelta);
            }
        }

        moneyRoot?.SetActive(false);
        if (moneyText is not null)
        {
            moneyText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", Reward);
        }

        if (titleText is not null && game is not null && !string.IsNullOrEmpty(game.TitleGameName))
        {
            titleText.Text = Service.GetString(game.TitleGameName);
        }
    }

    protected override void OnWake() => animator = Owner.Get<StateAnimator>();

    protected override void OnEnabled()
    {
        UpdatePreview();
        animator?.SetBool(ShowParameter, true);
        var withoutAds = OmbrinApp.RemoteConfig.bonus_level_without_ads != 0;
        buttonAds?.SetActive(!withoutAds);
        buttonWithoutAds?.SetActive(withoutAds);
        Game.EventsController.Send(new RewardedOfferEvent { Place = OmbrinApp.AD_REWARDED_BONUS_LEVEL });
        BonusLevelHelper.OnBonusLevelPanelShowed();
    }

    protected override void OnDisabled() => DestroyCreatedObjects();

    private void DestroyCreatedObjects()
    {
        foreach (var obj in createdObjects)
        {
            obj.Destroy();
        }

        createdObjects.Clear();
    }

    // The first tap decides: a second tap (or another button) while the first one's video or load runs does nothing.
    private bool Choose()
    {
        if (choiceMade)
        {
            return false;
        }

        choiceMade = true;
        return true;
    }

    private IEnumerator ErrorDisplay()
    {
        errorPanel?.SetActive(true);
        yield return Wait.Seconds(ErrorSeconds);
        errorPanel?.SetActive(false);
    }
}
