namespace AnimalsSort;

/// <summary>An emoji reaction over the pens' animals. Stored as a 32-bit integer in scene data, so the values are fixed.</summary>
public enum Emoji
{
    Happy = 0,
    Sad = 1,
    Sad1 = 2,
}
