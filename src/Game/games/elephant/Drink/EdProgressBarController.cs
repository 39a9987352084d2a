/*
 * Counts the spots whose DrinkWaterCounter is above zero, late in each frame, and moves the shown
 * value toward that count by at most the frame's seconds, so a jump from 0 to 2 takes two seconds
 * to show.
 */
using Menagerie.Platform;
using Shared;

namespace ElephantDrink.Scripts;

/// <summary>Shows how many spots have drunk at least once, the bar moving one spot per second.</summary>
public sealed class EdProgressBarController : Component
{
    public ProgressBar? progressBar;

    public List<EdBucketTimeLineTriger> trigers = new();

    public EdBucket? bucket;

    public float currentFillValue;

    protected override void OnWake()
    {
        trigers = Find.All<EdBucketTimeLineTriger>();
        bucket = Find.First<EdBucket>();
    }

    protected override void OnLateFrame()
    {
        var target = 0;
        foreach (var spot in trigers)
        {
            if (spot.DrinkWaterCounter > 0)
            {
                target++;
            }
        }

        currentFillValue = VectorEx.MoveTowards(currentFillValue, target, Clock.Delta);
        // With no spots the maximum passed is 1, so the bar is not given a zero range.
        progressBar?.SetProgress(currentFillValue, trigers.Count == 0 ? 1 : trigers.Count);
    }
}
