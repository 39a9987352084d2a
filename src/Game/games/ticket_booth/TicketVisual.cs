using Menagerie.Platform;

namespace CashQueue;

/// <summary>One printed ticket hanging from the printer; its animator slides it down as newer tickets come out.</summary>
public sealed class TicketVisual : Component
{
    public const string ShowState = "Show{0}";

    public StateAnimator? selfAnimator;

    public bool IsFinished => selfAnimator is null || selfAnimator.GetCurrentStateInfo().NormalizedTime >= 0.99f;

    public void PlayAnimation(string state)
    {
        selfAnimator?.Play(state, 0, 0f);
        selfAnimator?.EvaluateNow();
    }
}
