using System.Numerics;

namespace CleaningCorralAnimals;

/// <summary>Where a tile lies on the board and what it was made from.</summary>
[Serializable]
public sealed class TileInfo
{
    public int X;
    public int Z;
    public Vector3 Position;
    public bool IsObstacle;
    public Tile? Template;

    public TileInfo()
    {
    }

    public TileInfo(int x, int z, Vector3 position, bool isObstacle, Tile? template)
    {
        X = x;
        Z = z;
        Position = position;
        IsObstacle = isObstacle;
        Template = template;
    }
}
