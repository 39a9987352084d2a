namespace Menagerie.Platform;

/// <summary>
/// The vibration motor. A desktop has none, so requests do nothing but land in <see cref="Record"/>, where tests
/// check what the game asked for and when.
/// </summary>
public static class Haptics
{
    // Per runtime's thread, so tests side by side each read their own record.
    [ThreadStatic]
    private static List<HapticCall>? _calls;

    static Haptics() => StaticReset.Register(ClearRecord);

    private static List<HapticCall> Calls => _calls ??= new();

    public static bool IsSupported => false;

    /// <summary>Every request since the runtime started, oldest first.</summary>
    public static IReadOnlyList<HapticCall> Record => Calls;

    /// <summary>Stops the running vibration.</summary>
    public static void Stop() => Add(HapticKind.Stop, 0f, 0f, 0f);

    /// <summary>Vibrates at <paramref name="amplitude"/> (0..1) and <paramref name="frequency"/> (0..1) for <paramref name="duration"/> seconds.</summary>
    public static void PlayConstant(float amplitude, float frequency, float duration) =>
        Add(HapticKind.Constant, amplitude, frequency, duration);

    public static void ClearRecord() => Calls.Clear();

    private static void Add(HapticKind kind, float amplitude, float frequency, float duration)
    {
        var has = Runtime.HasCurrent;
        Calls.Add(new HapticCall(has ? Runtime.Current.Clock.Frame : 0, has ? Runtime.Current.Clock.RealTime : 0, kind, amplitude, frequency, duration));
    }
}
