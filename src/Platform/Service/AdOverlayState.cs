namespace Menagerie.Platform;

/// <summary>
/// What a full-screen ad overlay shows this frame, for the UI layer that draws it above everything.
/// </summary>
/// <param name="Kind">Interstitial or rewarded video.</param>
/// <param name="Placement">The placement the game asked for.</param>
/// <param name="SecondsLeft">Rewarded: countdown to the reward; interstitial: time until the close button works.</param>
/// <param name="CloseEnabled">Whether <see cref="AdsAnalytics.CloseOverlay"/> would close the ad now.</param>
/// <param name="RewardEarned">Rewarded: the countdown ran out, so closing now gives the reward.</param>
public readonly record struct AdOverlayState(AdKind Kind, string Placement, float SecondsLeft, bool CloseEnabled, bool RewardEarned);
