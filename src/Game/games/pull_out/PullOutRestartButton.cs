using Menagerie.Platform;

namespace Pull_Out;

/// <summary>The in-level retry button: puts every stage that is not complete yet back to its start.</summary>
public sealed class PullOutRestartButton : Component
{
    public bool active = true;

    private readonly List<PullOutFinishReactionTracker> trackers = new();

    public void EnableButton() => active = true;

    public void DisableButton() => active = false;

    public void Click()
    {
        if (!active)
        {
            return;
        }

        foreach (var tracker in trackers)
        {
            if (Obj.Alive(tracker) && !tracker.IsCompleted)
            {
                tracker.ResetThis();
            }
        }
    }

    protected override void OnWake()
    {
        Find.All<PullOutFinishReactionTracker>(results: trackers);
        Owner.Get<UiButton>()?.Clicked.AddListener(Click);
    }
}
