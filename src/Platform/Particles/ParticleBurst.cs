namespace Menagerie.Platform;

/// <summary>
/// A number of particles released at once, <see cref="Time"/> seconds into each playback cycle, then again every
/// <see cref="Interval"/> seconds, <see cref="Cycles"/> times in all (0 repeats for as long as the cycle lasts).
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);
