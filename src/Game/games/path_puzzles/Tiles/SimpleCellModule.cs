using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>The one open side of a start or finish tile, and the turn of its picture.</summary>
[Serializable]
public sealed class SimpleCellModule
{
    public CellDirection direction;

    public void Rotate(SceneObject? target)
    {
        if (target is null)
        {
            return;
        }

        var y = direction switch { CellDirection.Right => 270f, CellDirection.Down => 0f, CellDirection.Left => 90f, _ => 180f };
        target.LocalRotation = QuaternionEx.Euler(0f, y, 0f);
    }
}
