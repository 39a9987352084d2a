using Menagerie.Platform;

namespace CashQueue;

/// <summary>
/// The queue sizes of the very first play, with the lever hint on the first queues. Once the booth was finished on
/// its first play the stored key switches it off for good. An empty list is never in use: it would set a target of
/// no queues and the booth could never finish.
/// </summary>
[Serializable]
public sealed class PreparedCashQueue
{
    public const string isPlayedOnce = "ISPlayedCSHAQKEYT";

    public List<int> humansCount = new();

    public List<int> tutorialLevels = new() { 0, 1 };

    public bool AbleStart => humansCount.Count > 0 && !Prefs.Has(isPlayedOnce);

    public int CountToComplete => humansCount.Count;

    public int GetCurrentCount(int index)
    {
        if (humansCount.Count == 0)
        {
            return 1;
        }

        return index >= 0 && index < humansCount.Count ? humansCount[index] : humansCount[^1];
    }

    public bool IsAblePlayTutorial(int index) => tutorialLevels.Contains(index);

    public void MarkCompleted()
    {
        Prefs.SetInt(isPlayedOnce, 0);
        Prefs.Save();
    }
}
