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
    private bool trailHidePending;
    private double trailHideAt;
    private FollowStep? followStep;
    private MoveStep? moveStep;

    // Made with the hand: a level hides it as its first move is made, mid-level.
    private readonly Action finishHide;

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

    public UiFingerController()
    {
        finishHide = FinishHide;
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
        canvasGroup.FadeAlpha(0f, ShowFadeSeconds).OnComplete(finishHide);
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

        HideTrailAfter(length * 0.5f, target);
        return FollowWait(length, target);
    }

    // The trail goes off halfway through each animation. The wait after it resumes every frame in the same phase a
    // timer routine would, so it switches the trail off itself instead of starting a routine each cycle.
    private void HideTrailAfter(float seconds, SceneObject? target)
    {
        trailHidePending = false;
        if (seconds <= 0f)
        {
            fingerTrail?.SetActive(false);
        }
        else if (target is null)
        {
            StartRoutine(HideTrailLater(seconds)); // the wait is one timer then, not resumed every frame
        }
        else
        {
            trailHidePending = true;
            trailHideAt = Clock.PreciseTime + seconds;
        }
    }

    private IEnumerator HideTrailLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        fingerTrail?.SetActive(false);
    }

    private void HideTrailWhenDue()
    {
        if (trailHidePending && Clock.PreciseTime >= trailHideAt)
        {
            trailHidePending = false;
            fingerTrail?.SetActive(false);
        }
    }

    // The hand keeps to its object while it waits; it is not placed in the wait's first frame. One wait is kept and
    // reset: the loops run one step at a time, and a new step in each cycle left garbage every few seconds.
    private IEnumerator FollowWait(float delay, SceneObject? target) => (followStep ??= new FollowStep(this)).Reset(delay, target);

    private IEnumerator Move(SceneObject start, SceneObject end) => (moveStep ??= new MoveStep(this)).Reset(start, end);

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

    /// <summary>Waits <c>delay</c> seconds of game time, keeping the hand on its object each frame after the first.</summary>
    private sealed class FollowStep(UiFingerController hand) : IEnumerator
    {
        private float delay;
        private float elapsed;
        private SceneObject? target;
        private bool started;
        private bool timerOnly;

        public object? Current { get; private set; }

        public FollowStep Reset(float delay, SceneObject? target)
        {
            this.delay = delay;
            this.target = target;
            elapsed = 0f;
            started = false;
            timerOnly = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (target is null)
            {
                // Without an object there is nothing to follow: one timer.
                if (started || timerOnly || !(delay > 0f))
                {
                    return false;
                }

                timerOnly = true;
                Current = Wait.Seconds(delay);
                return true;
            }

            if (started)
            {
                hand.HideTrailWhenDue();
                elapsed += Clock.Delta;
                if (Obj.Alive(target))
                {
                    hand.PlaceAt(ScreenPointOf(target));
                }
            }

            started = true;
            Current = null;
            return elapsed < delay;
        }

        void IEnumerator.Reset() => throw new NotSupportedException();
    }

    /// <summary>Moves the hand along the eased path from one object to the other, with the trail on, until it arrives.</summary>
    private sealed class MoveStep(UiFingerController hand) : IEnumerator
    {
        private SceneObject start = null!;
        private SceneObject end = null!;
        private Vector2 from;
        private float elapsed;
        private bool started;

        public object? Current => null;

        public MoveStep Reset(SceneObject start, SceneObject end)
        {
            this.start = start;
            this.end = end;
            started = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                hand.fingerTrail?.SetActive(true);
                from = ToViewport(ScreenPointOf(start));
                hand.swipeTime = Vector2.Distance(from, ToViewport(ScreenPointOf(end))) / MathF.Max(hand.speed, 1e-6f);
                elapsed = 0f;
            }
            else
            {
                hand.HideTrailWhenDue();
                elapsed += Clock.Delta;
            }

            var to = Obj.Alive(end) ? ToViewport(ScreenPointOf(end)) : from;
            if (Vector2.Distance(ToViewport(hand.BlockScreenPoint()), to) < ArriveDistance)
            {
                return false;
            }

            var k = hand.swipeTime > 0f ? VectorEx.Clamp01(hand.curve.Evaluate(elapsed / hand.swipeTime)) : 1f;
            hand.PlaceAt(FromViewport(from + (to - from) * k));
            return true;
        }

        void IEnumerator.Reset() => throw new NotSupportedException();
    }
}
