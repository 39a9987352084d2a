using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.UI;
using TrafficJam;

namespace AviaryGame;

/// <summary>
/// One level of the pen game: a grid of <see cref="fieldHeight"/> rows (row 0 the far edge) and
/// <see cref="fieldWidth"/> columns on the level's plane, its cell rules, and the pens on it. A tap turns a pen a
/// quarter (a drag turns it toward the finger in levels set up for dragging); after every turn the pen looks for a
/// way out, and when a pen has left every other pen looks again.
/// </summary>
public sealed class AviaryLevelController : Component
{
    public const string HintKey = "PRESS_AVIARY";

    public int fieldWidth = 1;
    public int fieldHeight = 1;
    public float fieldCellSize = 1f;

    /// <summary>The layers of the ground the finger is projected onto in drag mode.</summary>
    public int worldPointLayer = 1;

    public bool useTap = true;
    public List<AviaryTutorialController> tutorials = new();

    /// <summary>The camera shot that shows this level.</summary>
    public CameraShot? VirtualCamera;

    private CellDataAviary[,] cellsOnField = new CellDataAviary[0, 0];
    private readonly List<Aviary> allAviaries = new();
    private readonly List<Cell> _markers = new();
    private readonly List<RaycastHit> _hits = new();
    private Aviary? activeAviary;
    private Vector3 previousMousePosition;
    private Vector3 previousWorldPosition;
    private float tapStartTime;
    private int index;
    // The look for a pen that can now get out, a moment after one left, on the frame clock (real time, as the game may
    // be paused meanwhile): a routine for each pen that left was garbage in the middle of a level.
    private ClockWait _retest;
    private ClockWait _retestTutorial;

    // The way search's scratch and result, kept: the level looks for a way out after every pen that leaves.
    private readonly PenWaySearch.Workspace _search = new();
    private readonly List<CellDataAviary> _way = new();
    private bool _pressed;
    private bool _moved;
    private bool _done;

    public CellDataAviary[,] Cells => cellsOnField;

    public float CellSize => fieldCellSize;

    public bool UseTap => useTap;

    public IReadOnlyList<Aviary> Aviaries => allAviaries;

    /// <summary>The level's cells and pens are read.</summary>
    public bool IsInitialized { get; private set; }

    public void SetIndex(int value) => index = value;

    public bool TryEscape(Aviary aviary, List<Int2> openings)
    {
        foreach (var opening in openings)
        {
            if (!PenWaySearch.Find(cellsOnField, aviary.Index, opening, _search, _way))
            {
                continue;
            }

            aviary.StartMove(_way);
            DeactivateTutorials();
            return true;
        }

        return false;
    }

    public CellDataAviary? GetNextCell(Int2 cell) => IndexOutOfRange(cell) ? null : cellsOnField[cell.X, cell.Y];

    public bool IndexOutOfRange(Int2 cell) => cell.X < 0 || cell.X >= fieldHeight || cell.Y < 0 || cell.Y >= fieldWidth;

    public void RemoveAviary(Aviary aviary)
    {
        if (GetNextCell(aviary.Index) is { } cell && ReferenceEquals(cell.Aviary, aviary))
        {
            cell.Aviary = null;
        }

        _retestTutorial.Cancel();
        if (Owner.IsActiveInScene)
        {
            _retest.SetReal(0.5f);
        }
        else
        {
            _retest.Cancel();
        }
    }

    public void TryFinishGame()
    {
        foreach (var aviary in allAviaries)
        {
            if (!aviary.AnimalOnFinish)
            {
                return;
            }
        }

        // Two animals can arrive in one frame; the level hands on (or opens the finish) only once.
        var game = Find.First<AviaryGameController>();
        if (_done || (game is not null && game.ActiveLevel != this))
        {
            return;
        }

        _done = true;

        if (game is not null && game.SetNextLevel())
        {
            return;
        }

        var ui = Find.First<CommonUiController>(includeInactive: true);
        if (ui is null)
        {
            Log.Error("AviaryLevelController: the scene has no CommonUiController; the finish screen cannot open");
            return;
        }

        ui.ShowFinishPanel(0f);
    }

