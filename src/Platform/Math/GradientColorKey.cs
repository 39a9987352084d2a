namespace Menagerie.Platform;

/// <summary>A colour (alpha ignored) at a time in [0, 1] of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientColorKey(Rgba Color, float Time);
