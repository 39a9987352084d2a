using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;
using Shared.SoundPart;
using static Shared.UI.FinishPart.FinishMinerFieldController.FieldInfo;

namespace Shared.UI.FinishPart;

/// <summary>
/// One card of the miner field: face down (a question mark; a face-down ads card looks like a common one), face up
/// with its group's icon, title and lock mark, or gone once played. Its animations act on
/// <see cref="mainContent"/>: the pop-in, the flip that shows a new state, the spin away of a played card and the
/// fold away before a new deal. Its own button raises <see cref="OnClick"/> unless the card is played or on its way out.
/// </summary>
public sealed class FinishLayerMinerFieldElement : Component
{
    public const float PopSeconds = 0.33f;
    public const float FoldSeconds = 0.3f;
    public const float SpinDegrees = -400f;
    public const float SpinSeconds = 1.2f;
    public const float ShrinkSeconds = 1f;
    public const float ShrinkLag = 0.1f;

    public SceneObject? mainContent;
    public UiImage? backImage;
    public Sprite? commonBackSprite;
    public Sprite? commonUnknownBackSprite;
    public Sprite? adsBackSprite;
    public Sprite? subscriptionBackSprite;
    public Sprite? subscriptionUnknownBackSprite;
    public Sprite? unlockedBackSprite;
    public Sprite? unlockedUnknownBackSprite;
    public UiImage? gameIconImage;
    public UiText? titleText;
    public SceneObject? unknownIcon;
    public SceneObject? unknownSubscriptionIcon;
    public SceneObject? commonIconObject;
    public SceneObject? adsIconObject;
    public SceneObject? subscriptionIconObject;

    private CellInfo cellInfo;
    private Vector2? originalGameIconSizeDelta;
    private bool disableClicks;

    /// <summary>Raised with the card when an open or closed, still present card is tapped.</summary>
    public event Action<FinishLayerMinerFieldElement>? OnClick;

    public CellInfo CellInfo => cellInfo;

    public CellState CellState => cellInfo.CellState;

    public GameGroupType GameGroupType => cellInfo.GameGroupType;

    public MiniGameGroup? MiniGameGroup => cellInfo.MiniGameGroup;

    public bool IsUnlocked { get; private set; }

    /// <summary>Whether taps are ignored because the card is spinning away.</summary>
    public bool ClicksDisabled => disableClicks;

    /// <summary>Shows the cell: face down unless open, the back of its line and lock, its game's icon when open, nothing once played.</summary>
    public void Init(CellInfo newCellInfo, bool isUnlocked)
    {
        cellInfo = newCellInfo;
        IsUnlocked = isUnlocked;

        // A card that spun away is reused by the next deal; its new cell must take taps again.
        disableClicks = false;
        var state = newCellInfo.CellState;
        var type = newCellInfo.GameGroupType;
        var open = state == CellState.Opened;
        mainContent?.SetActive(state != CellState.Played);
        if (backImage is not null)
        {
            backImage.Sprite = BackSprite(type, open, isUnlocked);
        }

        if (gameIconImage is not null)
        {
            gameIconImage.Owner.SetActive(open);
            if (open)
            {
                originalGameIconSizeDelta ??= gameIconImage.Rect.SizeDelta;
                UIExtensions.SetSpriteWithFit(gameIconImage, GroupIconArt.For(MiniGameGroup?.Config), originalGameIconSizeDelta);
            }
        }

        if (titleText is not null)
        {
            titleText.Owner.SetActive(open);
            if (open)
            {
                titleText.Text = BoardTexts.Title(MiniGameGroup);
            }
        }

        commonIconObject?.SetActive(open && (type == GameGroupType.Common || isUnlocked));
        adsIconObject?.SetActive(open && type == GameGroupType.Ads && !isUnlocked);
        subscriptionIconObject?.SetActive(open && type == GameGroupType.Subscription && !isUnlocked);
        unknownIcon?.SetActive(state == CellState.Closed && type != GameGroupType.Subscription);
        unknownSubscriptionIcon?.SetActive(state == CellState.Closed && type == GameGroupType.Subscription);
    }

    /// <summary>Pops the card in from nothing after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayShow(float delay)
    {
        if (mainContent is not { } content)
        {
            return;
        }

        Tween.CompleteAll(content);
        content.LocalScale = Vector3.Zero;
        content.LocalRotation = Quaternion.Identity;
        Tween.Scale(content, 1f, PopSeconds).SetDelay(delay).RealTime();
    }

    /// <summary>Folds the card flat, shows the new cell (with its click sound when the fold starts) and unfolds it, in real time.</summary>
    public void PlayChangeState(float delay, CellInfo newCellInfo, SoundEventConfig? sound)
    {
        if (mainContent is not { } content)
        {
            Init(newCellInfo, IsUnlocked);
            return;
        }

        Tween.Scale(content, new Vector3(1f, 0f, 1f), FoldSeconds).SetDelay(delay).RealTime()
            .OnStart(() => PlaySound(sound))
            .OnComplete(() =>
            {
                Init(newCellInfo, IsUnlocked);
                Tween.Scale(content, 1f, PopSeconds).RealTime();
            });
    }

    /// <summary>
    /// The card whose game was just played spins away: it turns about its z axis in game time while it shrinks in
    /// real time (with the sound as it starts shrinking), then shows as played.
    /// </summary>
    public void PlayPlayedByUser(float delay, SoundEventConfig? sound)
    {
        disableClicks = true;
        var played = cellInfo with { CellState = CellState.Played };
        if (mainContent is not { } content)
        {
            Init(played, IsUnlocked);
            return;
        }

        Tween.RotateBy(content, new Vector3(0f, 0f, SpinDegrees), SpinSeconds).SetDelay(delay);
        Tween.Scale(content, 0f, ShrinkSeconds).SetDelay(delay + ShrinkLag).RealTime()
            .OnStart(() => PlaySound(sound))
            .OnComplete(() => Init(played, IsUnlocked));
    }

    /// <summary>Folds the card away before a new deal, in real time, then shows it as played.</summary>
    public void PlayForceHide(float delay)
    {
        var played = cellInfo with { CellState = CellState.Played };
        if (mainContent is not { } content)
        {
            Init(played, IsUnlocked);
            return;
        }

        Tween.Scale(content, 0f, FoldSeconds).SetDelay(delay).RealTime().OnComplete(() => Init(played, IsUnlocked));
    }

    protected override void OnWake() => Owner.Get<UiButton>()?.Clicked.AddListener(OnClickListener);

    private void OnClickListener()
    {
        if (disableClicks || cellInfo.CellState == CellState.Played)
        {
            return;
        }

        OnClick?.Invoke(this);
    }

    private Sprite? BackSprite(GameGroupType type, bool open, bool unlocked) => type switch
    {
        GameGroupType.Subscription when open => unlocked ? unlockedBackSprite : subscriptionBackSprite,
        GameGroupType.Subscription => unlocked ? unlockedUnknownBackSprite : subscriptionUnknownBackSprite,
        GameGroupType.Ads when open => unlocked ? unlockedBackSprite : adsBackSprite,
        GameGroupType.Ads => commonUnknownBackSprite,
        _ => open ? commonBackSprite : commonUnknownBackSprite,
    };

    private static void PlaySound(SoundEventConfig? sound)
    {
        if (sound is not null && Game.UiSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(sound);
        }
    }
}
