namespace Menagerie.Platform;

/// <summary>
/// Sits on an object while its background cut is out; it goes (deferred, like every removal) when the result is
/// applied. Sliceable objects refuse new cuts while it is there.
/// </summary>
public sealed class SliceInProgress : Component
{
    /// <summary>The frame the cut was asked for.</summary>
    public long StartedFrame { get; internal set; }
}
