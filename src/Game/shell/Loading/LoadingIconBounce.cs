using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// The loading screen's paw: hops and wiggles on real time, so it keeps moving while the game is paused behind the
/// screen. Runs only while the screen is shown (its object is inactive otherwise).
/// </summary>
public sealed class LoadingIconBounce : Component
{
    /// <summary>Hop height in canvas units.</summary>
    public float Height = 60f;

    /// <summary>Hops per second.</summary>
    public float Rate = 1.6f;

    /// <summary>Wiggle in degrees either way.</summary>
    public float Wiggle = 12f;

    private UiRect? _rect;
    private Vector2 _rest;
    private float _phase;

    protected override void OnWake()
    {
        _rect = Owner.Get<UiRect>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnabled() => _phase = 0f;

    protected override void OnFrame()
    {
        if (_rect is null)
        {
            return;
        }

        _phase += Clock.UnscaledDelta * Rate;
        var hop = MathF.Abs(MathF.Sin(_phase * MathF.PI));
        _rect.AnchoredPosition = _rest + new Vector2(0f, hop * Height);
        _rect.Rotation = MathF.Sin(_phase * MathF.PI * 2f) * Wiggle;
        var squash = 1f - 0.12f * (1f - hop);
        _rect.Scale = new Vector2(2f - squash, squash);
    }
}
