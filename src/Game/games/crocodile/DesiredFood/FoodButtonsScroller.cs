using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The food-button panel: slides away while an arm carries a food (animator bool "Hide") and back for the next
/// choice; at the win it fades out over <see cref="SecForFade"/> seconds of physics steps and is switched off.
/// </summary>
public sealed class FoodButtonsScroller : Component
{
    public const string ANIMATOR_PARAM_HIDE = "Hide";

    public float SecForFade = 0.65f;

    public UiGroup? canvasGroup;

    public CrocodileVibrationController? vibrationController;

    public StateAnimator? animator;

    public bool hideOnWin;

    public float time;

    public void HideFoodButton() => animator?.SetBool(ANIMATOR_PARAM_HIDE, true);

    public void ShowFoodButtons() => animator?.SetBool(ANIMATOR_PARAM_HIDE, false);

    public void HideOnWin() => hideOnWin = true;

    /// <summary>Bound to a food button's press.</summary>
    public void VibarateOnPress()
    {
        if (Obj.Alive(vibrationController))
        {
            vibrationController!.VibrationOnButtonPress();
        }
    }

    protected override void OnWake()
    {
        canvasGroup ??= Owner.Get<UiGroup>();
        vibrationController ??= Find.First<CrocodileVibrationController>(includeInactive: true);
    }

    protected override void OnFixedStep()
    {
        if (!hideOnWin)
        {
            return;
        }

        if (Obj.Alive(canvasGroup))
        {
            // Repeated interpolation towards 0: the fade eases out rather than running linearly.
            canvasGroup!.Alpha = VectorEx.Lerp(canvasGroup.Alpha, 0f, time);
        }

        time += SecForFade > 0f ? Clock.Delta / SecForFade : 1f;
        if (time >= 1f)
        {
            hideOnWin = false;
            Owner.SetActive(false);
        }
    }
}
