namespace Menagerie.Platform;

/// <summary>How the ads and analytics service starts. Times are real seconds.</summary>
public sealed class ServiceSettings
{
    /// <summary>The application key; a deployment setting (<c>assets/app.json</c>, "adsApplicationKey").</summary>
    public string ApplicationKey { get; set; } = string.Empty;

    /// <summary>Real time from <see cref="AdsAnalytics.Start"/> until the service is ready (0: the next frame).</summary>
    public double ReadyDelay { get; set; } = 0.5;

    /// <summary>Extra real time after readiness until the remote configuration arrives (0: together with readiness).</summary>
    public double RemoteDelay { get; set; }

    /// <summary>Language of localized texts.</summary>
    public string Language { get; set; } = "en";

    /// <summary>How long a rewarded video runs before its reward is earned.</summary>
    public float RewardedCountdown { get; set; } = 5f;

    /// <summary>How long an interstitial shows before its close button works.</summary>
    public float InterstitialCloseDelay { get; set; } = 1f;

    /// <summary>
    /// A full-screen ad still open after this long closes itself with a warning (rewarded: as if closed then), so a
    /// missing overlay can never hold the game suspended.
    /// </summary>
    public float OverlayTimeout { get; set; } = 60f;

    /// <summary>Answer like a test host (no overlays, answers the next frame, readiness counted in frames) even in a window.</summary>
    public bool InstantAnswers { get; set; }

    /// <summary>Settings with the application key of <c>assets/app.json</c>.</summary>
    public static ServiceSettings FromApp() => new() { ApplicationKey = App.Settings.AdsApplicationKey };
}
