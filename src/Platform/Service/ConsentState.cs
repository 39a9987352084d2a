namespace Menagerie.Platform;

/// <summary>Whether privacy-consent rules apply to the player (and so whether withdrawal is offered).</summary>
public enum ConsentState
{
    Unknown,
    Yes,
    No,
}
