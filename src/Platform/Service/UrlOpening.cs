namespace Menagerie.Platform;

/// <summary>How an attempt to open an external address went.</summary>
public enum UrlOpening
{
    /// <summary>Handed to the desktop's opener (or, for a store link or in a test host, logged).</summary>
    Opened,

    /// <summary>Not an address we open; nothing was started.</summary>
    Refused,

    /// <summary>A good address, but no program could be started to open it.</summary>
    NoOpener,
}
