namespace Menagerie.Platform;

/// <summary>One clip of a <see cref="ClipPlayer"/> with its playing time and speed.</summary>
public sealed class ClipPlayerState
{
    internal ClipPlayerState(string name, AnimClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>Null for the empty state handed out for an unknown name.</summary>
    public AnimClip? Clip { get; }

    public float Length => Clip?.Length ?? 0f;

    /// <summary>Seconds since the clip started (unwrapped while looping).</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    internal float Cursor;
    internal bool CursorInclusive;
}
