namespace AnimalsSort;

/// <summary>An emoji reaction the sorting camera places: the kinds it answers to (matched as part of the text) and what shows.</summary>
[Serializable]
public sealed class EmojiParticle
{
    public bool Enable = true;

    /// <summary>Kind names this entry answers to, for example "Alpaka".</summary>
    public string Animals = string.Empty;

    public Emoji Emoji;

    public EmojiObj[] EmojiObjs = Array.Empty<EmojiObj>();
}
