/*
 * Draws the ad service's current state and passes close taps back to it. Draw reads the overlay
 * afresh, lays out banner and card, and stores the cross's rectangle, which HandlePointer later
 * tests against touches. The ad's timing and its answer stay with the service.
 */
using System.Globalization;

namespace Menagerie.Platform;

/// <summary>
/// Draws the simulated ads in the window: a full-screen interstitial with a close cross, a rewarded video with its
/// countdown and an early close that forfeits the reward, and a banner strip at the bottom. A full-screen ad takes
/// every touch, as on the phone.
/// </summary>
internal sealed class AdOverlayView : IUiOverlay
{
    private static readonly Rgba Dim = new(0.05f, 0.06f, 0.1f, 0.92f);
    private static readonly Rgba Card = new(0.98f, 0.96f, 0.9f);
    private static readonly Rgba Accent = new(0.95f, 0.55f, 0.2f);
    private static readonly Rgba Ink = new(0.15f, 0.15f, 0.2f);
    private readonly AdsAnalytics _service;
    private RectF _close;
    /// <summary>
    /// Countdown seconds are clamped at zero by the service, so -1 matches none and the first draw
    /// builds the text.
    /// </summary>
    private int _lastSecond = -1;
    private string _countdown = string.Empty;

    public AdOverlayView(AdsAnalytics service) => _service = service;

    public int Order => 1000;

    public bool IsShowing => _service.Overlay is not null || _service.IsBannerShown;

    /// <summary>
    /// A banner alone shows but leaves touches to the game.
    /// </summary>
    public bool TakesInput => _service.Overlay is not null;

    public void Draw(DrawList2D list, ScreenState screen)
    {
        float w = screen.Width, h = screen.Height;
        // The smaller ratio keeps sizes within both dimensions: a 540 x 1920 window gives 0.5, so
        // 80-unit text becomes 40.
        var unit = MathF.Min(w / 1080f, h / 1920f);
        if (_service.IsBannerShown)
        {
            var strip = new RectF(0, 0, w, 150 * unit);
            list.AddRect(strip, new Rgba(0.2f, 0.22f, 0.3f), 0, "AdBanner");
            list.AddText(strip, "Ad banner", 48 * unit, new Rgba(1, 1, 1, 0.8f), TextAlign.Center, false, "AdBannerText");
        }

        // The banner is already in the list, so the dim layer added next comes after it.
        if (_service.Overlay is not { } ad)
        {
            return;
        }

        list.AddRect(new RectF(0, 0, w, h), Dim, 0, "AdBack");
        var card = new RectF(w * 0.1f, h * 0.3f, w * 0.8f, h * 0.4f);
        list.AddRect(card, Card, 40 * unit, "AdCard");
        var title = ad.Kind == AdKind.Rewarded ? "Rewarded video" : "Advertisement";
        list.AddText(new RectF(card.X, card.Y + card.Height * 0.6f, card.Width, card.Height * 0.3f), title, 80 * unit, Ink, TextAlign.Center, true, "AdTitle");
        // Rounding up shows 4.2 as 5 and reaches 0 only when no time is left.
        var second = (int)MathF.Ceiling(ad.SecondsLeft);
        if (second != _lastSecond)
        {
            _lastSecond = second;
            _countdown = ad.Kind == AdKind.Rewarded
                ? (second > 0 ? "Reward in " + second.ToString(CultureInfo.InvariantCulture) + " s" : "Reward earned!")
                : (second > 0 ? "Close in " + second.ToString(CultureInfo.InvariantCulture) + " s" : "Thanks for watching");
        }

        list.AddText(new RectF(card.X, card.Y + card.Height * 0.25f, card.Width, card.Height * 0.25f), _countdown, 60 * unit, Accent, TextAlign.Center, true, "AdCountdown");
        var size = 120 * unit;
        // Y grows upwards, so YMax is the card's top. Stepping back 1.2 sizes leaves a 0.2 margin,
        // 24 of 120 at unit 1.
        _close = new RectF(card.XMax - size * 1.2f, card.YMax - size * 1.2f, size, size);
        if (ad.CloseEnabled)
        {
            list.AddRect(_close, Ink, size * 0.5f, "AdClose");
            list.AddText(_close, "X", 70 * unit, Rgba.White, TextAlign.Center, false, "AdCloseText");
        }
    }

    public void HandlePointer(in Touch touch)
    {
        // Only a release counts, and CloseEnabled is checked here because the rectangle is stored
        // even while the cross is hidden.
        if (touch.Phase == TouchPhase.Ended && _service.Overlay is { CloseEnabled: true } && _close.Contains(touch.Position))
        {
            _service.CloseOverlay();
        }
    }
}
