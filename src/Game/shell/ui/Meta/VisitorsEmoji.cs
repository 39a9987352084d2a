using Menagerie.Platform;

namespace Meta.VisitorsPart;

/// <summary>The emoji templates of one mood.</summary>
[Serializable]
public sealed class VisitorsEmoji
{
    public SceneObject?[]? Emoji;

    public VisitorsEmojiType emojiType;
}
