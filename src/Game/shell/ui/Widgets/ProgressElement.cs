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
            StartRoutine(WaitForAnimation());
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
            StartRoutine(WaitForAnimation());
        }
    }

    private IEnumerator WaitForAnimation()
    {
        yield return Wait.Seconds(reachProgressClip?.Length ?? 0f);
        OnProgressAnimationFinish?.Invoke();
    }
}
