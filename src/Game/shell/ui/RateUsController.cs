using System.Collections;
using Menagerie.Platform;
using Shared.Helpers;

namespace Shared;

/// <summary>
/// The once-ever rate-us request between two levels: the platform's own rate-the-app popup, asked through the ads
/// and analytics service. Only the request itself is here so far, for a popup placed in the scene; making the popup
/// from its template and its stars, close cross and approve button arrive with the rate-us screen.
/// </summary>
public sealed class RateUsController : Component
{
    public const string PREFS_SAVE_KEY = "RateUsState";
    public const int PREFS_SAVE_COUNTER = 3;

    /// <summary>The visible popup; kept hidden, since the platform's popup is the one shown.</summary>
    public SceneObject? content;

    private Action<bool>? onCloseCallBack;

    /// <summary>
    /// Asks for the popup when it may still show (the stored state is at most 2 and a popup is in the scene);
    /// <paramref name="callBack"/> then tells whether it was shown. Otherwise it hears false at once.
    /// </summary>
    public static void ShowIfNeed(Action<bool>? callBack)
    {
        if (Prefs.GetInt(PREFS_SAVE_KEY, 0) <= 2)
        {
            var controller = Find.First<RateUsController>();
            if (controller is not null)
            {
                Prefs.SetInt(PREFS_SAVE_KEY, PREFS_SAVE_COUNTER);
                Prefs.Save();
                controller.onCloseCallBack = callBack;
                controller.Show();
                return;
            }
        }

        callBack?.Invoke(false);
    }

    public void Show()
    {
        content?.SetActive(false);
        StartRoutine(RequestPlatformPopup());
    }

    private IEnumerator RequestPlatformPopup()
    {
        if (Service.ShowRatePopup())
        {
            yield return Wait.RealSeconds(1f);
            onCloseCallBack.SafeInvoke(true);
        }
        else
        {
            onCloseCallBack.SafeInvoke(false);
        }
    }
}
