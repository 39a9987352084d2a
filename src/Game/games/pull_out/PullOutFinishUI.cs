using System.Collections;
using Menagerie.Platform;
using Shared.UI;

namespace Pull_Out;

/// <summary>The level's finish: hides the in-level widgets, waits a moment of game time, then opens the finish screen.</summary>
public sealed class PullOutFinishUI : Component
{
    public float finishDelay = 1f;

    public SceneObject?[] objectsToHide = Array.Empty<SceneObject?>();

    private bool finished;

    public bool IsFinished => finished;

    public void FinishGame()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        foreach (var obj in objectsToHide)
        {
            obj?.SetActive(false);
        }

        StartRoutine(Finish());
    }

    private IEnumerator Finish()
    {
        if (finishDelay > 0f)
        {
            yield return Wait.ForSeconds(finishDelay);
        }

        Owner.InParents<CommonUiController>(includeInactive: true)?.ShowFinishPanel(0f);
    }
}
