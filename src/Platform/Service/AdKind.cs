namespace Menagerie.Platform;

/// <summary>The full-screen ad kinds.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}
