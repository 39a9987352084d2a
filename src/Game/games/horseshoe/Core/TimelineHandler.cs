using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// The three authored sequences between the phases: each plays when its object is switched on, calls its end
/// signal on the state controller and switches its object off again, ready for the next time.
/// </summary>
public sealed class TimelineHandler : Component
{
    public SceneObject? FailTimeline;
    public SceneObject? ShowNails;
    public SceneObject? ShowHammer;

    public void StartFailTimeline() => Activate(FailTimeline);

    public void ShowNailsTimeline() => Activate(ShowNails);

    public void ShowHammerTimeline() => Activate(ShowHammer);

    /// <summary>Stops every sequence where it is, so none of their end signals comes any more.</summary>
    public void StopAll()
    {
        FailTimeline?.SetActive(false);
        ShowNails?.SetActive(false);
        ShowHammer?.SetActive(false);
    }

    private static void Activate(SceneObject? timeline)
    {
        if (timeline is null)
        {
            return;
        }

        // Still playing from last time: start it over.
        if (timeline.IsActiveSelf)
        {
            timeline.SetActive(false);
        }

        timeline.SetActive(true);
    }
}
