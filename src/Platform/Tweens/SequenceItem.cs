namespace Menagerie.Platform;

/// <summary>A tween or a callback placed at a time of a sequence.</summary>
internal readonly record struct SequenceItem(double Time, TweenCore? Tween, Action? Callback);
