using Menagerie.Platform;
using Stage = CleaningCorralAnimals.CameraFinishCount;

namespace CleaningCorralAnimals;

/// <summary>The watching sheep: a stage's pair cheers when its stage is clean, and everyone cheers at the win.</summary>
public sealed class CorralCheer : Component
{
    /// <summary>The sheep of each stage, bottom first.</summary>
    public List<StateAnimator[]> StageSheep = new();

    private int stage;

    protected override void OnWake()
    {
        FinishCleaningCorral.CameraFinish += OnStage;
        FinishCleaningCorral.IsFinish += OnWin;
    }

    protected override void OnDestroyed()
    {
        FinishCleaningCorral.CameraFinish -= OnStage;
        FinishCleaningCorral.IsFinish -= OnWin;
    }

    private void OnStage(Stage next)
    {
        _ = next;
        Cheer(stage++);
    }

    private void OnWin(bool won)
    {
        for (var i = 0; i < StageSheep.Count; i++)
        {
            Cheer(i);
        }
    }

    private void Cheer(int index)
    {
        if (index < 0 || index >= StageSheep.Count)
        {
            return;
        }

        foreach (var sheep in StageSheep[index])
        {
            sheep?.SetTrigger(CorralAnimations.SheepHappy);
        }
    }
}
