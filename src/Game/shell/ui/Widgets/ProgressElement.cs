using System.Collections;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// One token of a <see cref="ProgressCounter"/>: it stays in its first pose until reached, then its animator plays
/// the reach animation, and <see cref="OnProgressAnimationFinish"/> is raised when that has had its length.
/// </summary>
public sealed class ProgressElement : Component
{
    /// <summary>The reach animation; its length is how long the token takes.</summary>
    public AnimClip? reachProgressClip;

    private StateAnimator? animator;
    private bool waiting;

    // The reach animation's wait, on the frame clock: a routine per reached token was garbage in steady frames.
    private bool finishPending;
    private float finishAt;
    private long finishIssueFrame;

    public event Action? OnProgressAnimationFinish;

    /// <summary>Whether the token was reached.</summary>
    public bool IsReached { get; private set; }

    protected override void OnWake()
    {
        animator = Owner.Get<StateAnimator>();
        if (animator is not null && !IsReached)
        {
            animator.Enabled = false;
        }
    }

    public void ReachProgress()
    {
        IsReached = true;
        animator ??= Owner.Get<StateAnimator>();
        if (animator is not null)
        {
            animator.Enabled = true;
        }

        if (Owner.IsActiveInScene)
        {
            WaitForAnimation();
        }
        else
        {
            // Reached before the token is on screen (a game restoring its count as it builds): it waits at its first frame.
            waiting = true;
        }
    }

    protected override void OnFirstFrame()
    {
        if (waiting)
        {
            waiting = false;
            WaitForAnimation();
        }
    }

    protected override void OnFrame()
    {
        if (finishPending && finishIssueFrame < Clock.Frame && Clock.Time >= finishAt)
        {
            finishPending = false;
            OnProgressAnimationFinish?.Invoke();
        }
    }

    // Deactivation ended the wait, as it ended the routine that once waited.
    protected override void OnDisabled() => finishPending = false;

    private void WaitForAnimation()
    {
        var length = reachProgressClip?.Length ?? 0f;
        if (finishPending)
        {
            // A second reach while the first still waits: each still reports its own end.
            StartRoutine(WaitRoutine(length));
            return;
        }

        finishPending = true;
        finishAt = Clock.Time + length;
        finishIssueFrame = Clock.Frame;
    }

    private IEnumerator WaitRoutine(float seconds)
    {
        yield return Wait.Seconds(seconds);
        OnProgressAnimationFinish?.Invoke();
    }
}
