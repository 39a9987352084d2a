using Menagerie.Platform;

namespace TrafficJam;

/// <summary>
/// The rule of one grid cell in world directions: which sides may be crossed, whether it is an exit and where it
/// pushes. A cell no marker covers keeps the defaults: open on every side, no exit, no push.
/// </summary>
public class CellData
{
    public bool CanMoveRight = true;
    public bool CanMoveLeft = true;
    public bool CanMoveUp = true;
    public bool CanMoveDown = true;
    public bool IsFinishCell;

    /// <summary>Where the cell pushes what stands on it; zero pushes nowhere.</summary>
    public Int2 ForceMoveDirection;

    public bool IsMovingCell => ForceMoveDirection != Int2.Zero;

    public bool IsBlock => !CanMoveRight && !CanMoveLeft && !CanMoveUp && !CanMoveDown;

    /// <summary>
    /// Adds another marker's rule: a side stays open only when both allow it, one exit makes an exit, and a push
    /// replaces the own one (a marker without a push never clears one).
    /// </summary>
    public void CombineWith(CellData other)
    {
        CanMoveRight &= other.CanMoveRight;
        CanMoveLeft &= other.CanMoveLeft;
        CanMoveUp &= other.CanMoveUp;
        CanMoveDown &= other.CanMoveDown;
        IsFinishCell |= other.IsFinishCell;
        if (other.IsMovingCell)
        {
            ForceMoveDirection = other.ForceMoveDirection;
        }
    }

    public Int2 GetMovingPos(Int2 position) => position + ForceMoveDirection;

    /// <summary>Whether the side toward <paramref name="direction"/> may be crossed (false for anything but the four).</summary>
    public bool Allows(Int2 direction)
    {
        if (direction == JamHelper.Right)
        {
            return CanMoveRight;
        }

        if (direction == JamHelper.Left)
        {
            return CanMoveLeft;
        }

        if (direction == JamHelper.Up)
        {
            return CanMoveUp;
        }

        return direction == JamHelper.Down && CanMoveDown;
    }

    /// <summary>A step from <paramref name="from"/> into its neighbour <paramref name="to"/>: both shared sides must be open.</summary>
    public static bool CanStep(CellData from, CellData to, Int2 direction) =>
        JamHelper.IsNamed(direction) && from.Allows(direction) && to.Allows(new Int2(-direction.X, -direction.Y));
}
