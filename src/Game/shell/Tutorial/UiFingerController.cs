using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// The tutorial hand: a UI element that taps an object, or swipes from one object to another, over and over until
/// <see cref="Hide"/>. Scene objects are followed through the main camera, UI elements by their place on screen. The
/// tap, lift and vanish animations are states of <see cref="selfAnimator"/> named like the clips, waited for their
/// clip lengths while the hand keeps following its object; a swipe moves the hand along an eased path with the
/// trail on. Everything runs on game time, so the hand stands still while the game is paused. A new
/// <see cref="Tap"/> or <see cref="Swipe"/> replaces a running one. Only the first cycle of a swipe ends with the
/// repeat delay; later cycles follow one another at once.
/// </summary>
public sealed class UiFingerController : Component
{
    private const float ShowFadeSeconds = 0.3f;
    private const float TapHoldSeconds = 1f;
    private const float ArriveDistance = 0.01f;

    /// <summary>The part of the hand placed on the screen.</summary>
    public SceneObject? animationBlock;

    /// <summary>Easing of a move: elapsed/total (0..1) to progress; it should reach 1.</summary>
    public Curve curve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Viewport units (screen fractions) per second of a move.</summary>
    public float speed = 0.5f;

    /// <summary>Shown during moves.</summary>
    public SceneObject? fingerTrail;

    public StateAnimator? selfAnimator;

    public UiGroup? canvasGroup;

    public AnimClip? tapClip;

    public AnimClip? unTapClip;

    public AnimClip? vanishClip;

    /// <summary>The hand's picture, posed by the shell's tap, lift and vanish clips.</summary>
    public UiImage? handImage;

    private bool isActive;
    private float swipeTime;

    /// <summary>A tutorial is running (false from the moment <see cref="Hide"/> is called).</summary>
    public bool IsActive => isActive;

    /// <summary>Seconds the current move takes.</summary>
    public float SwipeTime => swipeTime;

    /// <summary>Shows the hand and taps <paramref name="tapTransform"/> until <see cref="Hide"/>.</summary>
    public void Tap(SceneObject tapTransform)
    {
        StopAllRoutines();
        Show();
        StartRoutine(TapLoop(tapTransform));
    }

    /// <summary>Shows the hand and swipes from <paramref name="startTransform"/> to <paramref name="endTransform"/> until <see cref="Hide"/>.</summary>
    public void Swipe(SceneObject startTransform, SceneObject endTransform, bool withUntap, float repeatDelay)
    {
        StopAllRoutines();
        Show();
        StartRoutine(SwipeLoop(startTransform, endTransform, withUntap, repeatDelay));
    }

    /// <summary>Ends the tutorial: no new step starts, the hand fades out and then switches off.</summary>
    public void Hide()
    {
        isActive = false;
        if (canvasGroup is null)
        {
            FinishHide();
            return;
        }

        Tween.Kill(canvasGroup);
        canvasGroup.FadeAlpha(0f, ShowFadeSeconds).OnComplete(FinishHide);
    }

    protected override void OnWake() => Owner.SetActive(isActive);

    private void FinishHide()
    {
        StopAllRoutines();
        Owner.SetActive(false);
    }

    private void Show()
    {
        if (!isActive)
        {
            isActive = true;
            Owner.SetActive(true);
            if (canvasGroup is not null)
            {
                Tween.Kill(canvasGroup);
                canvasGroup.FadeAlpha(1f, ShowFadeSeconds);
            }
        }

        fingerTrail?.SetActive(false);
    }

    private IEnumerator TapLoop(SceneObject target)
    {
        while (true)
        {
            Show();
            yield return PlayAnimation(target, tapClip);
            if (!isActive)
            {
                yield break;
            }

            yield return FollowWait(TapHoldSeconds, target);
            if (!isActive)
            {
                yield break;
            }

            yield return PlayAnimation(target, unTapClip);
            if (!isActive)
            {
                yield break;
            }
        }
    }

    private IEnumerator SwipeLoop(SceneObject start, SceneObject end, bool withUntap, float repeatDelay)
    {
        var delay = repeatDelay;
        while (true)
        {
            Show();
            yield return PlayAnimation(start, tapClip);
            if (!isActive)
            {
                yield break;
            }

            // The move's end goes on whether or not the tutorial is still running.
            yield return Move(start, end);
            yield return PlayAnimation(end, withUntap ? unTapClip : vanishClip);
            if (!isActive)
            {
                yield break;
            }

            yield return FollowWait(delay, end);
            if (!isActive)
            {
                yield break;
            }

            delay = 0f;
        }
    }

    private IEnumerator PlayAnimation(SceneObject target, AnimClip? clip)
    {
        var length = clip?.Length ?? 0f;
        if (clip is not null && selfAnimator is not null)
        {
            selfAnimator.Play(clip.Name, -1, 0f);
        }

        StartRoutine(HideTrailAfter(length * 0.5f));
        return FollowWait(length, target);
    }

    private IEnumerator HideTrailAfter(float seconds)
    {
        if (seconds > 0f)
        {
            yield return Wait.Seconds(seconds);
        }

        fingerTrail?.SetActive(false);
    }

    // The hand keeps to its object while it waits; it is not placed in the wait's first frame.
    private IEnumerator FollowWait(float delay, SceneObject? target)
    {
        if (target is null)
        {
            if (delay > 0f)
            {
                yield return Wait.Seconds(delay);
            }

            yield break;
        }

        var elapsed = 0f;
        while (elapsed < delay)
        {
            yield return null;
            elapsed += Clock.Delta;
            if (Obj.Alive(target))
            {
                PlaceAt(ScreenPointOf(target));
            }
        }
    }

    private IEnumerator Move(SceneObject start, SceneObject end)
    {
        fingerTrail?.SetActive(true);
        var from = ToViewport(ScreenPointOf(start));
        swipeTime = Vector2.Distance(from, ToViewport(ScreenPointOf(end))) / MathF.Max(speed, 1e-6f);
        var elapsed = 0f;
        while (true)
        {
            var to = Obj.Alive(end) ? ToViewport(ScreenPointOf(end)) : from;
            if (Vector2.Distance(ToViewport(BlockScreenPoint()), to) < ArriveDistance)
            {
                yield break;
            }

            var k = swipeTime > 0f ? VectorEx.Clamp01(curve.Evaluate(elapsed / swipeTime)) : 1f;
            PlaceAt(FromViewport(from + (to - from) * k));
            yield return null;
            elapsed += Clock.Delta;
        }
    }

    private Vector2 BlockScreenPoint()
    {
        var block = animationBlock ?? Owner;
        return new Vector2(block.Position.X, block.Position.Y);
    }

    private void PlaceAt(Vector2 screen)
    {
        var block = animationBlock ?? Owner;
        block.Position = new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>Where an object shows on screen: a UI element by its pivot, a scene object through the main camera.</summary>
    public static Vector2 ScreenPointOf(SceneObject target)
    {
        if (target.Get<UiRect>() is not null)
        {
            return new Vector2(target.Position.X, target.Position.Y);
        }

        if (SceneCamera.Main is { } camera)
        {
            var p = camera.WorldToScreenPoint(target.Position);
            return new Vector2(p.X, p.Y);
        }

        return new Vector2(target.Position.X, target.Position.Y);
    }

    private static Vector2 ToViewport(Vector2 screen) =>
        new(screen.X / MathF.Max(1f, Screen.Width), screen.Y / MathF.Max(1f, Screen.Height));

    private static Vector2 FromViewport(Vector2 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height);
}
