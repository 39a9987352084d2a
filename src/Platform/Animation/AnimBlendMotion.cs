namespace Menagerie.Platform;

/// <summary>A clip of a 1-D blend, placed at a value of the blend parameter.</summary>
public readonly record struct AnimBlendMotion(float Threshold, AnimClip Clip);
