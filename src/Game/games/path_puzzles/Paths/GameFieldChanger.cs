/*
 * Holds the run-time grid of one board and decides from it which cells a path may enter, whom a
 * cell belongs to and whether the board is won. Build has to run first: it takes the grid from
 * GamefieldCreator, and until then the 0 by 0 grid makes each coordinate count as off the board.
 * InputController3D asks AbleToOccupie before a step and claims the cell through SetCellAsPath;
 * ResetCell frees it again. Each change to a cell's type is passed on to its Cell3D view.
 * CheckForWinning ends either in the empty-cell warning or in OnWin, which GameFieldsSwitcher
 * answers with the next board.
 */
using Menagerie.Platform;
using Shared.SoundPart;

namespace AnimalPath;

/// <summary>
/// The board model: the run-time grid, the occupation rules (never off the board, into an obstacle or into another
/// kind's start or goal), the cut and reset rules, the sounds of path edits and the win check. A board is solved
/// when every path reaches its goal, no cell is left empty and every animal stands at its food.
/// </summary>
public sealed class GameFieldChanger : Component
{
    /// <summary>
    /// GamefieldCreator clears and fills this same list in place, and InputController3D keeps a
    /// reference to it. Assigning a new list would leave the input on the old paths until the next
    /// press.
    /// </summary>
    public List<AnimalPath3D> AnimalPaths = new();
    public List<Animal> AnimalsOnField = new();
    public UIController? UiController;
    public VibrationController? VibrationController;
    public GamefieldCreator? gamefieldCreator;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? removePath;
    public SoundEventConfig? adAlpacaPath;
    public SoundEventConfig? adMonkeyPath;
    public SoundEventConfig? adLionPath;
    public GameFieldConfig3D.GridCell[,] gameGrid = new GameFieldConfig3D.GridCell[0, 0];
    public Int2 fieldSize;
    /// <summary>
    /// Views lit by the last count of empty cells. OnFail needs them to put the lights out, so the
    /// list stays filled until the next count.
    /// </summary>
    public List<Cell3D> emptyCellsList = new();

    /// <summary>
    /// The event field is per thread, so the reset drops the subscribers of the thread it runs on.
    /// </summary>
    static GameFieldChanger() => StaticReset.Register(static () => OnWin = null);

    /// <summary>A board was solved.</summary>
    [field: ThreadStatic]
    public static event Action? OnWin;

    public bool IsBuilt { get; private set; }

    /// <summary>
    /// A cell under another kind's road counts as enterable, because stepping on it cuts that road;
    /// the caller has to make the cut before claiming the cell.
    /// </summary>
    public bool AbleToOccupie(int x, int y, Animals kind)
    {
        if (!Inside(x, y))
        {
            return false;
        }

        var cell = gameGrid[x, y];
        return cell.cellType switch
        {
            CellType.Obstacle => false,
            CellType.AnimalGoal or CellType.AnimalStart => cell.occupiedAnimal == kind,
            _ => true,
        };
    }

    public Animals CheckStartPos(int x, int y)
    {
        if (!Inside(x, y))
        {
            return Animals.None;
        }

        var cell = gameGrid[x, y];
        return cell.cellType is CellType.AnimalStart or CellType.AnimalGoal or CellType.Occupied ? cell.occupiedAnimal : Animals.None;
    }

    /// <summary>
    /// Claims only an empty cell. On any other cell nothing changes and the present owner is
    /// returned, so another kind's road must be reset before this call or the cell stays with that
    /// kind.
    /// </summary>
    public Animals SetCellAsPath(int x, int y, Animals kind)
    {
        if (!Inside(x, y))
        {
            return Animals.None;
        }

        var cell = gameGrid[x, y];
        if (cell.cellType != CellType.Empty)
        {
            return cell.occupiedAnimal;
        }

        cell.cellType = CellType.Occupied;
        cell.occupiedAnimal = kind;
        SetCellContent(x, y);
        return kind;
    }

    /// <summary>
    /// Starts, goals and obstacles pass through unchanged, so a whole path can be reset cell by
    /// cell without erasing the level's own content.
    /// </summary>
    public void ResetCell(int x, int y)
    {
        if (!Inside(x, y) || gameGrid[x, y].cellType != CellType.Occupied)
        {
            return;
        }

        gameGrid[x, y].cellType = CellType.Empty;
        gameGrid[x, y].occupiedAnimal = Animals.None;
        SetCellContent(x, y);
    }

    public bool IsFinished(int x, int y, Animals kind) =>
        Inside(x, y) && gameGrid[x, y].cellType == CellType.AnimalGoal && gameGrid[x, y].occupiedAnimal == kind;

    /// <summary>
    /// Gives the head of the path, not where the animal's model stands. The fallback (0, 0) is also
    /// a real cell, so it can't be told apart from a path that ends there.
    /// </summary>
    public Int2 GetAnimalPos(Animals kind)
    {
        foreach (var path in AnimalPaths)
        {
            if (path.GetOwner() == kind)
            {
                return path.GetLastPathStep();
            }
        }

        return new Int2(0, 0);
    }

