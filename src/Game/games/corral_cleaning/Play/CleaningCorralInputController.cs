/*
 * Each unpaused frame reads one touch and keeps two points: fingerUp, the origin of the current
 * stroke, and fingerDown, the latest finger position. A press sets both, a hold or a release moves
 * fingerDown, and CheckSwipe compares them and raises OnSwipe, which MoveCleaning listens to.
 * Listeners live in static events, so they must unsubscribe or wait for the StaticReset callback.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace CleaningCorralAnimals;

/// <summary>
/// Turns the last finger of the frame into four-way swipes: past <see cref="SWIPE_THRESHOLD"/> pixels along the
/// dominant axis a swipe is raised and its origin moves to the finger, so one long turning drag gives several.
/// Every release also raises <see cref="OnTouch"/> (the start of play listens for the first one).
/// </summary>
public sealed class CleaningCorralInputController : Component
{
    public Vector2 fingerUp;
    public Vector2 fingerDown;
    /// <summary>
    /// When true, holding never checks, so a whole drag gives at most one swipe, at release.
    /// </summary>
    public bool detectSwipeOnlyAfterRelease;
    public float SWIPE_THRESHOLD = 20f;

    static CleaningCorralInputController()
    {
        StaticReset.Register(static () =>
        {
            OnSwipe = null;
            OnTouch = null;
        });
    }

    [field: ThreadStatic]
    public static event Action<SwipeDirection>? OnSwipe;

    [field: ThreadStatic]
    public static event Action<bool>? OnTouch;

    public float verticalMove() => MathF.Abs(fingerDown.Y - fingerUp.Y);

    public float horizontalValMove() => MathF.Abs(fingerDown.X - fingerUp.X);

    /// <summary>
    /// From origin (100,100), a finger at (130,110) gives Right and the origin moves there; going
    /// on to (135,140) gives Up. An exact diagonal such as (25,25) matches neither branch, so the
    /// origin stays and the next move decides.
    /// </summary>
    public void CheckSwipe()
    {
        var dy = fingerDown.Y - fingerUp.Y;
        var dx = fingerDown.X - fingerUp.X;
        if (verticalMove() > SWIPE_THRESHOLD && verticalMove() > horizontalValMove())
        {
            if (dy > 0f)
            {
                OnSwipeUp();
            }
            else
            {
                OnSwipeDown();
            }

            // Without moving the origin, the same stroke would raise again on the next held frame.
            fingerUp = fingerDown;
        }
        else if (horizontalValMove() > SWIPE_THRESHOLD && horizontalValMove() > verticalMove())
        {
            if (dx > 0f)
            {
                OnSwipeRight();
            }
            else
            {
                OnSwipeLeft();
            }

            fingerUp = fingerDown;
        }
    }

    public void OnSwipeUp() => OnSwipe?.Invoke(SwipeDirection.Up);

    public void OnSwipeDown() => OnSwipe?.Invoke(SwipeDirection.Down);

    public void OnSwipeLeft() => OnSwipe?.Invoke(SwipeDirection.Left);

    public void OnSwipeRight() => OnSwipe?.Invoke(SwipeDirection.Right);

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
        var at = new Vector2(touch.InputPosition.X, touch.InputPosition.Y);
        if (touch.InputUpValue)
        {
            OnTouch?.Invoke(true);
        }

        if (touch.InputDounValue)
        {
            fingerDown = at;
            fingerUp = at;
        }

        if (touch.InputHoldValue && !detectSwipeOnlyAfterRelease)
        {
            fingerDown = at;
            CheckSwipe();
        }

        if (touch.InputUpValue)
        {
            // If the hold branch has just raised a swipe at this point, the distance is now zero
            // and nothing is raised twice.
            fingerDown = at;
            CheckSwipe();
        }
    }
}
