using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>The level description of a corral board: catalogue, templates, size, obstacles and fence runs.</summary>
[Serializable]
public struct BoardInfo
{
    public TileClearInfo Template;
    public Tile? ObstacleTemplate;
    public SceneObject? Border;
    public int width;
    public int height;
    public TileInfo[] Obstacles;
    public ObstacleInfo[] ObstaclesRange;
    public FenceInfo[] FenceInfoRange;
}