    /// <summary>
    /// Off the board reads as an obstacle, so callers need no bounds check of their own.
    /// </summary>
    public CellType GetCellType(int x, int y) => Inside(x, y) ? gameGrid[x, y].cellType : CellType.Obstacle;

    public Animals GetCellOwner(int x, int y) => Inside(x, y) ? gameGrid[x, y].occupiedAnimal : Animals.None;

    /// <summary>
    /// The grid is indexed only when CellView finds a view, so a coordinate off the board does
    /// nothing instead of throwing.
    /// </summary>
    public void DrawPath(int x, int y) => CellView(x, y)?.DrawPath(gameGrid[x, y].occupiedAnimal);

    public void DeletePath(int x, int y) => CellView(x, y)?.DeletePath();

    public void PlayAppearanceEffect(int x, int y) => CellView(x, y)?.PlayAppearanceEffect();

    public void ShowFinish(Animals kind)
    {
        foreach (var finish in Find.All<AnimalFinish>())
        {
            finish.ShowFinish(kind);
        }
    }

    /// <summary>
    /// Indexes the grid without a bounds check, unlike its neighbours; callers must have checked
    /// the coordinate.
    /// </summary>
    public void SetCellContent(int x, int y)
    {
        var cell = gameGrid[x, y];
        CellView(x, y)?.SetCellContent(cell.cellType, cell.occupiedAnimal, cell.ObstacleType, cell.Rotation);
    }

    public void PlayDestroyPathSound() => soundEventReceiver?.Play(removePath);

    public void PlayAlpacaPath() => soundEventReceiver?.Play(adAlpacaPath);

    public void PlayMonkeyPath() => soundEventReceiver?.Play(adMonkeyPath);

    public void PlayLionPath() => soundEventReceiver?.Play(adLionPath);

    /// <summary>
    /// The conditions are tested in order: all paths at their goals, then no empty cell, then all
    /// animals arrived. The warning therefore appears only once the last path is complete, not
    /// while the player is still drawing.
    /// </summary>
    public void CheckForWinning(Animals finishedKind, bool reached)
    {
        if (!reached || AnimalPaths.Any(p => !p.ReachTheEnd))
        {
            return;
        }

        emptyCellsList.Clear();
        for (var x = 0; x < fieldSize.X; x++)
        {
            for (var y = 0; y < fieldSize.Y; y++)
            {
                if (gameGrid[x, y].cellType == CellType.Empty && CellView(x, y) is { } view)
                {
                    emptyCellsList.Add(view);
                    view.ActivateLight();
                }
            }
        }

        if (emptyCellsList.Count > 0)
        {
            UiController?.ShowCellsWarningFrame();
            VibrationController?.PlayVibrationWarning();
            return;
        }

        // The paths are right but an animal is still on its way. Nothing here tries again, so the
        // check must be called once more after it arrives.
        if (AnimalsOnField.Any(a => !a.ReachTheEnd))
        {
            return;
        }

        VibrationController?.PlayVibrationWin();
        OnWin?.Invoke();
    }

    /// <summary>
    /// Listens to the same event as the warning frame. True needs no work because CheckForWinning
    /// has already lit the cells; false puts them out.
    /// </summary>
    public void OnFail(bool fail)
    {
        if (fail)
        {
            return;
        }

        foreach (var cell in emptyCellsList)
        {
            if (!cell.IsDestroyed)
            {
                cell.DeactivateLight();
            }
        }
    }

    protected override void OnWake()
    {
        UiController ??= Find.First<UIController>();
        VibrationController ??= Find.First<VibrationController>();
    }

    protected override void OnFirstFrame() => Build();

    protected override void OnDestroyed() => FailUI.IsFail -= OnFail;

    /// <summary>Builds the board once; input that arrives before the board's first frame builds it early.</summary>
    public void Build()
    {
        if (IsBuilt)
        {
            return;
        }

        // Set before the work starts, so a second call can't subscribe OnFail twice or build the
        // board again, even when the creator is missing.
        IsBuilt = true;
        FailUI.IsFail += OnFail;
        if (gamefieldCreator is null)
        {
            Log.Error("GameFieldChanger: no field creator on " + Owner.Name);
            return;
        }

        // While CreateField runs, this field still holds the old grid, so lookups made through the
        // board during the build don't see the new cells.
        gameGrid = gamefieldCreator.CreateField(this);
        var (w, h) = gamefieldCreator.GetFieldSize();
        fieldSize = new Int2(w, h);
    }

    private bool Inside(int x, int y) => x >= 0 && y >= 0 && x < gameGrid.GetLength(0) && y < gameGrid.GetLength(1);

    private Cell3D? CellView(int x, int y) => Inside(x, y) ? gameGrid[x, y].CellOnGameField?.Get<Cell3D>() : null;
}
