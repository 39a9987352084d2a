/*
 * Runs in three steps: the first frame subscribes to the input controller's swipes, a swipe larger
 * than the threshold sets the hidden flag and unsubscribes, and the following frames fade the text
 * and switch the owner off.
 */
using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>The vertical mode's hint: a text shown at every level start until the first real flick, then faded out.</summary>
public sealed class HippoTapTutorial : Component
{
    public SceneObject? tutorText;

    public UiGroup? textCanvasGroup;

    public float minSwipeDelta = 0.01f;

    /// <summary>Alpha of the text over the fade (from 1 down to 0 of its time); null fades linearly.</summary>
    public Curve? hideCurve;

    /// <summary>
    /// Fade time in seconds; at zero or below the text goes off on the first frame after the swipe.
    /// </summary>
    public float hideTime = 0.2f;

    private readonly Action<float, Vector3> _onSwipe;
    private HippoInputController? _input;
    private bool _isHidden;
    private float _currentTime;

    public HippoTapTutorial()
    {
        _onSwipe = OnSwipe;
    }

    public bool IsHidden => _isHidden;

    protected override void OnFirstFrame()
    {
        _input = Find.First<HippoInputController>();
        if (_input is not null)
        {
            _input.OnSwipe += _onSwipe;
        }

        tutorText?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!_isHidden)
        {
            return;
        }

        // Read before the clock is added, so the first fade frame still shows full alpha: with 0.2
        // s and 0.05 s frames, t runs 0, 0.25, 0.5, 0.75, 1.
        var t = hideTime > 0f ? VectorEx.Clamp01(_currentTime / hideTime) : 0f;
        if (textCanvasGroup is not null)
        {
            textCanvasGroup.Alpha = hideCurve?.Evaluate(1f - t) ?? 1f - t;
        }

        _currentTime += Clock.Delta;
        if (t >= 1f || hideTime <= 0f)
        {
            tutorText?.SetActive(false);
            Owner.SetActive(false);
        }
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void OnSwipe(float delta, Vector3 direction)
    {
        if (MathF.Abs(delta) <= minSwipeDelta)
        {
            return;
        }

        _isHidden = true;
        // Later swipes must not reach the hint once its fade has begun.
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_input is not null)
        {
            _input.OnSwipe -= _onSwipe;
            _input = null;
        }
    }
}
