/*
 * Shows one bubble at a time by hiding both arrays before switching one on; the first frame starts
 * with none, and the sleeping bubble follows after a delay.
 */
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>A crocodile's emoji bubble: a sleeping bubble, or one of the wake-up bubbles at random.</summary>
public sealed class CHSEmojiController : Component
{
    public SceneObject[] wakeUpEmoji = Array.Empty<SceneObject>();

    /// <summary>Element 0 is the sleeping bubble.</summary>
    public SceneObject[] sleepingEmoji = Array.Empty<SceneObject>();

    public float startSleepingDelay;

    /// <summary>
    /// An empty array is simply skipped, but its entries must not be null.
    /// </summary>
    public void HideAllEmoji()
    {
        foreach (var e in wakeUpEmoji)
        {
            e.SetActive(false);
        }

        foreach (var e in sleepingEmoji)
        {
            e.SetActive(false);
        }
    }

    public void ShowWakeUpEmoji()
    {
        HideAllEmoji();
        // With no wake-up bubbles, the call still clears the sleeping one.
        if (wakeUpEmoji.Length > 0)
        {
            wakeUpEmoji[Runtime.Current.Random.Range(0, wakeUpEmoji.Length)].SetActive(true);
        }
    }

    public void ShowSleepEmoji()
    {
        HideAllEmoji();
        if (sleepingEmoji.Length > 0)
        {
            sleepingEmoji[0].SetActive(true);
        }
    }

    protected override void OnFirstFrame()
    {
        HideAllEmoji();
        // Replaces whatever bubble is up when the delay ends, a wake-up one included.
        Delay(startSleepingDelay, ShowSleepEmoji);
    }
}