    public bool TryStartTutorial()
    {
        if (tutorials.Count == 0)
        {
            return true;
        }

        foreach (var tutorial in tutorials)
        {
            if (tutorial.AbleStart())
            {
                tutorial.Activate();
                return true;
            }
        }

        DeactivateTutorials();
        return false;
    }

    public void DeactivateTutorials()
    {
        if (tutorials.Count == 0)
        {
            return;
        }

        foreach (var tutorial in tutorials)
        {
            tutorial.TryDeactivate();
        }

        if (Find.First<TutorialHint>() is { } hint)
        {
            hint.Hide();
        }
    }

    /// <summary>Tints the ground of every pen that has a free neighbour on an open side.</summary>
    public void OverrideColors(bool force)
    {
        foreach (var aviary in allAviaries)
        {
            if (!aviary.Active || GetNextCell(aviary.Index) is not { } cell)
            {
                continue;
            }

            foreach (var step in PenWaySearch.StepOrder)
            {
                if (cell.Allows(PenWaySearch.ToWorld(step)) && CellAviaryEmpty(aviary.Index.X + step.X, aviary.Index.Y + step.Y))
                {
                    aviary.UpdateColor(force);
                    break;
                }
            }
        }
    }

    /// <summary>Inside the grid, without an active pen, and not a block.</summary>
    public bool CellAviaryEmpty(int row, int column) =>
        GetNextCell(new Int2(row, column)) is { } cell && cell.Aviary is not { Active: true } && !cell.IsBlock;

    public Int2 WorldTo2DIndex(Vector3 world)
    {
        var origin = Owner.Position;
        var column = (int)MathF.Floor((world.X - origin.X) / fieldCellSize);
        var row = fieldHeight - 1 - (int)MathF.Floor((world.Z - origin.Z) / fieldCellSize);
        return new Int2(row, column);
    }

    public Vector3 Index2DToWorld(Int2 cell)
    {
        var origin = Owner.Position;
        return new Vector3(origin.X + fieldCellSize * cell.Y + fieldCellSize / 2f, origin.Y, origin.Z + fieldCellSize * (fieldHeight - 1 - cell.X) + fieldCellSize / 2f);
    }

    /// <summary>The ground point under the screen point, or the last one when the ray misses.</summary>
    public Vector3 GetWorldPoint(Vector2 screen)
    {
        if (SceneCamera.Main is { } camera && Physics.Raycast(camera.ScreenPointToRay(screen), 100f, out var hit, worldPointLayer))
        {
            previousWorldPosition = hit.Point;
        }

        return previousWorldPosition;
    }

    public void InitializeCells()
    {
        cellsOnField = new CellDataAviary[fieldHeight, fieldWidth];
        _search.Reserve(fieldHeight * fieldWidth);
        _way.EnsureCapacity(fieldHeight * fieldWidth);
        for (var i = 0; i < fieldHeight; i++)
        {
            for (var j = 0; j < fieldWidth; j++)
            {
                cellsOnField[i, j] = new CellDataAviary { Index = new Int2(i, j) };
            }
        }

        _markers.Clear();
        Owner.AllInChildren(false, _markers);
        foreach (var marker in _markers)
        {
            var cell = WorldTo2DIndex(marker.Owner.Position);
            if (GetNextCell(cell) is not { } record)
            {
                Log.Error("AviaryLevelController: the marker '" + marker.Owner.Name + "' lies outside the level '" + Owner.Name + "'; it is ignored");
                continue;
            }

            record.CombineWith(marker.GetData());
            record.MarkerName = marker.Owner.Name;
            marker.UpdateData(record);
            marker.Index = cell;
            var centre = Index2DToWorld(cell);
            marker.Owner.Position = new Vector3(centre.X, marker.Owner.Position.Y, centre.Z);
        }

        allAviaries.Clear();
        Owner.AllInChildren(false, allAviaries);
        for (var i = allAviaries.Count - 1; i >= 0; i--)
        {
            var aviary = allAviaries[i];
            var cell = WorldTo2DIndex(aviary.Owner.Position);
            if (GetNextCell(cell) is not { } record)
            {
                Log.Error("AviaryLevelController: the pen '" + aviary.Owner.Name + "' stands outside the level '" + Owner.Name + "'; it is ignored");
                allAviaries.RemoveAt(i);
                continue;
            }

            aviary.SetLevelController(this);
            record.Aviary = aviary;
            aviary.Index = cell;
        }

        IsInitialized = true;
    }

