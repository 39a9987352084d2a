/*
 * Holds the boards of one scene as plain data and can supply a small playable board in their
 * place.
 */
namespace FeedAnimalsPuzzle;

/// <summary>One sliding-tile scene: its boards in play order.</summary>
[Serializable]
public sealed class TileScene
{
    public string SceneName = string.Empty;

    public List<TileBoard> Boards = new();

    /// <summary>A one-move board for a scene without data.</summary>
    public static TileScene Default(string sceneName) => new()
    {
        SceneName = sceneName,
        Boards =
        {
            new TileBoard
            {
                // Start at (0, 0) opens Right and finish at (2, 0) opens Left, with the gap
                // between them. Sliding the straight tile from (1, 1) up one row fills the gap and
                // closes the road.
                Tiles =
                {
                    new TileData { Kind = TileKind.Start, Column = 0, Row = 0, Exit = CellDirection.Right, Animal = AnimalPath.Animals.Lion },
                    new TileData { Kind = TileKind.Empty, Column = 1, Row = 0 },
                    new TileData { Kind = TileKind.Finish, Column = 2, Row = 0, Enter = CellDirection.Left },
                    new TileData { Kind = TileKind.Straight, Column = 1, Row = 1, Enter = CellDirection.Right },
                },
                Solution = { new[] { 1, 1, 0, -1 } },
            },
        },
    };
}
