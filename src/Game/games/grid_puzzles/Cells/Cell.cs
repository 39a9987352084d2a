using System.Numerics;
using Menagerie.Platform;

namespace TrafficJam;

/// <summary>
/// A rule marker on a grid cell. Its side flags are in its own frame (right = local +x, up = local +z), so a level
/// turns a marker to turn its rule; <see cref="GetData"/> reads it into world directions.
/// </summary>
public sealed class Cell : Component
{
    /// <summary>The cell's coordinates, written by the pen game at level start.</summary>
    public Int2 Index;

    public bool canMoveRight = true;
    public bool canMoveLeft = true;
    public bool canMoveUp = true;
    public bool canMoveDown = true;
    public bool isFinishCell;

    /// <summary>The cell pushes along the marker's forward axis.</summary>
    public bool isForceMoving;

    public CellData GetData()
    {
        var data = new CellData
        {
            CanMoveRight = CheckMoveDirection(JamHelper.Right),
            CanMoveLeft = CheckMoveDirection(JamHelper.Left),
            CanMoveUp = CheckMoveDirection(JamHelper.Up),
            CanMoveDown = CheckMoveDirection(JamHelper.Down),
            IsFinishCell = isFinishCell,
        };
        if (isForceMoving)
        {
            data.ForceMoveDirection = JamHelper.ToDirection2D(Owner.Forward);
        }

        return data;
    }

    /// <summary>True when one of the open sides, turned into the world, points in <paramref name="direction"/>.</summary>
    public bool CheckMoveDirection(Int2 direction)
    {
        var rotation = Owner.Rotation;
        return (canMoveRight && Side(rotation, Vector3.UnitX) == direction)
            || (canMoveLeft && Side(rotation, -Vector3.UnitX) == direction)
            || (canMoveUp && Side(rotation, Vector3.UnitZ) == direction)
            || (canMoveDown && Side(rotation, -Vector3.UnitZ) == direction);
    }

    /// <summary>Shows a combined rule on the marker (world directions written as they are).</summary>
    public void UpdateData(CellData data)
    {
        canMoveRight = data.CanMoveRight;
        canMoveLeft = data.CanMoveLeft;
        canMoveUp = data.CanMoveUp;
        canMoveDown = data.CanMoveDown;
        isFinishCell = data.IsFinishCell;
    }

    private static Int2 Side(Quaternion rotation, Vector3 localAxis) => JamHelper.ToDirection2D(Vector3.Transform(localAxis, rotation));
}
