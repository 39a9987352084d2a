namespace Menagerie.Platform;

public enum SequenceMarkerKind
{
    /// <summary>A named point in time (optionally keyed by an asset).</summary>
    Time,

    /// <summary>A place where the game pauses the sequence until told to continue.</summary>
    Continue,
}
