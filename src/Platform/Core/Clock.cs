namespace Menagerie.Platform;

/// <summary>Static face of the running runtime's <see cref="FrameClock"/>.</summary>
public static class Clock
{
    private static FrameClock C => Runtime.Current.Clock;

    public static float Time => C.Time;

    /// <summary>Game time in full precision: keep this, not <see cref="Time"/>, for a target compared against later.</summary>
    public static double PreciseTime => C.PreciseTime;

    /// <summary>Game delta of this frame; inside a fixed step it is <see cref="FixedDelta"/>.</summary>
    public static float Delta => C.Delta;

    public static float UnscaledTime => C.UnscaledTime;

    public static double PreciseUnscaledTime => C.PreciseUnscaledTime;

    public static float UnscaledDelta => C.UnscaledDelta;

    public static double RealTime => C.RealTime;

    public static float SmoothDelta => C.SmoothDelta;

    public static long Frame => C.Frame;

    public static float Scale
    {
        get => C.Scale;
        set => C.Scale = value;
    }

    public static float FixedDelta
    {
        get => C.FixedDelta;
        set => C.FixedDelta = value;
    }
}
