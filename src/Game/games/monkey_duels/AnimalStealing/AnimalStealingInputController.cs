/*
 * Turns the travel of one touch into swipe events, frame by frame. OnFrame sets both points on a
 * press, then moves only fingerDown, and CheckSwipe compares it with fingerUp, the anchor. Nothing
 * is read while the game is paused.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace AnimalStealing;

/// <summary>
/// Horizontal swipes of the last touch: one swipe each time the finger has gone more than the threshold from
/// where the last one was detected (while held, unless only the release counts).
/// </summary>
public sealed class AnimalStealingInputController : Component
{
    public const float SWIPE_THRESHOLD = 20f;

    public bool detectSwipeOnlyAfterRelease;

    /// <summary>
    /// The finger's latest position, also while it is held or released.
    /// </summary>
    public Vector2 fingerDown;

    public Vector2 fingerUp;

    public event Action<SwipeDirection>? OnSwipe;

    public event Action<bool>? OnTouch;

    public float horizontalValMove => MathF.Abs(fingerDown.X - fingerUp.X);

    public float verticalMove => MathF.Abs(fingerDown.Y - fingerUp.Y);

    public void CheckSwipe()
    {
        var d = fingerDown.X - fingerUp.X;
        // Exactly 20 is not yet a swipe. The anchor stays put here, so slow travel adds up: two
        // frames of 12 make 24 and count.
        if (MathF.Abs(d) <= SWIPE_THRESHOLD)
        {
            return;
        }

        if (d > 0f)
        {
            OnSwipeRight();
        }
        else
        {
            OnSwipeLeft();
        }

        // Moves the anchor on, so a swipe raised at 25 needs the finger beyond 45 for the next one
        // to the right.
        fingerUp = fingerDown;
    }

    public void OnSwipeRight() => OnSwipe?.Invoke(SwipeDirection.Right);

    public void OnSwipeLeft() => OnSwipe?.Invoke(SwipeDirection.Left);

    public void OnSwipeUp() => OnSwipe?.Invoke(SwipeDirection.Up);

    public void OnSwipeDown() => OnSwipe?.Invoke(SwipeDirection.Down);

    protected override void OnFrame()
    {
        if (PauseController.IsPaused)
        {
            return;
        }

        var touches = InputInfo.GetTouches();
        if (touches.Length == 0)
        {
            return;
        }

        var touch = touches[^1];
        var position = new Vector2(touch.InputPosition.X, touch.InputPosition.Y);
        if (touch.InputUpValue)
        {
            OnTouch?.Invoke(true);
        }

        // Must come before the check below, or the distance from the previous touch would count as
        // a swipe.
        if (touch.InputDounValue)
        {
            fingerDown = position;
            fingerUp = position;
        }

        if ((touch.InputHoldValue && !detectSwipeOnlyAfterRelease) || touch.InputUpValue)
        {
            fingerDown = position;
            CheckSwipe();
        }
    }
}
