/*
 * Follows one finger and grows the path of the animal it holds. OnPointerDown picks the animal,
 * OnDrag chooses the next cell, DrawPath makes the step and OnPointerUp clears the animal, after
 * which drags are ignored. OnDrag takes a neighbouring cell directly; otherwise it moves from the
 * path's head toward the finger, and if blocked tries Detour. GameFieldsSwitcher must supply the
 * board and its offset, since without a board presses and drags do nothing.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Project.UI;

namespace AnimalPath;

/// <summary>
/// Turns pointer events over the board into path steps: a press takes control of an animal (on its start, on any
/// cell of its path, or on its goal once the path reached it), a drag adds at most two cells per event, sliding
/// around obstacles toward the finger, and a release lets go. The pointer is projected onto the board's plane.
/// </summary>
public sealed class InputController3D : Component
{
    /// <summary>
    /// World x of the board's column 0. It is subtracted from x alone, so the board's root has to
    /// stand at z = 0 for rows to match.
    /// </summary>
    public int XOffset;
    public GameFieldChanger? gameField;
    public List<AnimalPath3D> animalPathList = new();
    public VibrationController? vibrationController;
    public Animals animal;
    /// <summary>
    /// The pressed cell at first, then the last cell added; OnDrag measures its one-cell step from
    /// here.
    /// </summary>
    public int startX;
    public int startY;
    public int currentX;
    public int currentY;
    public bool isFinished;
    /// <summary>
    /// The cell the last detour started from. DrawPath clears it, so it only blocks a detour that
    /// comes straight after another.
    /// </summary>
    public Int2? prevDiagonalPoint;

    private UiPointerTarget? surface;

    public void SetXOffset(int offset) => XOffset = offset;

    public void SetGamefield(GameFieldChanger field)
    {
        gameField = field;
        animalPathList = field.AnimalPaths;
    }

    /// <summary>
    /// Zero counts as negative, so a finger exactly in line with the head makes a detour try the
    /// lower coordinate.
    /// </summary>
    public static int ReturnOne(float value) => value > 0f ? 1 : -1;

    public void OnPointerDown(PointerData data)
    {
        // Cleared before the checks, so a refused press leaves no animal under control from an
        // earlier one.
        animal = Animals.None;
        if (PauseController.IsPaused || gameField is null || !BoardPoint(data.Position, out var point))
        {
            return;
        }

        // The press may come before the board's first frame, when the grid is still empty and no
        // cell would match.
        gameField.Build();
        animalPathList = gameField.AnimalPaths;
        // The press names the cell whose square holds the point, as the object standing on it would.
        startX = (int)MathF.Floor(point.X + 0.5f) - XOffset;
        startY = (int)MathF.Floor(point.Z + 0.5f);
        var kind = gameField.CheckStartPos(startX, startY);
        if (kind == Animals.None)
        {
            return;
        }

        foreach (var path in animalPathList)
        {
            if (path.GetOwner() != kind)
            {
                continue;
            }

            if (gameField.GetCellType(startX, startY) == CellType.AnimalGoal && path.containThisCoordinate(startX, startY, kind) != true)
            {
                animal = Animals.None;
                return;
            }

            animal = kind;
            vibrationController?.PlayVibrationOnCntrolAnimal();
            isFinished = gameField.IsFinished(startX, startY, kind);
            path.StartPathFrom(startX, startY, kind);
            gameField.ShowFinish(kind);
        }
    }

    public void OnDrag(PointerData data)
    {
        if (PauseController.IsPaused || gameField is null || animal == Animals.None || !BoardPoint(data.Position, out var point))
        {
            return;
        }

        // Halves go to the even cell here, unlike in the press: 2.5 gives 2 and 3.5 gives 4, where
        // the press gives 3 and 4.
        currentX = (int)MathF.Round(point.X, MidpointRounding.ToEven) - XOffset;
        currentY = (int)MathF.Round(point.Z, MidpointRounding.ToEven);
        if (currentX == startX && currentY == startY)
        {
            return;
        }

        // At the goal a drag may only go back onto cells already in a path of this animal. Any
        // other cell ends the drag, so a path can't run on past its goal.
        if (isFinished)
        {
            if (!animalPathList.Any(p => p.containThisCoordinate(currentX, currentY, animal) == true))
            {
                CancelDrag();
                return;
            }
        }

        // Neighbours share a side: the two distances must add up to 1, so a diagonal cell, with a
        // sum of 2, falls through to the code below.
        if (gameField.AbleToOccupie(currentX, currentY, animal) && Math.Abs(currentX - startX) + Math.Abs(currentY - startY) == 1)
        {
            FailUI.RaiseIsFail(false);
            DrawPath();
            if (gameField.IsFinished(currentX, currentY, animal))
            {
                CancelDrag();
            }

            return;
        }

        // The finger has skipped cells or is over a blocked one. The longer axis is tried first,
        // then z, each only when the finger is over half a cell away. With the head at (2, 2) and
        // the finger at (4.3, 2.9), dx is 2.3 and dz 0.9, so (3, 2) is added; if that is an
        // obstacle, (2, 3) is.
        var head = gameField.GetAnimalPos(animal);
        var dx = point.X - XOffset - head.X;
        var dz = point.Z - head.Y;
        var sx = ReturnOne(dx);
        var sz = ReturnOne(dz);
        if (MathF.Abs(dx) >= MathF.Abs(dz) && MathF.Abs(dx) > 0.5f && gameField.AbleToOccupie(head.X + sx, head.Y, animal))
        {
            Add(head.X + sx, head.Y);
        }
        else if (MathF.Abs(dz) > 0.5f && gameField.AbleToOccupie(head.X, head.Y + sz, animal))
        {
            Add(head.X, head.Y + sz);
        }
        else if (MathF.Abs(dx) < 0.5f)
        {
            // The finger is nearly in line but the way is shut. With the head at (2, 2), the
            // finger at (2.3, 3.8) and an obstacle at (2, 3), the path goes through (3, 2) to (3,
            // 3).
            Detour(head, new Int2(head.X + sx, head.Y), new Int2(head.X + sx, head.Y + sz));
        }
        else if (MathF.Abs(dz) < 0.5f)
        {
            Detour(head, new Int2(head.X, head.Y + sz), new Int2(head.X + sx, head.Y + sz));
        }
    }

    public void OnPointerUp(PointerData data)
    {
        vibrationController?.StopVibration();
        animal = Animals.None;
    }

    /// <summary>Adds the cell (<see cref="currentX"/>, <see cref="currentY"/>) to the controlled animal's path.</summary>
    public void DrawPath()
    {
        if (gameField is null)
        {
            return;
        }

        // Read before the paths change, since the owner tells whose path has to be cut at this
        // cell. The cut must also come before SetCellAsPath, which takes over empty cells only.
        var owner = gameField.GetCellOwner(currentX, currentY);
        if (owner != animal)
        {
            foreach (var path in animalPathList)
            {
                path.DeletePathFromPos(currentX, currentY, owner);
            }
        }

        foreach (var path in animalPathList)
        {
            path.AddPoint(currentX, currentY, animal);
        }

        gameField.SetCellAsPath(currentX, currentY, animal);
        prevDiagonalPoint = null;
        startX = currentX;
        startY = currentY;
        isFinished = gameField.IsFinished(currentX, currentY, animal);
    }

    protected override void OnWake()
    {
        vibrationController ??= Find.First<VibrationController>();
        var back = Owner.Get<BackEventTrigger>() ?? Find.First<BackEventTrigger>(includeInactive: true);
        if (back is null)
        {
            Log.Error("InputController3D: the scene has no touch surface; paths cannot be drawn");
            return;
        }

        surface = back.Trigger;
        surface.Down.AddListener(OnPointerDown);
        surface.Drag.AddListener(OnDrag);
        surface.Up.AddListener(OnPointerUp);
    }

    private void Add(int x, int y)
    {
        currentX = x;
        currentY = y;
        DrawPath();
    }

    /// <summary>
    /// Both cells must be enterable before either is added, so a detour never stops halfway in a
    /// dead end. It does stop at the side cell when that is the goal.
    /// </summary>
    private void Detour(Int2 head, Int2 side, Int2 diagonal)
    {
        if (gameField is null || !gameField.AbleToOccupie(side.X, side.Y, animal) || !gameField.AbleToOccupie(diagonal.X, diagonal.Y, animal))
        {
            return;
        }

        // Refuses to return to where the last detour began; without this a finger held beyond an
        // obstacle could make the path swing back and forth.
        if (prevDiagonalPoint == diagonal)
        {
            return;
        }

        Add(side.X, side.Y);
        if (!gameField.IsFinished(side.X, side.Y, animal))
        {
            Add(diagonal.X, diagonal.Y);
        }

        // Set last because each Add runs DrawPath, which clears it.
        prevDiagonalPoint = head;
    }

    private void CancelDrag()
    {
        surface?.CancelDrag();
        vibrationController?.StopVibration(0.3f);
    }

    /// <summary>
    /// Meets the camera ray with the world plane y = 0, so the board has to lie at that height.
    /// Without a main camera or a hit it returns false, and the caller drops the event.
    /// </summary>
    private static bool BoardPoint(Vector2 screen, out Vector3 point)
    {
        point = default;
        if (SceneCamera.Main is not { } camera)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(screen);
        var plane = new Plane3(Vector3.UnitY, Vector3.Zero);
        if (!plane.Raycast(ray, out var enter))
        {
            return false;
        }

        point = ray.Origin + ray.Direction * enter;
        return true;
    }
}
