namespace Menagerie.Platform;

/// <summary>Keeps its object active from <see cref="Start"/> until <see cref="End"/> while the sequence plays, inactive otherwise.</summary>
public sealed class ActivationTrack : SequenceTrack
{
    public ActivationTrack(string name, float start, float end, ActivationEnd after = ActivationEnd.Revert)
        : base(name)
    {
        Start = start;
        End = end;
        After = after;
    }

    public float Start { get; set; }

    public float End { get; set; }

    public ActivationEnd After { get; set; }
}
