using System.Collections;
using Menagerie.Platform;
using Shared.Helpers;
using Shared.UI.FinishPart;

namespace Shared;

/// <summary>
/// The once-ever rate-us request between two levels. The request goes to the platform's own rate-the-app popup
/// through the ads and analytics service; the game's own popup (stars, approve button, close cross) is still built
/// and its buttons still work, but its content stays hidden. Whatever path ends it, the caller hears one answer.
/// </summary>
public sealed class RateUsController : Component
{
    public const string PREFS_SAVE_KEY = "RateUsState";
    public const int PREFS_SAVE_COUNTER = 3;
    public const string StoreLinkPrefix = "market://details?id=";
    public const float CrossDelay = 2f;
    public const float AfterPlatformPopupDelay = 1f;

    /// <summary>The visible popup.</summary>
    public SceneObject? content;

    public RateUsStar?[]? stars;

    public SceneObject? crossButton;

    public UiButton? aproveButton;

    private Action<bool>? onCloseCallBack;
    private bool answered;

    /// <summary>The store page of this application.</summary>
    public static string StoreLink => StoreLinkPrefix + App.Identifier;

    /// <summary>
    /// Asks for the popup while it may still show (the stored state is at most 2) and a popup can be had; then
    /// <paramref name="callBack"/> tells whether it was shown. Otherwise it hears false at once.
    /// </summary>
    public static void ShowIfNeed(Action<bool>? callBack)
    {
        if (Prefs.GetInt(PREFS_SAVE_KEY, 0) <= 2 && Fetch() is { } controller)
        {
            Prefs.SetInt(PREFS_SAVE_KEY, PREFS_SAVE_COUNTER);
            Prefs.Save();
            controller.onCloseCallBack = callBack;
            controller.answered = false;
            controller.Show();
            return;
        }

        callBack?.Invoke(false);
    }

    public void Show()
    {
        content?.SetActive(false);
        StartRoutine(RequestPlatformPopup());
    }

    /// <summary>Bound to the approve button.</summary>
    public void OnClickAprove()
    {
        Game.EventsController.TutorialEvents.RateUs();
        App.OpenUrl(StoreLink);
        Hide();
    }

    /// <summary>Bound to the close cross (and the end of approving).</summary>
    public void Hide()
    {
        Game.EventsController.TutorialEvents.RateUs();
        content?.SetActive(false);
        if (Answer())
        {
            onCloseCallBack?.Invoke(true);
        }
    }

    protected override void OnWake()
    {
        if (stars is null)
        {
            return;
        }

        foreach (var star in stars)
        {
            if (star is not null)
            {
                star.OnClickStar += OnClickStar;
            }
        }
    }

    protected override void OnEnabled()
    {
        if (crossButton is not null)
        {
            crossButton.SetActive(false);
            StartRoutine(ShowCross());
        }
    }

    /// <summary>A popup in the scene, or one made from the template under the scene's safe-area panel.</summary>
    private static RateUsController? Fetch()
    {
        try
        {
            if (Find.First<RateUsController>() is { } inScene)
            {
                return inScene;
            }

            var safeArea = Find.First<CanvasSafeAreaController>();
            if (safeArea is null || !Runtime.Current.Assets.HasTemplate(FinishTemplates.RateUs))
            {
                return null;
            }

            return Assets.Instantiate(FinishTemplates.RateUs, safeArea.Owner)?.Get<RateUsController>();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RateUsController {0}", e.Message));
            return null;
        }
    }

    private IEnumerator RequestPlatformPopup()
    {
        if (Service.ShowRatePopup())
        {
            yield return Wait.RealSeconds(AfterPlatformPopupDelay);
            if (Answer())
            {
                onCloseCallBack.SafeInvoke(true);
            }
        }
        else if (Answer())
        {
            onCloseCallBack.SafeInvoke(false);
        }
    }

    private IEnumerator ShowCross()
    {
        yield return Wait.RealSeconds(CrossDelay);
        crossButton?.SetActive(true);
    }

    private void OnClickStar(RateUsStar star)
    {
        if (stars is not null)
        {
            foreach (var s in stars)
            {
                s?.SetActiveIndexes(star.StarIndex);
            }
        }

        if (aproveButton is not null)
        {
            aproveButton.Interactable = true;
        }

        Game.EventsController.TutorialEvents.RateUs();
    }

    // The platform's answer and a tap on the game's own popup could both arrive; the caller goes on once.
    private bool Answer()
    {
        if (answered)
        {
            return false;
        }

        answered = true;
        return true;
    }
}
