using System.Numerics;
using Menagerie.Platform;

namespace TrafficJam;

/// <summary>
/// One traffic-jam grid: <see cref="fieldWidth"/> × <see cref="fieldHeight"/> square cells on the horizontal plane of
/// the field's position, cell (x, y) growing with world x and z. It knows which animal stands on (or steps into)
/// each cell and the combined rule of each cell, and it turns a swipe into a move of the animal it starts on.
/// </summary>
public sealed class FieldControllerJam : Component
{
    public int fieldWidth = 1;
    public int fieldHeight = 1;
    public float fieldCellSize = 2f;

    private SceneObject?[] fieldContent = Array.Empty<SceneObject?>();
    private CellData[] cellsOnField = Array.Empty<CellData>();
    private InitialFieldData?[] initialFieldDatas = Array.Empty<InitialFieldData?>();
    private readonly List<Cell> _markers = new();
    private readonly List<AnimalController> _animals = new();
    private InGameController? inGameController;

    /// <summary>Raised after an accepted swipe, also when the animal was already moving.</summary>
    public event Action? OnSwipe;

    /// <summary>The rules are read; swipes are ignored until then.</summary>
    public bool IsInitializeCells { get; private set; }

    /// <summary>The animals that started on this field, in the order they were read.</summary>
    public IReadOnlyList<AnimalController> Animals => _animals;

    public void NewInputData(Vector3 start, Vector3 end)
    {
        if (!IsInitializeCells)
        {
            return;
        }

        if (GetObjectOnField(start)?.Get<AnimalController>() is not { } animal)
        {
            return;
        }

        var direction = JamHelper.GetDirection2D(start, end);
        var facing = JamHelper.ToDirection2D(animal.Owner.Forward);
        var vertical = facing.Y != 0;
        if (vertical != (direction.Y != 0))
        {
            return;
        }

        animal.MoveToDirection(direction);
        OnSwipe?.Invoke();
    }

    /// <summary>One of the four directions, both cells in the grid, and the crossing rule allows it.</summary>
    public bool CheckCanMove(Int2 cell, Int2 direction)
    {
        if (!JamHelper.IsNamed(direction))
        {
            return false;
        }

        var next = cell + direction;
        return FieldContains(cell) && FieldContains(next) && CellData.CanStep(cellsOnField[Index2DToIndex(cell)], cellsOnField[Index2DToIndex(next)], direction);
    }

    public void CheckFinish()
    {
        if (inGameController is { IsFail: true })
        {
            return;
        }

        inGameController?.CheckFinish();
    }

    public void ResetField()
    {
        Array.Clear(fieldContent);
        foreach (var entry in initialFieldDatas)
        {
            entry?.animal?.ResetAnimal();
        }
    }

    public bool ConteinsAnimal()
    {
        foreach (var obj in fieldContent)
        {
            if (obj is not null)
            {
                return true;
            }
        }

        return false;
    }

    public Int2 WorldTo2DIndex(Vector3 world)
    {
        var origin = Owner.Position;
        return new Int2((int)MathF.Floor((world.X - origin.X) / fieldCellSize), (int)MathF.Floor((world.Z - origin.Z) / fieldCellSize));
    }

    public Vector3 Index2DToWorld(Int2 cell)
    {
        var origin = Owner.Position;
        return new Vector3(origin.X + fieldCellSize * cell.X + fieldCellSize / 2f, origin.Y, origin.Z + fieldCellSize * cell.Y + fieldCellSize / 2f);
    }

    public int Index2DToIndex(Int2 cell) => Index2DToIndex(cell.X, cell.Y);

    public int Index2DToIndex(int x, int y) => x >= 0 && x < fieldWidth && y >= 0 && y < fieldHeight ? x + y * fieldWidth : -1;

    public Int2 IndexTo2DIndex(int index) => new(index % fieldWidth, index / fieldWidth);

    public bool FieldContains(Int2 cell) => Index2DToIndex(cell) >= 0;

    public SceneObject? GetObjectOnField(Vector3 world) => GetObjectOnField(WorldTo2DIndex(world));

    public SceneObject? GetObjectOnField(Int2 cell)
    {
        var index = Index2DToIndex(cell);
        return index < 0 || index >= fieldContent.Length ? null : fieldContent[index];
    }

    public void SetObjectOnField(SceneObject obj, Int2 cell)
    {
        ReleaseAnimal(obj);
        var index = Index2DToIndex(cell);
        if (index >= 0 && index < fieldContent.Length)
        {
            fieldContent[index] = obj;
        }
    }

    public void ReleaseAnimal(SceneObject obj)
    {
        for (var i = 0; i < fieldContent.Length; i++)
        {
            if (ReferenceEquals(fieldContent[i], obj))
            {
                fieldContent[i] = null;
            }
        }
    }

    public CellData? GetCellOnField(Int2 cell)
    {
        var index = Index2DToIndex(cell);
        return index < 0 || index >= cellsOnField.Length ? null : cellsOnField[index];
    }

    public bool CheckFinishOrNot(Int2 cell) => GetCellOnField(cell) is { IsFinishCell: true };

    public bool CheckMoving(Int2 cell) => GetCellOnField(cell) is { IsMovingCell: true };

    public void InitAnimal(AnimalController animal)
    {
        var cell = WorldTo2DIndex(animal.Owner.Position);
        var index = Index2DToIndex(cell);
        if (index < 0)
        {
            // Out of the grid the animal could never be reached by a swipe or reset; the level is wrong, not the player.
            Log.Error("FieldControllerJam: the animal '" + animal.Owner.Name + "' stands outside the field '" + Owner.Name + "'; it is ignored");
            return;
        }

        animal.Init(this);
        initialFieldDatas[index] = new InitialFieldData { animal = animal };
        _animals.Add(animal);
    }

    public void AddCellData(Int2 cell, CellData data) => cellsOnField[Index2DToIndex(cell)].CombineWith(data);

    protected override void OnWake()
    {
        inGameController = Find.First<InGameController>();
        var count = Math.Max(0, fieldWidth) * Math.Max(0, fieldHeight);
        fieldContent = new SceneObject?[count];
        cellsOnField = new CellData[count];
        initialFieldDatas = new InitialFieldData?[count];
    }

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            if (Owner.GetChild(i).Get<AnimalController>() is { } animal)
            {
                InitAnimal(animal);
            }
        }

        IsInitializeCells = false;
        for (var i = 0; i < cellsOnField.Length; i++)
        {
            cellsOnField[i] = new CellData();
        }

        _markers.Clear();
        Owner.AllInChildren(false, _markers);
        foreach (var marker in _markers)
        {
            var cell = WorldTo2DIndex(marker.Owner.Position);
            if (!FieldContains(cell))
            {
                Log.Error("FieldControllerJam: the marker '" + marker.Owner.Name + "' lies outside the field '" + Owner.Name + "'; it is ignored");
                continue;
            }

            AddCellData(cell, marker.GetData());
            var centre = Index2DToWorld(cell);
            marker.Owner.Position = new Vector3(centre.X, marker.Owner.Position.Y, centre.Z);
        }

        // A field without markers stays closed to swipes, as the levels expect every field to carry one.
        IsInitializeCells = _markers.Count > 0;
    }
}
