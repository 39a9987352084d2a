using System.Collections;
using Menagerie.Platform;

namespace Cook;

/// <summary>
/// The animal's thought bubble: the wanted food, or a happy or sad face that shows after a short wait. A sad bubble
/// turns back into the wanted food after <see cref="emojiDelay"/> unless the bubble was told to hide.
/// </summary>
public sealed class EmojiController : Component
{
    public float emojiDelay = 7f;
    public float emojiWaitDelay = 1.5f;
    public SceneObject? desiredFoodEmoji;
    public SceneObject? happyEmoji;
    public SceneObject? sadEmoji;

    /// <summary>One bubble per kind of food; the wanted one becomes <see cref="desiredFoodEmoji"/>.</summary>
    public List<(FoodType foodType, SceneObject FoodEmoji)> availableFoodEmoji = new();

    /// <summary>The cloud behind every bubble: shown while a bubble is.</summary>
    public SceneObject? cloud;

    private SceneObject? current;
    private bool hideEmoji;

    public SceneObject? Current => current is { IsActiveSelf: true } ? current : null;

    public void SetDesiredFood(FoodType food)
    {
        foreach (var (type, emoji) in availableFoodEmoji)
        {
            if (type == food)
            {
                desiredFoodEmoji = emoji;
                return;
            }
        }
    }

    public void ShowEmoji(EmojiType type)
    {
        hideEmoji = false;
        current?.SetActive(false);
        StopAllRoutines();
        cloud?.SetActive(false);
        if (type == EmojiType.DesiredFood)
        {
            current = desiredFoodEmoji;
            current?.SetActive(true);
            cloud?.SetActive(true);
        }
        else
        {
            current = type == EmojiType.Happy ? happyEmoji : sadEmoji;
            var shown = current;
            Delay(emojiWaitDelay, () =>
            {
                shown?.SetActive(true);
                cloud?.SetActive(true);
            });
        }

        StartRoutine(Replay());
    }

    public void HideEmoji() => hideEmoji = true;

    private IEnumerator Replay()
    {
        while (true)
        {
            if (hideEmoji)
            {
                current?.SetActive(false);
                cloud?.SetActive(false);
                yield break;
            }

            yield return Wait.Seconds(emojiDelay);
            if (current == sadEmoji && !hideEmoji)
            {
                current?.SetActive(false);
                current = desiredFoodEmoji;
                current?.SetActive(true);
            }
        }
    }
}
