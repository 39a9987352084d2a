namespace CleaningCorralAnimals;

/// <summary>A fence run of the level description; the board places nothing for it (the gates are scene objects).</summary>
[Serializable]
public sealed class FenceInfo
{
    public int X;
    public int Z;
    public int X1;
    public int Z1;
    public SwipeDirection Direction;
    public float AddPosition;
    public bool Door;
}
