using Menagerie.Platform;

namespace Shared.TimeLinePart;

/// <summary>
/// Notices, after each frame's animation step, panel-hider clips whose player has left their range, since a
/// sequence only calls a clip while its time lies inside it.
/// </summary>
public sealed class PanelHiderClipWatcher : RuntimeSystem
{
    private readonly List<PanelHiderBehaviour> watched = new();

    internal void Watch(PanelHiderBehaviour behaviour)
    {
        if (!watched.Contains(behaviour))
        {
            watched.Add(behaviour);
        }
    }

    protected override void OnEffects()
    {
        for (var i = watched.Count - 1; i >= 0; i--)
        {
            if (!watched[i].ReleaseFinished())
            {
                watched.RemoveAt(i);
            }
        }
    }
}
