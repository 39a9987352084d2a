/*
 * Keeps the ordered cells of one animal's path and has the board draw or clear the matching road
 * pieces. AddPoint extends the path or, on a cell already in it, cuts back to that cell;
 * StartPathFrom and DeletePathAfter shorten it behind a kept cell, and DeletePathFromPos removes
 * the given cell as well. EnsureStarted puts the start cell in first, and none of the methods
 * removes it. Animal reads the same list through GetPath to decide where to walk.
 */
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// One animal's path on its board: the cells from its start cell on, the road pieces along them and whether the
/// path has reached the animal's goal. Every operation that takes a kind ignores other kinds.
/// </summary>
public sealed class AnimalPath3D : Component
{
    public bool ReachTheEnd;
    public Animals pathOwnerAnimal;
    public GameFieldChanger? gameField;
    /// <summary>
    /// Ordered from the start cell to the newest one, each cell at most once, as AddPoint cuts back
    /// instead of adding a repeat.
    /// </summary>
    public List<Int2> pathToFinish = new();
    public int XOffset;

    private bool started;

    public void SetOwner(Animals owner) => pathOwnerAnimal = owner;

    public Animals GetOwner() => pathOwnerAnimal;

    public void SetGameField(GameFieldChanger field) => gameField = field;

    public List<Int2> GetPath()
    {
        EnsureStarted();
        // Hands out the live list: the caller sees later changes, and changing it would change the
        // path without touching the road pieces.
        return pathToFinish;
    }

    public Int2 GetLastPathStep()
    {
        EnsureStarted();
        return pathToFinish[^1];
    }

    public void AddPoint(int x, int y, Animals kind)
    {
        if (kind != pathOwnerAnimal)
        {
            return;
        }

        EnsureStarted();
        var cell = new Int2(x, y);
        if (pathToFinish.Contains(cell))
        {
            DeletePathAfter(x, y);
            gameField?.PlayDestroyPathSound();
        }
        else
        {
            pathToFinish.Add(cell);
            if (pathToFinish.Count >= 2 && gameField is not null)
            {
                var before = pathToFinish[^2];
                // A road piece is stored under the cell it leaves, so the piece is drawn at the
                // last cell but one.
                gameField.DrawPath(before.X, before.Y);
                switch (kind)
                {
                    case Animals.Monkey:
                        gameField.PlayMonkeyPath();
                        break;
                    case Animals.Lion:
                        gameField.PlayLionPath();
                        break;
                    case Animals.Alpaca:
                        gameField.PlayAlpacaPath();
                        break;
                }
            }
        }

        // Worked out again after a cut too, because DeletePathAfter has just cleared the flag.
        ReachTheEnd = gameField is not null && gameField.IsFinished(x, y, kind);
    }

    public void StartPathFrom(int x, int y, Animals kind)
    {
        if (kind != pathOwnerAnimal)
        {
            return;
        }

        EnsureStarted();
        var cell = new Int2(x, y);
        // A press on the path's last cell simply continues it, and a cell outside the path has
        // nothing to cut.
        if (pathToFinish[^1] == cell || !pathToFinish.Contains(cell))
        {
            return;
        }

        DeletePathAfter(x, y);
        gameField?.PlayDestroyPathSound();
    }

    public void DeletePathAfter(int x, int y)
    {
        EnsureStarted();
        var index = pathToFinish.IndexOf(new Int2(x, y));
        if (index < 0)
        {
            return;
        }

        // For A, B, C, D cut after B, this resets C and D and deletes the pieces leaving B and C.
        // It reads the entries, so it runs before RemoveRange.
        for (var i = index + 1; i < pathToFinish.Count; i++)
        {
            gameField?.ResetCell(pathToFinish[i].X, pathToFinish[i].Y);
            gameField?.DeletePath(pathToFinish[i - 1].X, pathToFinish[i - 1].Y);
        }

        pathToFinish.RemoveRange(index + 1, pathToFinish.Count - index - 1);
        FailUI.RaiseIsFail(false);
        ReachTheEnd = false;
    }

    public void DeletePathFromPos(int x, int y, Animals kind)
    {
        if (kind != pathOwnerAnimal)
        {
            return;
        }

        EnsureStarted();
        var index = pathToFinish.IndexOf(new Int2(x, y));
        // The start cell stays: another kind never enters it.
        if (index < 1)
        {
            return;
        }

        // For A, B, C, D cut from C, only A and B remain; the piece leaving B goes too, since it
        // led to C.
        for (var i = index; i < pathToFinish.Count; i++)
        {
            gameField?.ResetCell(pathToFinish[i].X, pathToFinish[i].Y);
            gameField?.DeletePath(pathToFinish[i - 1].X, pathToFinish[i - 1].Y);
        }

        pathToFinish.RemoveRange(index, pathToFinish.Count - index);
        ReachTheEnd = false;
    }

    /// <summary>
    /// Null means that the path belongs to another kind; false means that this kind's path lacks
    /// the cell.
    /// </summary>
    public bool? containThisCoordinate(int x, int y, Animals kind)
    {
        if (kind != pathOwnerAnimal)
        {
            return null;
        }

        EnsureStarted();
        return pathToFinish.Contains(new Int2(x, y));
    }

    public Direction PathDirection(Animals kind)
    {
        // EnsureStarted is not needed here: an empty path and one with only its start cell both
        // give None.
        if (kind != pathOwnerAnimal || pathToFinish.Count < 2)
        {
            return Direction.None;
        }

        return Animal.FindDirection(pathToFinish[^2], pathToFinish[^1]);
    }

    protected override void OnWake() => EnsureStarted();

    /// <summary>The first point is the component's own cell; pointer events can reach a path before its first frame.</summary>
    private void EnsureStarted()
    {
        if (started)
        {
            return;
        }

        // The flag keeps the start cell from being added twice, whichever of OnWake or an early
        // call comes first.
        started = true;
        XOffset = Find.First<GameFieldsSwitcher>()?.CurrentXOffset ?? 0;
        var p = Owner.Position;
        pathToFinish.Add(new Int2((int)p.X - XOffset, (int)p.Z));
    }
}
