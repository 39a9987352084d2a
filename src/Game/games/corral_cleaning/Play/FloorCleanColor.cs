namespace CleaningCorralAnimals;

/// <summary>A colour (0..255 a channel) the pill paints the clean floor with.</summary>
[Serializable]
public struct FloorCleanColor
{
    public int r;
    public int g;
    public int b;
}
