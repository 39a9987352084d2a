namespace Menagerie.Platform;

/// <summary>
/// A wait of game (or real) seconds kept in a component's own field and asked from its frame callback, for delays a level sets
/// again and again (a routine started for each was garbage in the frame it started). It ends in the frame a routine's
/// <see cref="Wait.Seconds"/> of the same length would have resumed: a later frame than the one it was set in, once
/// the game clock has reached its end. Unlike a routine it is not stopped by the object's deactivation: cancel it in
/// the component's disable callback where that matters.
/// </summary>
public struct ClockWait
{
    private double _end;
    private long _setInFrame;
    private bool _realTime;

    /// <summary>Set and not yet ended or cancelled.</summary>
    public bool IsSet { get; private set; }

    /// <summary>(Re)starts the wait: it ends <paramref name="seconds"/> of game time from now.</summary>
    public void Set(float seconds)
    {
        var clock = Runtime.Current.Clock;
        _end = clock.GameTimeAfter(seconds);
        _setInFrame = clock.Frame;
        _realTime = false;
        IsSet = true;
    }

    /// <summary>(Re)starts the wait on real time, which runs on at time scale 0, as <see cref="Wait.RealSeconds"/> does.</summary>
    public void SetReal(float seconds)
    {
        var clock = Runtime.Current.Clock;
        _end = clock.RealTime + seconds;
        _setInFrame = clock.Frame;
        _realTime = true;
        IsSet = true;
    }

    public void Cancel() => IsSet = false;

    /// <summary>True once, in the frame the wait ends; unset from then on.</summary>
    public bool Ended()
    {
        if (!IsSet)
        {
            return false;
        }

        var clock = Runtime.Current.Clock;
        if (clock.Frame <= _setInFrame || (_realTime ? clock.RealTime : clock.PreciseTime) < _end)
        {
            return false;
        }

        IsSet = false;
        return true;
    }
}
