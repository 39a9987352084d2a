namespace Menagerie.Platform;

/// <summary>What a path query found.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the area is empty or the start is nowhere near it.</summary>
    None,

    /// <summary>The path ends at the destination (put on the walkable surface).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
