using Menagerie.Platform;
using Shared.UI;

namespace ElephantDrink.Scripts;

/// <summary>Wins the drinking level, once, when every spot has gone through all its stages.</summary>
public sealed class EdGameController : Component
{
    public SceneObject? finishTimeLine;

    public List<EdBucketTimeLineTriger> bucketTrigers = new();

    public bool finished;

    public CommonUiController? commonUiController;

    protected override void OnWake()
    {
        bucketTrigers = Find.All<EdBucketTimeLineTriger>();
        commonUiController = Find.First<CommonUiController>();
        foreach (var spot in bucketTrigers)
        {
            spot.OnStageComplete += OnStageComplete;
        }
    }

    // A level whose spots have no stages at all is complete from the start: it is won on its first frame.
    protected override void OnFirstFrame() => OnStageComplete();

    private void OnStageComplete()
    {
        foreach (var spot in bucketTrigers)
        {
            if (!spot.AllStagesComplete)
            {
                return;
            }
        }

        Finish();
    }

    /// <summary>Ends the level, once.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        commonUiController?.ShowFinishPanel(0f);
        finishTimeLine?.SetActive(true);
    }
}
