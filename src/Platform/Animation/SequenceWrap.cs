namespace Menagerie.Platform;

/// <summary>What a sequence does when it reaches its duration.</summary>
public enum SequenceWrap
{
    /// <summary>Stays on its last frame, still playing, until stopped.</summary>
    Hold,

    /// <summary>Starts over; signals fire again on every loop.</summary>
    Loop,

    /// <summary>Plays its last frame, then stops.</summary>
    None,
}
