namespace Menagerie.Platform;

/// <summary>What a <see cref="Curve"/> gives before its first key or after its last.</summary>
public enum CurveWrap
{
    /// <summary>Holds the end key's value.</summary>
    Clamp = 0,

    /// <summary>Repeats the keyed span.</summary>
    Loop = 1,

    /// <summary>Plays the keyed span forward, then backward, and so on.</summary>
    PingPong = 2,
}
