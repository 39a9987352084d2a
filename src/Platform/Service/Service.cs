/*
 * Lets game code reach the ads and analytics system without holding a reference to it. Each member
 * looks up the current runtime's AdsAnalytics and forwards to it with the arguments unchanged, so
 * no state is kept here and rules on timing, buffering and recording belong to that class. A new
 * member should forward in the same way, with optional parameters keeping the same meaning on both
 * sides.
 */
namespace Menagerie.Platform;

/// <summary>
/// Static face of the running game's <see cref="AdsAnalytics"/>: ads, analytics, remote configuration, localized
/// texts, rating, support and consent. See <see cref="AdsAnalytics"/> for timing and recording rules.
/// </summary>
public static class Service
{
    /// <summary>
    /// Looked up at each use rather than cached in a static field, so a call reaches the system of
    /// the runtime that is current now, not one from an earlier runtime. Runtime.HasCurrent isn't
    /// checked, so callers need a current runtime.
    /// </summary>
    public static AdsAnalytics Current => Runtime.Current.GetSystem<AdsAnalytics>();

    public static ServiceScript Script => Current.Script;

    public static RemoteConfig Remote => Current.Remote;

    public static bool IsReady => Current.IsReady;

    public static event Action? Ready
    {
        // The handler is attached to the instance current at this moment. It doesn't move to a
        // later runtime's instance, and removing it while another runtime is current doesn't reach
        // the one it was added to.
        add => Current.Ready += value;
        remove => Current.Ready -= value;
    }

    /// <summary>
    /// The entries are reused, so copy out what must outlast the record instead of keeping a
    /// ServiceCall.
    /// </summary>
    public static IReadOnlyList<ServiceCall> Calls => Current.Calls;

    public static void Start(ServiceSettings? settings = null) => Current.Start(settings);

    public static bool IsBannerShown => Current.IsBannerShown;

    public static bool IsShowingFullScreenAd => Current.IsShowingFullScreenAd;

    public static AdOverlayState? Overlay => Current.Overlay;

    public static void ShowBanner() => Current.ShowBanner();

    public static void HideBanner() => Current.HideBanner();

    public static bool ShowInterstitial(string placement, Action? closed = null) => Current.ShowInterstitial(placement, closed);

    public static bool IsRewardedAvailable(string placement) => Current.IsRewardedAvailable(placement);

    public static bool ShowRewarded(string placement, Action<bool>? earned) => Current.ShowRewarded(placement, earned);

    public static bool CloseOverlay() => Current.CloseOverlay();

    public static void LevelStarted(string tag, int level, string? extras = null) => Current.LevelStarted(tag, level, extras);

    public static void LevelCompleted(string tag, int level, int score, float time, string? extras = null) =>
        Current.LevelCompleted(tag, level, score, time, extras);

    public static void LevelFailed(string tag, int level, int score, float time, string? extras = null) =>
        Current.LevelFailed(tag, level, score, time, extras);

    /// <summary>
    /// The overloads are told apart by argument types alone: Event("x", 3) takes the int form and
    /// Event("x", "3") the text form, so changing an argument's type silently changes which one is
    /// called.
    /// </summary>
    public static void Event(string name) => Current.Event(name);

    public static void Event(string name, int value) => Current.Event(name, value);

    public static void Event(string name, int value1, int value2, string text) => Current.Event(name, value1, value2, text);

    public static void Event(string name, int value1, int value2, int value3, string text) =>
        Current.Event(name, value1, value2, value3, text);

    public static void Event(string name, string text) => Current.Event(name, text);

    public static void Event(string name, string text1, string text2) => Current.Event(name, text1, text2);

    public static void TutorialStep(string tutorial, string step) => Current.TutorialStep(tutorial, step);

    public static void RewardedOffer(string placement, string? extras = null) => Current.RewardedOffer(placement, extras);

    public static void CurrencyIncome(int amount, int total, string place) => Current.CurrencyIncome(amount, total, place);

    public static void CurrencyOutcome(int amount, int total, string place) => Current.CurrencyOutcome(amount, total, place);

    public static void ItemTracking(string item, int count, string source, string? data = null) =>
        Current.ItemTracking(item, count, source, data);

    public static void ApplicationLoaded() => Current.ApplicationLoaded();

    /// <summary>
    /// The compiler packs loose arguments into an array: GetString("LEVEL", 3) passes one element
    /// and GetString("LEVEL") an empty array. An object array given as the only argument is passed
    /// on as the argument list itself, not as one value.
    /// </summary>
    public static string GetString(string key, params object?[] args) => Current.GetString(key, args);

    public static bool ShowRatePopup() => Current.ShowRatePopup();

    public static void OpenSupport(string text) => Current.OpenSupport(text);

    public static ConsentState ConsentApplicable() => Current.ConsentApplicable();

    public static void WithdrawConsent() => Current.WithdrawConsent();
}
