/*
 * Chooses an animation index, writes it to the animator and remembers it, so the matching sound
 * can be played later. SetAnimationIndexValue must therefore run before PlaySoundForLastAnimation,
 * which reads lastIndex.
 */
using Menagerie.Platform;
using Shared.SoundPart;

namespace RockPaperMonkey;

/// <summary>Picks the orangutan's next emotion animation so that each plays once before any repeats.</summary>
public sealed class EmotionVisualHandler
{
    public string animationKey = string.Empty;

    public int animationsCount = 2;

    public SoundEventConfig?[] soundsEvents = Array.Empty<SoundEventConfig?>();

    public List<int> playedAnimationsIndexes = new();

    public int lastIndex;

    public void SetAnimationIndexValue(StateAnimator? animator)
    {
        var count = Math.Max(1, animationsCount);
        lastIndex = Runtime.Current.Random.Range(0, count);
        if (playedAnimationsIndexes.Count < count)
        {
            // Swaps an already played roll for the lowest unplayed index: with 3 animations, 0
            // played and a roll of 0, it becomes 1. Once all have played, the list stays full and
            // rolls are used as they come.
            for (var i = 0; i < count; i++)
            {
                if (playedAnimationsIndexes.Contains(lastIndex) && !playedAnimationsIndexes.Contains(i))
                {
                    lastIndex = i;
                }
            }

            playedAnimationsIndexes.Add(lastIndex);
        }

        if (Obj.Alive(animator) && animationKey.Length > 0)
        {
            animator!.SetInt(animationKey, lastIndex);
        }
    }

    public void PlaySoundForLastAnimation(SoundEventReceiver? receiver)
    {
        if (lastIndex >= 0 && lastIndex < soundsEvents.Length && soundsEvents[lastIndex] is { } sound && receiver is not null && Obj.Alive(receiver))
        {
            receiver.Play(sound);
        }
    }
}
