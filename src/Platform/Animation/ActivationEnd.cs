namespace Menagerie.Platform;

/// <summary>What an activation track leaves its object as when the sequence stops.</summary>
public enum ActivationEnd
{
    /// <summary>As the track last set it.</summary>
    Keep,
    Active,
    Inactive,

    /// <summary>As it was when playback started.</summary>
    Revert,
}
