namespace Menagerie.Platform;

/// <summary>
/// A key of a <see cref="Curve"/>: a value at a time with the slopes (value per second) arriving and leaving.
/// An infinite tangent makes the segment a step that holds the left key's value.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
