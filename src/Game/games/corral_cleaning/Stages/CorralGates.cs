using System.Numerics;
using Menagerie.Platform;
using Stage = CleaningCorralAnimals.CameraFinishCount;

namespace CleaningCorralAnimals;

/// <summary>
/// The scene's gates, one pair of leaves per stage change, bottom first. The cleaner swings one pair, so each stage
/// change hands it the next gate's leaves before the cleaner hears the change (this object wakes first). The hay
/// bale that holds a gate cell in the board is hidden under the leaves.
/// </summary>
public sealed class CorralGates : Component
{
    public List<StateAnimator> LeftLeaves = new();
    public List<StateAnimator> RightLeaves = new();
    public List<Vector2> GateCells = new();
    public Cleaner? cleaner;

    private int next;

    protected override void OnWake()
    {
        FinishCleaningCorral.CameraFinish += OnStage;
        Hand();
    }

    protected override void OnFirstFrame()
    {
        if (CreateBoard.Instance is not { } board)
        {
            return;
        }

        foreach (var cell in GateCells)
        {
            var x = (int)cell.X;
            var z = (int)cell.Y;
            if (x >= 0 && z >= 0 && x < board.Width && z < board.Height && board.currentTiles[x, z] is { } tile)
            {
                tile.Owner.FindChild(CorralArt.LookName)?.SetActive(false);
            }
        }
    }

    protected override void OnDestroyed() => FinishCleaningCorral.CameraFinish -= OnStage;

    private void OnStage(Stage stage)
    {
        _ = stage;
        Hand();
        next++;
    }

    private void Hand()
    {
        if (cleaner is null || next >= LeftLeaves.Count || next >= RightLeaves.Count)
        {
            return;
        }

        cleaner.animatorFenceLeft = LeftLeaves[next];
        cleaner.animatorFenceRight = RightLeaves[next];
    }
}
