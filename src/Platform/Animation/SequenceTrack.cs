namespace Menagerie.Platform;

/// <summary>
/// A track of a <see cref="Sequence"/>. Its <see cref="Name"/> is the key a <see cref="SequencePlayer"/> binds to a
/// scene object, so one sequence asset drives different objects in different scenes.
/// </summary>
public abstract class SequenceTrack
{
    protected SequenceTrack(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    /// <summary>A muted track is skipped.</summary>
    public bool Muted { get; set; }

    public override string ToString() => GetType().Name + " '" + Name + "'";
}
