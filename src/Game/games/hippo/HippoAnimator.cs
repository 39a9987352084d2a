/*
 * Listens to the hippo controller, the shared bowling and finish events and, in the horizontal
 * mode, the swipe input, and passes what it hears to the state machine as parameters. Listeners
 * are attached on wake and on the first frame, and detached on destruction. The link runs both
 * ways: the controller raises a head state, this class stores it in HeadState, and the controller
 * reads that back to decide whether the mouth accepts the next object. HeadState is therefore game
 * logic as well as animation.
 */
using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// Turns a hippo's head states, the player's horizontal swipes and a few game events into the parameters of its
/// animation state machine. The head's turn is the running sum of the swipe steps, held between -1 (left) and 1
/// (right); swipes are followed only in the horizontal mode and never after the finish.
/// </summary>
public sealed class HippoAnimator : Component
{
    public const string ANIMATOR_PARAM_EATING = "eat";
    /// <summary>
    /// The integers from here to ANIMATOR_PARAM_CHEWING_SOME_SMALL are values written to the "eat"
    /// parameter, not parameter names, so they must match the state machine's transitions.
    /// </summary>
    public const int ANIMATOR_PARAM_MOUTH_OPENED = 0;
    public const int ANIMATOR_PARAM_CHEWING = 1;
    public const int ANIMATOR_PARAM_SWALLOWING = 2;
    public const int ANIMATOR_PARAM_CHEWING_SMALL = 3;
    public const int ANIMATOR_PARAM_CHEWING_SOME_SMALL = 4;
    public const string ANIMATOR_PARAM_HEAD_DIRECTION = "headDirection";
    public const float ANIMATOR_PARAM_MIN_HEAD_DIRECTION = -1f;
    public const float ANIMATOR_PARAM_MAX_HEAD_DIRECTION = 1f;
    public const string ANIMATOR_PARAM_MOUTH_OPEN_FLAG = "mouthOpen";
    public const string ANIMATOR_PARAM_NOSE_REACTION_TRIGGER = "noseReaction";
    public const string ANIMATOR_FINISH_TRIGGER = "Finish";
    public const string ANIMATOR_PARAM_BOWLING_REACTION_FLAG = "bowlingReaction";

    public HippoController? HippoController;

    public StateAnimator? animator;

    /// <summary>Least game time between two nose reactions.</summary>
    public float noseReactionDelay = 0.33f;

    /// <summary>
    /// Each handler is stored once so that attaching and detaching use the same delegate instance.
    /// </summary>
    private readonly Action<HippoHeadState> _onHeadState;
    private readonly Action<bool> _onObjectNear;
    private readonly Action<bool> _onBowling;
    private readonly Action<bool> _onFinish;
    private readonly Action<float, Vector3> _onSwipe;
    private HippoInputController? _input;
    /// <summary>
    /// Null until the first nose reaction, which therefore passes without any delay.
    /// </summary>
    private float? _noseReactionTime;
    private float _headDirectionValue;
    private bool _isFinish;

    public HippoAnimator()
    {
        _onHeadState = OnHeadState;
        _onObjectNear = OnObjectNear;
        _onBowling = OnBowling;
        _onFinish = Finish;
        _onSwipe = OnSwipe;
    }

    /// <summary>The last head state applied (a nose reaction never changes it).</summary>
    public HippoHeadState HeadState { get; private set; }

    /// <summary>The head's turn, -1 (left) to 1 (right).</summary>
    public float HeadDirectionValue => _headDirectionValue;

    public bool IsFinish => _isFinish;

    /// <summary>The level is won (or this hippo has eaten its share): the happy animation, and swipes are ignored.</summary>
    public void Finish(bool finish)
    {
        _isFinish = finish;
        animator?.SetTrigger(ANIMATOR_FINISH_TRIGGER);
    }

