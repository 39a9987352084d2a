using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>A meta target was reached: item tracking with a running count kept in the preference store.</summary>
public sealed class MetaTargetReachedEvent : OmbrinEvent
{
    public string BuildingEventId = string.Empty;

    public override void Send()
    {
        var count = Prefs.GetInt(GlobalConstants.EVENTS_TARGET_REACHED_COUNTER, 0) + 1;
        Service.ItemTracking(BuildingEventId, count, "free", null);
        Prefs.SetInt(GlobalConstants.EVENTS_TARGET_REACHED_COUNTER, count);
        Prefs.Save();
    }
}
