namespace Menagerie.Platform;

/// <summary>
/// Switched on on an object while its background cut is out, and off when the result is applied. It stays on the
/// object once added (a cut a frame would otherwise add and remove a component each time); sliceable objects refuse
/// new cuts while it is on. Ask <see cref="On"/>.
/// </summary>
public sealed class SliceInProgress : Component
{
    /// <summary>The frame the cut was asked for.</summary>
    public long StartedFrame { get; internal set; }

    /// <summary>Whether a background cut of <paramref name="obj"/> is out.</summary>
    public static bool On(SceneObject obj) => obj.Get<SliceInProgress>() is { Enabled: true };

    /// <summary>Switches the marker of <paramref name="obj"/> off, if it has one.</summary>
    internal static void Off(SceneObject obj)
    {
        if (obj.Get<SliceInProgress>() is { Enabled: true } marker)
        {
            marker.Enabled = false;
        }
    }
}
