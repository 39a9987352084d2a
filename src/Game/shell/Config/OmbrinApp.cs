using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Start-up of the ads and analytics service and the names of every ad placement the game shows. The placements
/// are the keys the ad dashboards know, so they stay exactly as written.
/// </summary>
public static class OmbrinApp
{
    public const string AD_INTERSTITIAL_LEVEL_COMPLETED = "ad_interstitial_level_completed";
    public const string AD_INTERSTITIAL_LEVEL_FAILED = "ad_interstitial_level_failed";
    public const string AD_REWARDED_LEVEL_SKIPED = "ad_rewarded_level_skip";
    public const string AD_REWARDED_BONUS_LEVEL = "ad_rewarded_bonus_level";
    public const string AD_REWARDED_BONUS_BOX = "ad_rewarded_bonus_box";
    public const string AD_REWARDED_PILL_ADD_INGAME = "ad_rewarded_pill_add_ingame";
    public const string AD_REWARDED_ADS_LEVELS = "ad_rewarded_ads_levels";

    [ThreadStatic]
    private static OmbrinGameConfig? _remote;
    [ThreadStatic]
    private static RemoteConfig? _remoteSource;
    private static readonly OmbrinGameConfig Defaults = new();

    /// <summary>Whether the service reports itself ready (false before it was started).</summary>
    public static bool IsInitialized => Runtime.HasCurrent && Service.Current.IsReady;

    /// <summary>
    /// The service's current remote game configuration: defaults until the remote values arrive, then the arrived
    /// values, always as the service holds them at the moment of reading.
    /// </summary>
    public static OmbrinGameConfig RemoteConfig
    {
        get
        {
            if (!Runtime.HasCurrent)
            {
                return Defaults;
            }

            var source = Service.Remote;
            if (_remote is null || !ReferenceEquals(_remoteSource, source))
            {
                _remote = new OmbrinGameConfig(source);
                _remoteSource = source;
            }

            return _remote;
        }
    }

    /// <summary>Builds the service settings with the application key of the deployment and starts the service.</summary>
    public static void init()
    {
        var settings = ServiceSettings.FromApp();
        Service.Start(settings);
    }
}
