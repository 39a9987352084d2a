using Menagerie.Platform;

namespace Shared.TimeLinePart;

/// <summary>
/// Jumps of a playing sequence to its next continue marker, or its next marker of a given identity, strictly later
/// than now; and the markers themselves, for sequences built in code.
/// </summary>
public static class TimeLineExtensions
{
    public const string ContinueMarkerName = "Continue";

    public static void GoToNextContinueMarker(this SequencePlayer? player)
    {
        if (player?.Sequence is not { } sequence)
        {
            return;
        }

        var marker = sequence.NextMarker(player.Time, SequenceMarkerKind.Continue);
        if (marker is not null)
        {
            JumpTo(player, marker.Time);
        }
    }

    public static void GoToTimeMarker(this SequencePlayer? player, TimeMarkerAsset? targetMarker)
    {
        if (player?.Sequence is not { } sequence || targetMarker is null)
        {
            return;
        }

        var now = player.Time;
        foreach (var marker in sequence.Markers)
        {
            if (marker.Kind == SequenceMarkerKind.Time && ReferenceEquals(marker.Key, targetMarker) && marker.Time > now)
            {
                JumpTo(player, marker.Time);
                return;
            }
        }
    }

    public static SequenceMarker AddContinueMarker(this Sequence sequence, float time) =>
        sequence.AddMarker(ContinueMarkerName, time, SequenceMarkerKind.Continue);

    public static SequenceMarker AddTimeMarker(this Sequence sequence, float time, TimeMarkerAsset marker) =>
        sequence.AddMarker(marker.Name, time, SequenceMarkerKind.Time, marker);

    private static void JumpTo(SequencePlayer player, float time)
    {
        player.Pause();
        player.Time = time;
        player.Resume();
    }
}
