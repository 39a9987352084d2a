using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;

namespace Shared.UI.FinishPart;

/// <summary>
/// One card of the game-groups board: the group's icon and title on a back that tells its line, a mark for a locked
/// ads card, and the selection mark of the group just played. Its own button raises <see cref="OnClick"/>; the board
/// decides what the tap does.
/// </summary>
public sealed class FinishLayerGameGroupsElement : Component
{
    public UiImage? backImage;
    public Sprite? commonBackSprite;
    public Sprite? adsBackSprite;
    public Sprite? subscriptionBackSprite;
    public Sprite? unlockedBackSprite;
    public UiImage? gameIconImage;
    public UiText? titleText;
    public SceneObject? commonIconObject;
    public SceneObject? adsIconObject;
    public SceneObject? subscriptionIconObject;
    public SceneObject? selection;

    private Vector2? originalGameIconSizeDelta;

    /// <summary>Raised with the card when it is tapped.</summary>
    public event Action<FinishLayerGameGroupsElement>? OnClick;

    public MiniGameGroup? MiniGameGroup { get; private set; }

    public GameGroupType GameGroupType { get; private set; }

    public bool IsUnlocked { get; private set; }

    /// <summary>Whether the selection mark shows (never without one).</summary>
    public bool IsSelected
    {
        get => selection is not null && selection.IsActiveSelf;
        set => selection?.SetActive(value);
    }

    public void Init(MiniGameGroup? group, GameGroupType groupType, bool isUnlocked)
    {
        MiniGameGroup = group;
        GameGroupType = groupType;
        IsUnlocked = isUnlocked;
        if (backImage is not null)
        {
            backImage.Sprite = isUnlocked ? unlockedBackSprite : groupType switch
            {
                GameGroupType.Subscription => subscriptionBackSprite,
                GameGroupType.Ads => adsBackSprite,
                _ => commonBackSprite,
            };
        }

        if (gameIconImage is not null)
        {
            originalGameIconSizeDelta ??= gameIconImage.Rect.SizeDelta;
            UIExtensions.SetSpriteWithFit(gameIconImage, GroupIconArt.For(group?.Config), originalGameIconSizeDelta);
        }

        if (titleText is not null)
        {
            titleText.Text = BoardTexts.Title(group);
        }

        commonIconObject?.SetActive(groupType == GameGroupType.Common || isUnlocked);
        adsIconObject?.SetActive(groupType == GameGroupType.Ads && !isUnlocked);
        subscriptionIconObject?.SetActive(groupType == GameGroupType.Subscription && !isUnlocked);
    }

    protected override void OnWake() => Owner.Get<UiButton>()?.Clicked.AddListener(OnClickListener);

    private void OnClickListener() => OnClick?.Invoke(this);
}
