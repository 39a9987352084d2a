namespace Shared;

/// <summary>
/// The values a numeric remote field accepts: <see cref="Min"/> to <see cref="Max"/>, whole numbers only when
/// <see cref="IsWhole"/>. Anything else (out of range, not a number, "NaN", an infinity) reads as
/// <see cref="Default"/>, with one warning naming the field and the value.
/// </summary>
public sealed record RemoteRange(string Name, double Default, double Min, double Max, bool IsWhole = true);
