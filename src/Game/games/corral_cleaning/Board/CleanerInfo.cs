namespace CleaningCorralAnimals;

/// <summary>The cell the cleaner stands on (column, row).</summary>
[Serializable]
public struct CleanerInfo
{
    public int X;
    public int Z;

    public CleanerInfo(int x, int z)
    {
        X = x;
        Z = z;
    }

    public override readonly string ToString() => "(" + X + "," + Z + ")";
}
