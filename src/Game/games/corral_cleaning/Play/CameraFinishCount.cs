using System.Numerics;

namespace CleaningCorralAnimals;

/// <summary>One stage: the dirty tiles it holds and the cell (x = column, y = row) the cleaner walks to when it begins.</summary>
[Serializable]
public struct CameraFinishCount
{
    public int FinishCount;
    public Vector2 MovePositionCleaner;
}
