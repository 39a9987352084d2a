using Menagerie.Platform;
using Shared.UI;
using Stage = CleaningCorralAnimals.CameraFinishCount;

namespace CleaningCorralAnimals;

/// <summary>
/// Counts cleaned tiles per stage and in all: a stage's count reached moves the game to the next stage
/// (<see cref="CameraFinish"/>), the total reached wins the level through the shell's finish screen, once.
/// </summary>
public sealed class FinishCleaningCorral : Component
{
    /// <summary>The stage queue; the first entry is the current stage.</summary>
    public List<Stage> CameraFinishCount = new();

    public int finishCount;
    public int currentCount;
    public int currentAllCount;
    public bool isFinished;
    public Stage currentCameraCount;

    static FinishCleaningCorral()
    {
        StaticReset.Register(static () =>
        {
            Finish = null;
            IsFinish = null;
            CameraFinish = null;
        });
    }

    /// <summary>Tiles just cleaned.</summary>
    [field: ThreadStatic]
    public static event Action<int>? Finish;

    /// <summary>The level is won.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? IsFinish;

    /// <summary>The stage that has just become current.</summary>
    [field: ThreadStatic]
    public static event Action<Stage>? CameraFinish;

    /// <summary>Stages still queued, the current one included.</summary>
    public int StagesLeft => CameraFinishCount.Count;

    public static void RaiseFinish(int count) => Finish?.Invoke(count);

    public void AddFinishCount(int count)
    {
        currentCount += count;
        currentAllCount += count;
        if (currentAllCount >= finishCount)
        {
            FinishGame(true);
        }

        if (currentCount >= currentCameraCount.FinishCount)
        {
            NewCameraMode();
        }
    }

    public void NewCameraMode()
    {
        if (CameraFinishCount.Count < 2)
        {
            return;
        }

        currentCount = 0;
        CameraFinishCount.RemoveAt(0);
        currentCameraCount = CameraFinishCount[0];
        CameraFinish?.Invoke(currentCameraCount);
    }

    /// <summary>The single win of the game (the developer tools' finish command calls it too).</summary>
    public void FinishGame(bool isFinish)
    {
        if (!isFinish || isFinished)
        {
            return;
        }

        isFinished = true;
        IsFinish?.Invoke(true);
        var ui = Owner.InParents<CommonUiController>(includeInactive: true) ?? Find.First<CommonUiController>();
        if (ui is null)
        {
            Log.Error("FinishCleaningCorral: no CommonUiController above the counter; the finish screen cannot show");
            return;
        }

        ui.ShowFinishPanel(0f);
    }

    protected override void OnWake()
    {
        Finish += AddFinishCount;
        currentCount = 0;
        currentAllCount = 0;
        if (CameraFinishCount.Count > 0)
        {
            currentCameraCount = CameraFinishCount[0];
        }

        finishCount = 0;
        foreach (var stage in CameraFinishCount)
        {
            finishCount += stage.FinishCount;
        }
    }

    protected override void OnDestroyed()
    {
        Finish -= AddFinishCount;
        Finish = null;
    }
}
