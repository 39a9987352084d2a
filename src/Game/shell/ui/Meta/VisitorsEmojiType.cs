namespace Meta.VisitorsPart;

/// <summary>Mood of a visitor's emoji. Stored in scene data, so the values are fixed.</summary>
public enum VisitorsEmojiType
{
    Happy = 0,
    Sad = 100,
}
