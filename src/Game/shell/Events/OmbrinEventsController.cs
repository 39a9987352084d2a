using System.Collections;
using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>
/// The persistent analytics sender on "EventsController". An event goes to the service at once when the service is
/// ready and nothing is waiting; otherwise it waits in order, and every waiting event is sent in the first frame the
/// service is ready, so reports keep their order across that moment. A report the service fails to take is logged
/// and the ones after it still go out.
/// </summary>
public sealed class OmbrinEventsController : Component
{
    private readonly List<OmbrinEvent> eventBuffer = new();

    /// <summary>The onboarding funnel's sender beside this one.</summary>
    public OmbrinTutorialEventsController TutorialEvents { get; private set; } = null!;

    /// <summary>Events waiting for the service.</summary>
    public int BufferedCount => eventBuffer.Count;

    /// <summary>Whether <paramref name="e"/> is still waiting for the service (so its sender must not refill it yet).</summary>
    public bool IsWaiting(OmbrinEvent e) => eventBuffer.Contains(e);

    public void Send(OmbrinEvent newEvent)
    {
        if (newEvent is null)
        {
            return;
        }

        if (eventBuffer.Count == 0 && OmbrinApp.IsInitialized)
        {
            SendGuarded(newEvent);
            return;
        }

        if (eventBuffer.Count == 0)
        {
            StopAllRoutines();
            StartRoutine(Flush());
        }

        eventBuffer.Add(newEvent);
    }

    protected override void OnWake()
    {
        if (Owner.Parent is null)
        {
            Scenes.KeepAcrossScenes(Owner);
        }

        TutorialEvents = Owner.GetOrAdd<OmbrinTutorialEventsController>();
    }

    private IEnumerator Flush()
    {
        while (!OmbrinApp.IsInitialized)
        {
            yield return null;
        }

        // Taken one by one from the front, so whatever happens to one send, none is sent twice or dropped.
        while (eventBuffer.Count > 0)
        {
            var next = eventBuffer[0];
            eventBuffer.RemoveAt(0);
            SendGuarded(next);
        }
    }

    private static void SendGuarded(OmbrinEvent e)
    {
        try
        {
            e.Send();
        }
        catch (Exception ex)
        {
            Log.Error("Analytics event " + e.GetType().Name + " could not be sent: " + ex.Message);
        }
    }
}
