namespace Menagerie.Platform;

/// <summary>
/// Poses its object with a clip between <see cref="Start"/> and <see cref="End"/> (the clip's own time starts at 0
/// there); holds the last pose outside. Only the pose: timed calls of a sequence belong on its signal tracks, so the
/// clip's events are not called here.
/// </summary>
public sealed class AnimationTrack : SequenceTrack
{
    public AnimationTrack(string name, AnimClip clip, float start, float end)
        : base(name)
    {
        Clip = clip ?? throw new ArgumentNullException(nameof(clip));
        Start = start;
        End = end;
    }

    public AnimClip Clip { get; set; }

    public float Start { get; set; }

    public float End { get; set; }

    public float Speed { get; set; } = 1f;
}
