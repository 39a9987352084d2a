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

    // Room for a long session's requests up front: grown from empty, the record reallocated in play.
    private static List<HapticCall> Calls => _calls ??= new(StartCapacity);

    public static bool IsSupported => false;

    /// <summary>How many requests the record keeps: a whole session of them grew without end.</summary>
    public const int RecordCapacity = 10_000;

    private const int StartCapacity = 1024;

    /// <summary>The latest requests (at most <see cref="RecordCapacity"/>), oldest first.</summary>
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
        var calls = Calls;
        if (calls.Count >= RecordCapacity)
        {
            // Dropped in a block, so the copy is paid once per thousand requests rather than on each.
            calls.RemoveRange(0, calls.Count - RecordCapacity + 1000);
        }

        calls.Add(new HapticCall(has ? Runtime.Current.Clock.Frame : 0, has ? Runtime.Current.Clock.RealTime : 0, kind, amplitude, frequency, duration));
    }
}
