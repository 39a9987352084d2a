using Menagerie.Platform;
using Shared;

namespace CrocodileFeeding;

/// <summary>
/// The crocodile of the hold-and-release mode. Besides the shared bite logic it shows a scared emoji at a roar,
/// reports every fed meat to the onboarding funnel ("{0}_meat" with the running count of the scene) and offers
/// debug buttons that choose the arm bite.
/// </summary>
public sealed class CrocodileController : CrocodileControllerBase
{
    /// <summary>Shown at a roar; its particle effect plays again once it has run its length.</summary>
    public SceneObject? scaredEmoji;

    /// <summary>Debug buttons choosing the arm bite: button i plays variant i + 1.</summary>
    public UiButton[] variantsButtons = Array.Empty<UiButton>();

    public UiText? lastPressedButtonText;

    /// <summary>Fed meats in this scene.</summary>
    public int meatEatingAmount;

    private float _scaryEmojiLength;

    static CrocodileController() => StaticReset.Register(Clear);

    /// <summary>A bite ended: true after the meat alone, false after the arm.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? OnEatingEnded;

    [field: ThreadStatic]
    public static event Action? OnMouthOpened;

    [field: ThreadStatic]
    public static event Action? OnMouthClosed;

    /// <summary>The player let go inside the window.</summary>
    [field: ThreadStatic]
    public static event Action? SuccesFeeding;

    [field: ThreadStatic]
    public static event Action<EnumVibrationTypes, EatingAnimType>? VibratioStatus;

    protected override BodyControllerBase? Feeder => BodyController.Instance;

    public void OnVariantButtonClick(SceneObject button, int variant)
    {
        eatArmAnimationVariant = variant;
        if (Obj.Alive(lastPressedButtonText))
        {
            lastPressedButtonText!.FontSize = 24f;
        }

        lastPressedButtonText = button.InChildren<UiText>(includeInactive: true);
        if (lastPressedButtonText is not null)
        {
            lastPressedButtonText.FontSize = 30f;
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        Extensions.InitVariantsButtons(variantsButtons, OnVariantButtonClick);
        if (variantsButtons.Length > 0 && Obj.Alive(variantsButtons[0]))
        {
            lastPressedButtonText = variantsButtons[0].Owner.InChildren<UiText>(includeInactive: true);
        }

        var effect = scaredEmoji?.InChildren<ParticleEmitter>(includeInactive: true);
        _scaryEmojiLength = effect?.Duration ?? 0f;
        teethScaller ??= Find.First<CrocodileTeethScaller>(includeInactive: true);
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        BodyController.OnMeatPutted += OnMeatPutted;
        BodyController.OnScare += OnNeedScare;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        BodyController.OnMeatPutted -= OnMeatPutted;
        BodyController.OnScare -= OnNeedScare;
    }

    protected override void OnReleaseInTime()
    {
        SuccesFeeding?.Invoke();
        meatEatingAmount++;
        if (Game.EventsController is { } events && Obj.Alive(events))
        {
            events.TutorialEvents.CrocoMeat(meatEatingAmount);
        }

        ClearTutorialFails();
    }

    protected override void ShowRoarEmoji()
    {
        if (!Obj.Alive(scaredEmoji))
        {
            return;
        }

        if (!scaredEmoji!.IsActiveSelf)
        {
            scaredEmoji.SetActive(true);
            return;
        }

        var effect = scaredEmoji.InChildren<ParticleEmitter>();
        if (effect is not null && effect.Time >= _scaryEmojiLength)
        {
            effect.Play();
        }
    }

    protected override void RaiseMouthOpened() => OnMouthOpened?.Invoke();

    protected override void RaiseMouthClosed() => OnMouthClosed?.Invoke();

    protected override void RaiseEatingEnded(bool isMeatOnly) => OnEatingEnded?.Invoke(isMeatOnly);

    protected override void RaiseVibration(EnumVibrationTypes type, EatingAnimType scenario) => VibratioStatus?.Invoke(type, scenario);

    private void OnMeatPutted(Meat meat, Arm arm) => HearMeatPutted(meat, arm);

    private void OnNeedScare(Meat meat, Arm arm) => HearScare(meat, arm);

    private static void Clear()
    {
        OnEatingEnded = null;
        OnMouthOpened = null;
        OnMouthClosed = null;
        SuccesFeeding = null;
        VibratioStatus = null;
    }
}
