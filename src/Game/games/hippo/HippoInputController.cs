using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace HippoFeeding;

/// <summary>
/// Follows one finger and turns it into swipe steps. In the horizontal mode every held frame sends a small signed
/// step (scaled by the frame time, also without movement) that turns the hippo's head; in the vertical mode one
/// swipe for the whole stroke, from the press to the last held position, is sent at the release and flicks the
/// waiting object. Nothing is read while the game is paused, after the finish, or while <see cref="DetectedSwipe"/>
/// is off.
/// </summary>
public sealed class HippoInputController : Component
{
    /// <summary>Gain of the swipe step (the developer panel may change it).</summary>
    public float swipeSensitivity = 10f;

    /// <summary>The scene plays the vertical mode (scene data).</summary>
    public bool DetectedVerticalSwipe;

    /// <summary>Input is read at all.</summary>
    public bool DetectedSwipe = true;

    private readonly List<InputInfo> _touches = new();
    private readonly Action<float> _onSensitivity;
    private readonly Action<bool> _onFinish;
    private Vector2 _lastSwipePosition;
    private Vector2 _currentSwipePosition;
    private bool _isFinish;
    private int? _fingerId;

    public HippoInputController()
    {
        _onSensitivity = OnSwipeSensitivityChanged;
        _onFinish = Finish;
    }

    /// <summary>A swipe step: (delta, direction on the screen as (x, y, 0)).</summary>
    public event Action<float, Vector3>? OnSwipe;

    /// <summary>The scene plays the vertical mode; set from <see cref="DetectedVerticalSwipe"/> when the component wakes.</summary>
    public bool VerticalSwipe { get; set; }

    public bool HasSwipeListeners => OnSwipe is not null;

    /// <summary>The id of the followed finger, if any.</summary>
    public int? FingerId => _fingerId;

    /// <summary>Raises <see cref="OnSwipe"/> as the player's finger would (the preview's scripted swipes).</summary>
    public void RaiseSwipe(float delta, Vector3 direction) => OnSwipe?.Invoke(delta, direction);

    protected override void OnWake()
    {
        ConfigurationUI.OnSwipeSensitivityChanged += _onSensitivity;
        VerticalSwipe = DetectedVerticalSwipe;
    }

    protected override void OnFirstFrame()
    {
        _fingerId = null;
        HippoFinishUI.IsFinish += _onFinish;
    }

    protected override void OnDestroyed()
    {
        _fingerId = null;
        ConfigurationUI.OnSwipeSensitivityChanged -= _onSensitivity;
        HippoFinishUI.IsFinish -= _onFinish;
    }

    protected override void OnFrame()
    {
        if (_isFinish || PauseController.IsPaused || !DetectedSwipe)
        {
            return;
        }

        InputInfo.GetAll(_touches);
        if (_fingerId is null)
        {
            foreach (var touch in _touches)
            {
                if (touch.InputDounValue)
                {
                    _fingerId = touch.Id;
                    break;
                }
            }

            if (_fingerId is null)
            {
                return;
            }
        }

        var record = default(InputInfo);
        foreach (var touch in _touches)
        {
            if (touch.Id == _fingerId.Value && touch.InputAnyValue)
            {
                record = touch;
                break;
            }
        }

        var position = new Vector2(record.InputPosition.X, record.InputPosition.Y);
        if (record.InputDounValue)
        {
            _currentSwipePosition = _lastSwipePosition = position;
        }
        else if (record.InputHoldValue)
        {
            _currentSwipePosition = position;
            if (!VerticalSwipe)
            {
                SendHorizontalStep();
                _lastSwipePosition = _currentSwipePosition;
            }
        }
        else if (record.InputUpValue)
        {
            _fingerId = null;
            if (VerticalSwipe)
            {
                SendVerticalSwipe();
                _lastSwipePosition = _currentSwipePosition;
            }
        }
    }

    private static float Sign(float value) => value >= 0f ? 1f : -1f;

    private void SendHorizontalStep()
    {
        var dx = _currentSwipePosition.X - _lastSwipePosition.X;
        var width = Math.Max(1, Screen.Width);
        var delta = Sign(dx) * VectorEx.Clamp01(VectorEx.Clamp01(MathF.Abs(dx) / width) * swipeSensitivity * Clock.Delta);
        OnSwipe?.Invoke(delta, Direction());
    }

    private void SendVerticalSwipe()
    {
        var dy = _currentSwipePosition.Y - _lastSwipePosition.Y;
        var height = Math.Max(1, Screen.Height);
        var delta = Sign(dy) * VectorEx.Clamp01(MathF.Abs(dy) / height) * swipeSensitivity * Clock.Delta;
        OnSwipe?.Invoke(delta, Direction());
    }

    private Vector3 Direction()
    {
        var d = VectorEx.SafeNormalize(_currentSwipePosition - _lastSwipePosition);
        return new Vector3(d.X, d.Y, 0f);
    }

    private void OnSwipeSensitivityChanged(float value) => swipeSensitivity = value;

    private void Finish(bool finished) => _isFinish = finished;
}
