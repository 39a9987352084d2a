using AnimalsSort;
using Menagerie.Platform;

/// <summary>
/// Animation events of the sorting gate tutorial's hand: the first two turn the gate silently with the hand, the
/// last acts as a real tap to the left, which swings the gate back and ends the tutorial.
/// </summary>
public sealed class TutorAnimationEvents : Component
{
    public void HandRight() => FenceInputController.RaiseSwipe(SwipeDirection.Right, true);

    public void HandLeft() => FenceInputController.RaiseSwipe(SwipeDirection.Left, true);

    public void FinishTutorial() => FenceInputController.RaiseSwipe(SwipeDirection.Left, false);
}
