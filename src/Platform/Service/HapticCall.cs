namespace Menagerie.Platform;

/// <summary>One haptics request as recorded for tests; <see cref="HapticKind.Stop"/> carries zeros.</summary>
public readonly record struct HapticCall(long Frame, double RealTime, HapticKind Kind, float Amplitude, float Frequency, float Duration);