    /// <summary>Refreshes every pen's look.</summary>
    public void BuildVisual()
    {
        foreach (var aviary in allAviaries)
        {
            aviary.UpdateVisual();
        }
    }

    protected override void OnFirstFrame()
    {
        InitializeCells();
        if (index == 0)
        {
            StartRoutine(StartTutorial());
        }

        OverrideColors(force: true);
    }

    protected override void OnFrame()
    {
        HandlePointer();
        if (_retest.Ended())
        {
            Retest();
        }

        if (_retestTutorial.Ended())
        {
            TryStartTutorial();
        }
    }

    // Deactivation stopped the routine the look once was.
    protected override void OnDisabled()
    {
        _retest.Cancel();
        _retestTutorial.Cancel();
    }

    private void HandlePointer()
    {
        if (!IsInitialized)
        {
            return;
        }

        var screen = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            // A press on a panel or while the game is paused belongs to the panel, not to the pens below it.
            _pressed = !PauseController.IsPaused && !Ui.IsPressOverUi();
            if (_pressed)
            {
                Press(screen);
            }

            return;
        }

        if (!_pressed)
        {
            return;
        }

        if (Input.GetMouseButton(0))
        {
            Hold(screen);
            return;
        }

        if (Input.GetMouseButtonUp(0))
        {
            _pressed = false;
            Release();
        }
    }

    private void Press(Vector2 screen)
    {
        previousMousePosition = new Vector3(screen, 0f);
        _moved = false;
        GetWorldPoint(screen);
        activeAviary = null;
        if (SceneCamera.Main is not { } camera)
        {
            return;
        }

        _hits.Clear();
        Physics.RaycastAll(camera.ScreenPointToRay(screen), 100f, _hits);
        foreach (var hit in _hits)
        {
            if (hit.Object?.Get<Aviary>() is { Active: true } aviary && allAviaries.Contains(aviary))
            {
                activeAviary = aviary;
                aviary.UnderRotation = true;
                break;
            }
        }

        if (activeAviary is null)
        {
            return;
        }

        if (useTap)
        {
            tapStartTime = Clock.Time;
        }
        else
        {
            TurnToward(activeAviary, previousWorldPosition);
        }
    }

    private void Hold(Vector2 screen)
    {
        if (useTap || activeAviary is null)
        {
            return;
        }

        if (!_moved && Vector2.Distance(screen, new Vector2(previousMousePosition.X, previousMousePosition.Y)) < 0.01f)
        {
            return;
        }

        _moved = true;
        TurnToward(activeAviary, GetWorldPoint(screen));
        activeAviary.UpdateCurrentRotation();
    }

    private void Release()
    {
        if (activeAviary is { } aviary)
        {
            if (useTap)
            {
                if (Clock.Time - tapStartTime < 0.5f && aviary.Active)
                {
                    aviary.TapRotate();
                }
            }
            else
            {
                aviary.RotateToDestinatedAngle();
            }
        }

        activeAviary = null;
    }

    private static void TurnToward(Aviary aviary, Vector3 point)
    {
        var to = point - aviary.Owner.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f)
        {
            return;
        }

        Tween.Kill(aviary.Owner);
        aviary.Owner.Rotation = QuaternionEx.LookRotation(to);
    }

    private IEnumerator StartTutorial()
    {
        yield return Wait.RealSeconds(0.1f);
        if (TryStartTutorial() && Find.First<TutorialHint>(includeInactive: true) is { } hint)
        {
            hint.Owner.SetActive(true);
            hint.Activate(HintKey);
        }
    }

    private void Retest()
    {
        OverrideColors(force: false);
        foreach (var aviary in allAviaries)
        {
            if (aviary.Active && !aviary.UnderRotation && TryEscape(aviary, aviary.CurrentDestinations()))
            {
                return;
            }
        }

        _retestTutorial.SetReal(0.2f);
    }
}
