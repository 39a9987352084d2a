namespace AnimalPath;

/// <summary>One board of an animal-path level: its size and the cells that are not empty.</summary>
[Serializable]
public sealed class GameFieldConfig3D
{
    public int x;
    public int y;
    public List<GridCell> gridCell = new();

    /// <summary>One cell: the level data's record and, once the board is built, the run-time cell.</summary>
    [Serializable]
    public sealed class GridCell
    {
        /// <summary>A label for whoever edits the level; the game does not read it.</summary>
        public string name = string.Empty;
        public int x;
        public int y;
        public CellType cellType;

        /// <summary>0 plain, 1, 2, any other value the third look.</summary>
        public int ObstacleType;

        /// <summary>Degrees added to an obstacle's turn.</summary>
        public int Rotation;

        public Animals occupiedAnimal;

        [System.Text.Json.Serialization.JsonIgnore]
        public Menagerie.Platform.SceneObject? CellOnGameField;

        public GridCell Clone() => new() { name = name, x = x, y = y, cellType = cellType, ObstacleType = ObstacleType, Rotation = Rotation, occupiedAnimal = occupiedAnimal };
    }
}
