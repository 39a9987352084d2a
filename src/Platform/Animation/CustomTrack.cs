namespace Menagerie.Platform;

/// <summary>
/// Runs an <see cref="ISequenceClipBehaviour"/> between <see cref="Start"/> and <see cref="End"/>: the one set on
/// the track, or else the first component implementing it on the bound object (camera shots, sounds, game hooks).
/// </summary>
public sealed class CustomTrack : SequenceTrack
{
    public CustomTrack(string name, float start, float end, ISequenceClipBehaviour? behaviour = null)
        : base(name)
    {
        Start = start;
        End = end;
        Behaviour = behaviour;
    }

    public float Start { get; set; }

    public float End { get; set; }

    public ISequenceClipBehaviour? Behaviour { get; set; }
}
