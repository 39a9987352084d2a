namespace Menagerie.Platform;

/// <summary>An event crossed this frame; <see cref="Key"/> is how far into the frame's advance it lies (0..1), for ordering.</summary>
internal readonly record struct PendingAnimEvent(float Key, AnimEvent Event, AnimClip Clip);
