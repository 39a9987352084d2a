using Menagerie.Platform;

namespace Shared;

/// <summary>A plain fill bar: the game tells it how far the player is.</summary>
public sealed class ProgressBar : Component
{
    /// <summary>An image filled horizontally.</summary>
    public UiImage? progressLine;

    /// <summary>
    /// Fills the bar to <paramref name="currentProgress"/> of <paramref name="maxProgress"/>, clamped to 0..1. A
    /// maximum of 0 or below counts as 1, as the staged bar does, so a bad maximum never gives a NaN fill.
    /// </summary>
    public void SetProgress(float currentProgress, float maxProgress)
    {
        if (progressLine is null)
        {
            return;
        }

        var max = maxProgress > float.Epsilon ? maxProgress : 1f;
        progressLine.FillAmount = VectorEx.Clamp01(currentProgress / max);
    }
}
