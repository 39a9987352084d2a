using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>How a pig-launching stage was lost ("pigs_fail"); <see cref="BadLaunches"/> stays in the record only.</summary>
public sealed class PigFailStatisticsEvent : OmbrinEvent
{
    public string LevelName = string.Empty;
    public int Stage;
    public int OccupiedPoints;
    public int GoodLaunches;
    public int BadLaunches;

    public override void Send() => Service.Event("pigs_fail", OccupiedPoints, Stage, GoodLaunches, LevelName);
}
