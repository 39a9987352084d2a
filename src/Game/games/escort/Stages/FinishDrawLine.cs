using Menagerie.Platform;
using Shared.UI;

namespace DrawLineAnimals;

/// <summary>The escort's finish: the first call with true opens the shell's finish screen; later calls do nothing.</summary>
public sealed class FinishDrawLine : Component
{
    public bool isFinished;

    /// <summary>The game's finish entry point (after the last stage, or from the developer tools' finish command).</summary>
    public void Finish(bool isFinish)
    {
        if (!isFinish || isFinished)
        {
            return;
        }

        isFinished = true;
        var ui = Owner.InParents<CommonUiController>() ?? Find.First<CommonUiController>();
        ui?.ShowFinishPanel(0f);
    }

    protected override void OnWake() => CameraDrawLine.FinishGame += Finish;

    protected override void OnDestroyed() => CameraDrawLine.FinishGame -= Finish;
}
