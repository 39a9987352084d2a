using Menagerie.Platform;

namespace Meta.VisitorsPart;

/// <summary>Emoji templates by mood, as a setting of the component that shows them.</summary>
[Serializable]
public struct VisitorsEmojiContainer
{
    public VisitorsEmoji?[]? visitorsEmoji;

    /// <summary>A random template of the first entry of that mood; logs and gives none when it has none.</summary>
    public readonly SceneObject? GetEmoji(VisitorsEmojiType emojiType)
    {
        if (visitorsEmoji is not null)
        {
            foreach (var entry in visitorsEmoji)
            {
                if (entry is null || entry.emojiType != emojiType)
                {
                    continue;
                }

                var emoji = entry.Emoji;
                var picked = emoji is { Length: > 0 } ? emoji[Runtime.Current.Random.Next(emoji.Length)] : null;
                if (picked is null)
                {
                    Log.Error("No emoji " + emojiType);
                }

                return picked;
            }
        }

        Log.Error("No emoji type or emoji " + emojiType);
        return null;
    }
}