    public void OnSwipe(float delta, Vector3 direction)
    {
        if (_isFinish)
        {
            return;
        }

        // The sum itself is clamped, so a swipe past the limit leaves no surplus: 0.9 + 0.3 is
        // held at 1, and a following -0.3 turns the head at once to 0.7.
        _headDirectionValue = Math.Clamp(_headDirectionValue + delta, ANIMATOR_PARAM_MIN_HEAD_DIRECTION, ANIMATOR_PARAM_MAX_HEAD_DIRECTION);
        animator?.SetFloat(ANIMATOR_PARAM_HEAD_DIRECTION, _headDirectionValue);
    }

    protected override void OnWake()
    {
        if (HippoController is not null)
        {
            HippoController.OnHeadState += _onHeadState;
            HippoController.OnObjectNear += _onObjectNear;
        }

        // These two events are static, so every subscribed hippo in the scene hears them,
        // whichever object raised them.
        SpawnObject.OnBowling += _onBowling;
        HippoFinishUI.IsFinish += _onFinish;
    }

    protected override void OnFirstFrame()
    {
        _input = Find.First<HippoInputController>();
        if (_input is not null && !_input.VerticalSwipe)
        {
            _input.OnSwipe += _onSwipe;
        }
        else
        {
            // Keeps the field non-null only while subscribed, so OnDestroyed detaches exactly what
            // was attached here.
            _input = null;
        }
    }

    protected override void OnDestroyed()
    {
        if (HippoController is not null)
        {
            HippoController.OnHeadState -= _onHeadState;
            HippoController.OnObjectNear -= _onObjectNear;
        }

        SpawnObject.OnBowling -= _onBowling;
        HippoFinishUI.IsFinish -= _onFinish;
        if (_input is not null)
        {
            _input.OnSwipe -= _onSwipe;
            _input = null;
        }
    }

    private void OnHeadState(HippoHeadState state)
    {
        switch (state)
        {
            case HippoHeadState.AFK:
                Apply(state, ANIMATOR_PARAM_MOUTH_OPENED);
                break;
            case HippoHeadState.Chewing:
                Apply(state, ANIMATOR_PARAM_CHEWING);
                break;
            case HippoHeadState.Bowling:
                Apply(state, ANIMATOR_PARAM_SWALLOWING);
                break;
            case HippoHeadState.ChewingSmall:
                Apply(state, ANIMATOR_PARAM_CHEWING_SMALL);
                break;
            case HippoHeadState.SomeEdibleSmall:
                Apply(state, ANIMATOR_PARAM_CHEWING_SOME_SMALL);
                break;
            case HippoHeadState.NoseReaction:
                var now = Clock.Time;
                // With a delay of 0.33, a reaction at 10.0 s drops one at 10.2 s and lets one at
                // 10.4 s through. A dropped request does not restart the delay. Apply is bypassed,
                // so a busy head still counts as busy.
                if (_noseReactionTime is null || now - _noseReactionTime.Value > noseReactionDelay)
                {
                    _noseReactionTime = now;
                    animator?.SetTrigger(ANIMATOR_PARAM_NOSE_REACTION_TRIGGER);
                }

                break;
            default:
                // An unknown state is only logged; HeadState and the "eat" value stay as they
                // were.
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "headState not type: {0}", state));
                break;
        }
    }

    private void Apply(HippoHeadState state, int eat)
    {
        // Stored even without an animator, because the controller admits objects only while this
        // is AFK.
        HeadState = state;
        animator?.SetInt(ANIMATOR_PARAM_EATING, eat);
    }

    /// <summary>
    /// The controller sends false only once its near zone is empty, so one object leaving does not
    /// close the mouth on the others.
    /// </summary>
    private void OnObjectNear(bool near) => animator?.SetBool(ANIMATOR_PARAM_MOUTH_OPEN_FLAG, near);

    private void OnBowling(bool bowling) => animator?.SetBool(ANIMATOR_PARAM_BOWLING_REACTION_FLAG, bowling);
}
