using Menagerie.Platform;

namespace AnimalStealing;

/// <summary>Relays the man's hand animation events as events of its own.</summary>
public sealed class AnimationEventController : Component
{
    public event Action? GoBack;

    public event Action? Steal;

    public event Action? Forward;

    public event Action<bool>? Swipe;

    public void Back() => GoBack?.Invoke();

    public void StartSteal() => Steal?.Invoke();

    public void FinishForward() => Forward?.Invoke();

    /// <summary>The hand is back: swipes are open again.</summary>
    public void StartSwipe() => Swipe?.Invoke(false);

    /// <summary>The hand is close: only a monkey already in danger can still be swiped away.</summary>
    public void StopSwipe() => Swipe?.Invoke(true);
}
