/*
 * Slides tiles on a board and sends the animal along the road once it is closed. The first frame
 * lays the tiles out in a grid and places animal and food; after that OnFrame turns a press and
 * drag into a call of MoveActiveCellTo, which swaps a tile with a gap. The end of a slide leads to
 * TryFinishGame, which lets Trace fill finishPath. MovedAnimal then calls OnMoved back tile by
 * tile until that list is empty, and the next board or the finish panel follows. gamePhase only
 * moves forward, and input counts only while it is Building.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Shared.UI;

namespace FeedAnimalsPuzzle;

/// <summary>
/// One sliding-tile board: its tile grid, the drag that slides a picked tile one cell into a neighbouring gap, the
/// road traced from the start tile after every move, and the animal's run to its food once the road reaches it.
/// </summary>
public sealed class FeedAnimalsGameController : Component
{
    public GamePhase gamePhase = GamePhase.Building;
    /// <summary>
    /// Indexed [column, row]: columns grow with world X, rows grow as world Z falls, and null means
    /// no tile there.
    /// </summary>
    public GameCellBase?[,] gameCells = new GameCellBase?[0, 0];
    public SceneObject? activeAnimal;
    public MovedAnimal? movedAnimal;
    public SoundEventReceiver? soundReceiver;
    public SoundEventConfig? finishConfig;
    public BiomType biom;
    public List<GameCellBase> finishPath = new();
    public List<FeedFingerTutorial> tutorials = new();
    public int index;
    public AnimalPath.FoodOnFinish? finishFood;
    public List<AnimalWithFood> animalTemplates = new();
    public Vector2 previousMousePosition;
    /// <summary>
    /// The board point under the last press; drags are measured from it, and GetWorldPoint falls
    /// back to it.
    /// </summary>
    public Vector3 startWorldPosition;
    public GameCellBase? activeCell;
    public float distanceToMove = 0.5f;
    public float moveSpeed = 3f;
    public int boxesLayer = 1 << GameCellBase.TileLayer;

    /// <summary>
    /// The reverse of gameCells, from tile to cell. A move must change both together, or Trace and
    /// the next slide start from the wrong cell.
    /// </summary>
    private readonly Dictionary<GameCellBase, Int2> cellIndex = new();

    public void SetIndex(int value) => index = value;

    public Int2 IndexesOfCell(GameCellBase cell)
    {
        if (cellIndex.TryGetValue(cell, out var at))
        {
            return at;
        }

        Log.Error("Didn't find cell for gamecell = " + cell);
        return new Int2(0, 0);
    }

    /// <summary>
    /// Shows the first hint in list order whose tile stands at its expected cell, so the hint
    /// follows the board's state after a slide; with no match the finger is hidden.
    /// </summary>
    public void TryStartTutorial()
    {
        if (tutorials.Count == 0)
        {
            return;
        }

        foreach (var hint in tutorials)
        {
            var at = hint.CellPosition;
            if (Inside(at) && hint.AbleStart(gameCells[at.X, at.Y]))
            {
                hint.Activate();
                return;
            }
        }

        DeactivateTutorials();
    }

    public void DeactivateTutorials()
    {
        foreach (var hint in tutorials)
        {
            hint.TryDeactivate();
        }
    }

    /// <summary>
    /// Takes a grid step, so (0, -1) means one row towards greater Z. The pick is dropped before
    /// any check, so one press gives at most one slide, even when the target is blocked.
    /// </summary>
    public void MoveActiveCellTo(Int2 direction)
    {
        var cell = activeCell;
        activeCell = null;
        if (cell is null || cell.IsMoving)
        {
            return;
        }

        var from = IndexesOfCell(cell);
        var target = new Int2(from.X + direction.X, from.Y + direction.Y);
        if (!Inside(target) || gameCells[target.X, target.Y] is not { AbleChangePosition: true } gap)
        {
            return;
        }

        DeactivateTutorials();
        // Saved before the gap jumps to the tile's old place, because the tween still needs the
        // spot the gap is leaving.
        var gapPosition = gap.Owner.Position;
        gap.Owner.Position = cell.Owner.Position;
        Tween.Kill(cell.Owner);
        cell.IsMoving = true;
        // Time is distance over speed: one unit at speed 3 takes about 0.33 s. The floor of 0.01
        // keeps a zero speed from dividing by zero.
        var duration = Vector3.Distance(cell.Owner.Position, gapPosition) / MathF.Max(moveSpeed, 0.01f);
        Tween.Move(cell.Owner, gapPosition, duration).OnComplete(() =>
        {
            // Must be cleared before TryFinishGame, which gives up while any tile is still marked
            // as moving.
            cell.IsMoving = false;
            TryStartTutorial();
            TryFinishGame();
        });
        // The grid changes at once, not when the tween ends, so another tile dragged during the
        // slide already sees the new layout.
        gameCells[target.X, target.Y] = cell;
        gameCells[from.X, from.Y] = gap;
        cellIndex[cell] = target;
        cellIndex[gap] = from;
        soundReceiver?.Play(ShellSounds.Get(ShellSounds.Whoosh));
    }

    public void TryFinishGame()
    {
        if (gamePhase != GamePhase.Building)
        {
            return;
        }

        // The list is emptied before the moving check. With several tiles sliding, the early ones
        // return here and the last one to arrive gets the road traced.
        finishPath.Clear();
        foreach (var tile in gameCells)
        {
            if (tile is { IsMoving: true })
            {
                return;
            }
        }

        if (!Trace(finishPath))
        {
            finishPath.Clear();
            return;
        }

        gamePhase = GamePhase.AnimalGoing;
        if (movedAnimal is not null && finishPath[0].Route is { } route)
        {
            movedAnimal.StartMove(route, finishPath[0].SpeedModificator, OnMoved, null);
        }
    }

    /// <summary>The road from the start tile through matching sides; true when it reaches the finish tile.</summary>
    public bool Trace(List<GameCellBase> road)
    {
        road.Clear();
        StartGameCell? start = null;
        foreach (var tile in gameCells)
        {
            if (tile is StartGameCell s)
            {
                start = s;
            }
        }

        if (start is null)
        {
            Log.Error("Start cell are null!");
            return false;
        }

        // The start tile is part of the road, so the animal first runs along the start tile's own
        // route.
        road.Add(start);
        var cell = IndexesOfCell(start);
        var d = CellsDirectionConverter.DirectionToVector2Int(start.ExitDirection);
        // A ring of tiles or a tile with two equal sides must not trace for ever.
        for (var steps = 0; steps <= gameCells.Length; steps++)
        {
            // The step table is negated, hence the minus: an exit to the Right is (-1, 0), which
            // leads from cell (0, 0) to (1, 0).
            var next = new Int2(cell.X - d.X, cell.Y - d.Y);
            if (!Inside(next) || gameCells[next.X, next.Y] is not { } t || t is CellEmpty)
            {
                return false;
            }

            // The step value of the side facing the tile just left. Leaving to the Right makes it
            // (1, 0), the value of Left, so the next tile must be open on its Left. Either of its
            // sides may match, and the road goes on through the other.
            var back = new Int2(-d.X, -d.Y);
            int leaving;
            if (t.EnterDirection >= 0 && CellsDirectionConverter.DirectionToVector2Int(t.EnterDirection) == back)
            {
                leaving = t.ExitDirection;
            }
            else if (t.ExitDirection >= 0 && CellsDirectionConverter.DirectionToVector2Int(t.ExitDirection) == back)
            {
                leaving = t.EnterDirection;
            }
            else
            {
                return false;
            }

            road.Add(t);
            if (t is FinishGameCell)
            {
                return true;
            }

            cell = next;
            d = CellsDirectionConverter.DirectionToVector2Int(leaving);
        }

        return false;
    }

    /// <summary>
    /// Casts the pointer's ray onto the horizontal plane at the board's height. Without a camera,
    /// or when the hit is missing or beyond 100 units, it returns the press point, so a drag
    /// measures as zero and moves nothing.
    /// </summary>
    public Vector3 GetWorldPoint()
    {
        if (SceneCamera.Main is not { } camera)
        {
            return startWorldPosition;
        }

        var ray = camera.ScreenPointToRay(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        var plane = new Plane3(Vector3.UnitY, new Vector3(0f, Owner.Position.Y, 0f));
        return plane.Raycast(ray, out var enter) && enter <= 100f ? ray.Origin + ray.Direction * enter : startWorldPosition;
    }

    /// <summary>
    /// Runs when the animal has crossed finishPath[0]: it drops that tile and starts the next with
    /// itself as the callback. For start, straight and finish it is called three times, and the
    /// third call finds the list empty and ends the board. A tile without a route ends the run as
    /// well.
    /// </summary>
    public void OnMoved()
    {
        if (finishPath.Count > 0)
        {
            finishPath.RemoveAt(0);
        }

        if (finishPath.Count > 0)
        {
            var next = finishPath[0];
            // With one tile left the animal is entering the finish tile, so only that run carries
            // the callback that releases the food.
            Action? middle = finishPath.Count == 1 ? OnMiddleFinish : null;
            if (movedAnimal is not null && next.Route is { } route)
            {
                movedAnimal.StartMove(route, next.SpeedModificator, OnMoved, middle);
                return;
            }
        }

        gamePhase = GamePhase.Finish;
        movedAnimal?.StartCelebrate();
        soundReceiver?.Play(finishConfig);
        // False means this was the last board, and only then does the finish panel open.
        if (Find.First<LevelsController>() is { } levels && levels.SetNextLevel())
        {
            return;
        }

        Find.First<CommonUiController>()?.ShowFinishPanel(0f);
    }

    public void OnMiddleFinish() => finishFood?.MakeRigidbodyActive(0.1f);

    public void SetBiomVisual()
    {
        // Inactive parts are included because a decoration hidden by one look must still be
        // reachable when another look shows it.
        foreach (var part in Owner.AllInChildren<ColorizableObjectBase>(includeInactive: true))
        {
            part.SetBiom(biom);
        }
    }

    /// <summary>
    /// Rounds a distance to whole cells of one unit, ignoring the sign; an exact half goes down.
    /// 0.5 gives 0, 1.4 gives 1 and 1.6 gives 2, capped at maximum.
    /// </summary>
    public static int CalculateLenght(float difference, int maximum)
    {
        var count = 0;
        var d = MathF.Abs(difference);
        while (d > 0.5f && count < maximum)
        {
            d -= 1f;
            count++;
        }

        return count;
    }

    protected override void OnFirstFrame()
    {
        SetBiomVisual();
        var tiles = Owner.AllInChildren<GameCellBase>();
        foreach (var tile in tiles)
        {
            // A tile's OnWake calls Initialize too, so an Initialize must give the same result
            // when repeated. Sides have to be set before the road is traced.
            tile.Initialize();
        }

        BuildGrid(tiles);
        PlaceAnimalAndFood(tiles);
        // Later boards get their first hint from LevelsController once the camera has had time to
        // move over.
        if (index == 0)
        {
            TryStartTutorial();
        }
    }

    protected override void OnFrame()
    {
        if (gamePhase != GamePhase.Building || PauseController.IsPaused)
        {
            return;
        }

        var mouse = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            previousMousePosition = mouse;
            // Has to come before Pick, which looks for the tile at this point and not at the mouse
            // position.
            startWorldPosition = GetWorldPoint();
            Pick(mouse);
            return;
        }

        if (!Input.GetMouseButton(0) || activeCell is null || Vector2.Distance(mouse, previousMousePosition) < 0.01f)
        {
            return;
        }

        previousMousePosition = mouse;
        var d = GetWorldPoint() - startWorldPosition;
        // X is tested first, so a diagonal drag past the limit on both axes counts as sideways.
        // Row 0 has the greatest Z, so a drag of (0.2, 0, 0.7) becomes the step (0, -1).
        if (MathF.Abs(d.X) > distanceToMove)
        {
            MoveActiveCellTo(new Int2(d.X > 0f ? 1 : -1, 0));
        }
        else if (MathF.Abs(d.Z) > distanceToMove)
        {
            MoveActiveCellTo(new Int2(0, d.Z > 0f ? -1 : 1));
        }
    }

    /// <summary>Picks the movable tile under the pointer; a press over a gap or a fixed tile leaves the earlier pick.</summary>
    private void Pick(Vector2 mouse)
    {
        _ = mouse;
        var point = startWorldPosition;
        foreach (var (tile, _) in cellIndex)
        {
            var p = tile.Owner.Position;
            if (MathF.Abs(p.X - point.X) < 0.5f && MathF.Abs(p.Z - point.Z) < 0.5f && tile is { movable: true } and not CellEmpty)
            {
                activeCell = tile;
                return;
            }
        }
    }

    /// <summary>
    /// Derives cells from world positions, with the least X as column 0 and the greatest Z as row
    /// 0. Tiles are expected about one unit apart, since CalculateLenght counts in units.
    /// </summary>
    private void BuildGrid(List<GameCellBase> tiles)
    {
        cellIndex.Clear();
        if (tiles.Count == 0)
        {
            gameCells = new GameCellBase?[2, 2];
            return;
        }

        var left = tiles[0].Owner.Position.X;
        var top = tiles[0].Owner.Position.Z;
        foreach (var tile in tiles)
        {
            left = MathF.Min(left, tile.Owner.Position.X);
            top = MathF.Max(top, tile.Owner.Position.Z);
        }

        var columns = 1;
        var rows = 1;
        var at = new List<(GameCellBase Tile, Int2 Cell)>();
        foreach (var tile in tiles)
        {
            var c = CalculateLenght(tile.Owner.Position.X - left, int.MaxValue);
            var r = CalculateLenght(top - tile.Owner.Position.Z, int.MaxValue);
            columns = Math.Max(columns, c + 1);
            rows = Math.Max(rows, r + 1);
            at.Add((tile, new Int2(c, r)));
        }

        // At least two by two. Tiles at X 0 to 2 and Z 0 and -1 give three columns and two rows.
        gameCells = new GameCellBase?[Math.Max(2, columns), Math.Max(2, rows)];
        foreach (var (tile, cell) in at)
        {
            gameCells[cell.X, cell.Y] = tile;
            cellIndex[tile] = cell;
        }
    }

    /// <summary>
    /// Needs a start tile and a template entry for its animal; without either, neither animal nor
    /// food is placed.
    /// </summary>
    private void PlaceAnimalAndFood(List<GameCellBase> tiles)
    {
        var start = tiles.LastOrDefault(t => t.GetType() == typeof(StartGameCell)) as StartGameCell;
        var finish = tiles.LastOrDefault(t => t.GetType() == typeof(FinishGameCell)) as FinishGameCell;
        var entry = start is null ? null : animalTemplates.Find(a => a.AnimalType == start.OccupiedAnimal);
        if (start is null || entry is null)
        {
            return;
        }

        finishConfig = entry.SoundConfig;
        if (entry.AnimalsTemplate is { } template)
        {
            activeAnimal = SceneObject.Instantiate(template, start.Owner.Position + new Vector3(0f, 0.05f, 0f), QuaternionEx.Euler(0f, 180f, 0f), Owner);
            activeAnimal.SetActive(true);
            if (activeAnimal.Get<AnimalPath.Animal>() is { } walker)
            {
                walker.DisableCub();
                // This board moves the animal itself.
                walker.Destroy();
            }

            var startYaw = start.visualAnchor is null ? 0f : QuaternionEx.EulerAngles(start.visualAnchor.LocalRotation).Y;
            // The picture's turn plus half a turn faces the animal out of the open side: a start
            // open to the Right has its picture at 270, giving 450, which equals 90 degrees.
            activeAnimal.LocalRotation = QuaternionEx.Euler(0f, startYaw + 180f, 0f);
            movedAnimal = activeAnimal.Add<MovedAnimal>();
        }

        if (finish is not null && entry.LevelFinisher is { } finisher)
        {
            var food = SceneObject.Instantiate(finisher, finish.Owner.Position + new Vector3(0f, 0.05f, 0f), System.Numerics.Quaternion.Identity, Owner);
            food.SetActive(true);
            if (food.ChildCount > 0)
            {
                food.GetChild(0).SetActive(false);
            }
            // Inactive objects are searched too, since the first child has just been switched off.
            finishFood = food.InChildren<AnimalPath.FoodOnFinish>(includeInactive: true);
        }
    }

    private bool Inside(Int2 cell) => cell.X >= 0 && cell.Y >= 0 && cell.X < gameCells.GetLength(0) && cell.Y < gameCells.GetLength(1);
}
