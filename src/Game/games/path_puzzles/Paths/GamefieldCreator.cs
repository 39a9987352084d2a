/*
 * Turns level data into a grid of run-time cells and the scene objects that show them.
 * GameFieldChanger.Build calls CreateField, which clears an earlier board, runs FillCell for each
 * coordinate and then sets up the spectators. FillCell also adds the paths and animals it makes to
 * the board's lists, so those are complete only after the whole grid has been walked.
 */
using System.Numerics;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// Builds one board from its level data: a flat checkerboard of cells one world unit apart, the start cells with
/// their paths and animals, the content of every cell, and the spectators above the board.
/// </summary>
public sealed class GamefieldCreator : Component
{
    public GameFieldConfig3D? config;
    public SceneObject? CellTemplate;
    public List<SceneObject> AnimalsTemplates = new();
    public Material? lightMaterial;
    public Material? darkMaterial;

    /// <summary>
    /// The same array that CreateField returns, so the board's later changes to cells show here
    /// too.
    /// </summary>
    public GameFieldConfig3D.GridCell[,] gameGrid = new GameFieldConfig3D.GridCell[0, 0];
    public int fieldWidth;
    public int fieldHeight;
    public GameFieldChanger? gameField;

    public (int X, int Y) GetFieldSize() => (fieldWidth, fieldHeight);

    public GameFieldConfig3D.GridCell[,] CreateField(GameFieldChanger field)
    {
        // A missing config or a negative size gives an empty board instead of a failed array
        // allocation.
        fieldWidth = Math.Max(0, config?.x ?? 0);
        fieldHeight = Math.Max(0, config?.y ?? 0);
        gameField = field;
        if (Owner.ChildCount > 0)
        {
            Owner.DestroyChildren();
            field.AnimalPaths.Clear();
            // The destroyed animals must not stay in the win check either.
            field.AnimalsOnField.Clear();
        }

        gameGrid = new GameFieldConfig3D.GridCell[fieldWidth, fieldHeight];
        for (var x = 0; x < fieldWidth; x++)
        {
            for (var y = 0; y < fieldHeight; y++)
            {
                gameGrid[x, y] = FillCell(field, x, y);
            }
        }

        // Comes after the grid loop because AnimalsOnField is filled there. The reset precedes the
        // adding so that animals of an earlier board don't remain.
        if (Find.First<SpectatorsController>() is { } spectators)
        {
            spectators.ResetSpectators();
            foreach (var animal in field.AnimalsOnField)
            {
                spectators.AddAnimal(animal);
            }

            spectators.CreateSpectators(fieldWidth, fieldHeight, Owner);
        }

        return gameGrid;
    }

    private GameFieldConfig3D.GridCell FillCell(GameFieldChanger field, int x, int y)
    {
        // The record is cloned so that play never writes into the level data. If two records name
        // one cell the first wins, and a coordinate without a record becomes an empty cell.
        var source = config?.gridCell.Find(c => c.x == x && c.y == y);
        var record = source?.Clone() ?? new GameFieldConfig3D.GridCell { x = x, y = y };
        if (CellTemplate is null)
        {
            return record;
        }

        // The board root is where the board stands in the world.
        var cell = SceneObject.Instantiate(CellTemplate, Owner.Position + new Vector3(x, 0f, y), Quaternion.Identity, Owner);
        cell.SetActive(true);
        cell.Name = x + "X," + y + "Y";
        record.CellOnGameField = cell;
        var view = cell.Get<Cell3D>();
        view?.SetGameField(field);
        if (cell.FindChild("Tile") is { } tile && tile.Get<MeshView>() is { } mesh)
        {
            // Light when exactly one coordinate is odd: (0, 0) and (1, 1) are dark, (1, 0) and (0,
            // 1) are light.
            var light = (x % 2 == 1) != (y % 2 == 1);
            if ((light ? lightMaterial : darkMaterial) is { } material)
            {
                mesh.Material = material;
            }
        }

        if (record.cellType == CellType.AnimalStart)
        {
            // The path lives on the start cell's object, so it goes when the cell is destroyed.
            var path = cell.Add<AnimalPath3D>();
            field.AnimalPaths.Add(path);
            path.SetOwner(record.occupiedAnimal);
            path.SetGameField(field);
            foreach (var template in AnimalsTemplates)
            {
                if (template.Get<Animal>() is not { } kind || kind.currentAnimal != record.occupiedAnimal)
                {
                    continue;
                }

                // Parented to the board root and not to the cell, so emptying a cell can't destroy
                // an animal, while a rebuild still does.
                var animalObject = SceneObject.Instantiate(template, cell.Position + new Vector3(0f, 0.05f, 0f), QuaternionEx.Euler(0f, 180f, 0f), Owner);
                animalObject.SetActive(true);
                var animal = animalObject.Get<Animal>()!;
                animal.SetPath(path);
                field.AnimalsOnField.Add(animal);
            }
        }

        view?.SetCellContent(record.cellType, record.occupiedAnimal, record.ObstacleType, record.Rotation);
        return record;
    }
}
