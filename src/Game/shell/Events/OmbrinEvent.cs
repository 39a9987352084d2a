namespace Shared.OmbrinEvents;

/// <summary>
/// One analytics report: a plain record whose <see cref="Send"/> makes the matching service call. Callers fill an
/// event and hand it to <see cref="OmbrinEventsController.Send"/>, which sends it now or, while the service is not
/// ready, later in order; they never call the service for analytics themselves.
/// </summary>
public abstract class OmbrinEvent
{
    public abstract void Send();
}
