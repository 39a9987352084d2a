using Menagerie.Platform;

namespace Shared.NewVibrations;

/// <summary>
/// Carries the vibration controller's delayed vibration on a persistent object: one waiting vibration, due on the
/// real-time clock and checked each frame (a routine started for every delayed vibration was garbage in play).
/// </summary>
public sealed class SmartVibroHelper : Component
{
    private VibrationEventConfig? _pending;
    private double _due;
    private long _issuedFrame;
    private Action<VibrationEventConfig>? _vibrate;

    /// <summary>Waits <paramref name="realSeconds"/> of real time (at least a frame), then calls <paramref name="vibrate"/>; replaces a waiting one.</summary>
    internal void Schedule(VibrationEventConfig config, float realSeconds, Action<VibrationEventConfig> vibrate)
    {
        _pending = config;
        _due = Clock.RealTime + realSeconds;
        _issuedFrame = Clock.Frame;
        _vibrate = vibrate;
    }

    /// <summary>Drops the waiting vibration.</summary>
    internal void Cancel() => _pending = null;

    protected override void OnFrame()
    {
        if (_pending is not { } config || Clock.Frame <= _issuedFrame || Clock.RealTime < _due)
        {
            return;
        }

        _pending = null;
        _vibrate?.Invoke(config);
    }
}
