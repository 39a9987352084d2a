namespace CleaningCorralAnimals;

/// <summary>A straight run of obstacle cells from (X, Z) toward (X1, Z1) along one axis, the far end left out.</summary>
[Serializable]
public sealed class ObstacleInfo
{
    public int X;
    public int Z;
    public int X1;
    public int Z1;
}
