using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The small hand and text that teach the one gesture of a crocodile mode: a start hint that teaches holding
/// (hidden after <see cref="timeBeforeHide"/> seconds of continuous holding) and a release hint shown when the
/// player still holds at biting time. The classic and water tutorials differ in their keys and fail rule.
/// <para>Starts at its first frame; fades and twinkles every frame in game time.</para>
/// </summary>
public abstract class CrocodileTutorialBase : Component
{
    public const string HandReleaseState = "ReleaseTutor";

    /// <summary>Length of one twinkle of the current text, in seconds.</summary>
    public const float TwinkleCycle = 2f;

    public SceneObject? tutorStartHint;

    public SceneObject? tutorReleaseHint;

    public UiText? tutorStartText;

    public UiText? tutorReleaseText;

    /// <summary>The text that twinkles now.</summary>
    public UiText? tutorText;

    public UiGroup? StartHintCanvasGroup;

    public UiGroup? ReleaseHintCanvasGroup;

    /// <summary>The group that fades now.</summary>
    public UiGroup? hintCanvasGroup;

    public StateAnimator? tutorHandAnimator;

    /// <summary>Alpha of the fading group over a hide, evaluated from 1 down to 0.</summary>
    public Curve hideCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Alpha of the current text over a cycle of <see cref="TwinkleCycle"/> seconds.</summary>
    public Curve TextTwinkleCurve = DefaultTwinkle();

    public float hideTime = 0.2f;

    /// <summary>Free release hints left.</summary>
    public int hintsAmount;

    public int failsBeforeHint = 1;

    public int failsAmount;

    public bool isHidden;

    /// <summary>A release hint was shown in this scene.</summary>
    public bool showedReleasetutor;

    public bool startCount;

    public float currentTime;

    public float twinkCurveTime;

    public float timeBeforeHide = 1f;

    public float timeFromPress;

    private bool _listening;

    /// <summary>The hand shows the release gesture now.</summary>
    public bool IsReleaseHintShown => showedReleasetutor && Obj.Alive(tutorReleaseHint) && tutorReleaseHint!.IsActiveSelf;

    public bool IsStartHintShown => Obj.Alive(tutorStartHint) && tutorStartHint!.IsActiveSelf;

    /// <summary>Called when the player still holds at biting time; true when the release hint is now shown.</summary>
    public abstract bool ShowHint();

    /// <summary>The press listener on <see cref="CrocodileEvents.OnPressed"/>.</summary>
    public void OnPointerPressed(bool pressed)
    {
        if (pressed)
        {
            if (!showedReleasetutor && !startCount)
            {
                startCount = true;
                timeFromPress = 0f;
            }

            return;
        }

        if (showedReleasetutor)
        {
            isHidden = true;
            SpendHint();
            StopListening();
            RaiseSawHint();
            return;
        }

        startCount = false;
    }

    protected override void OnFirstFrame()
    {
        tutorText = tutorStartText;
        hintCanvasGroup = StartHintCanvasGroup;
        StartListening();
        ShowStartHint();
    }

    protected override void OnDestroyed() => StopListening();

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        if (Obj.Alive(hintCanvasGroup) && hintCanvasGroup!.Alpha > 0f && Obj.Alive(tutorText))
        {
            var color = tutorText!.Color;
            tutorText.Color = new Rgba(color.R, color.G, color.B, TextTwinkleCurve.Evaluate(twinkCurveTime));
            twinkCurveTime += dt;
            if (twinkCurveTime > TwinkleCycle)
            {
                twinkCurveTime = 0f;
            }
        }

        if (isHidden)
        {
            var k = hideTime > 0f ? VectorEx.InverseLerp(0f, hideTime, currentTime) : 1f;
            if (Obj.Alive(hintCanvasGroup))
            {
                hintCanvasGroup!.Alpha = hideCurve.Evaluate(1f - k);
            }

            currentTime += dt;
            if (k >= 1f)
            {
                SetActive(tutorStartHint, false);
                SetActive(tutorReleaseHint, false);
                SetActive(tutorHandAnimator?.Owner, false);
                isHidden = false;
                currentTime = 0f;
            }
        }

        if (startCount)
        {
            timeFromPress += dt;
            if (timeFromPress >= timeBeforeHide)
            {
                startCount = false;
                isHidden = true;
                StopListening();
            }
        }
    }

    /// <summary>Shows the start hint when the mode asks for it, at the first frame.</summary>
    protected abstract void ShowStartHint();

    protected abstract void SpendHint();

    protected abstract void RaiseSawHint();

    /// <summary>Turns the release hint on: the hand's release gesture and the release text twinkling.</summary>
    protected void PresentReleaseHint()
    {
        // A start hint still fading out would take the release hint down with it.
        isHidden = false;
        currentTime = 0f;
        showedReleasetutor = true;
        if (Obj.Alive(hintCanvasGroup))
        {
            hintCanvasGroup!.Alpha = 1f;
        }

        if (Obj.Alive(ReleaseHintCanvasGroup))
        {
            ReleaseHintCanvasGroup!.Alpha = 1f;
        }

        SetActive(tutorReleaseHint, true);
        StartListening();
        if (Obj.Alive(tutorHandAnimator))
        {
            tutorHandAnimator!.Owner.SetActive(true);
            tutorHandAnimator.Play(HandReleaseState);
        }

        twinkCurveTime = 0f;
        tutorText = tutorReleaseText;
        hintCanvasGroup = ReleaseHintCanvasGroup;
    }

    protected void PlayHand(string state)
    {
        if (Obj.Alive(tutorHandAnimator))
        {
            tutorHandAnimator!.Play(state);
        }
    }

    protected static void SetActive(SceneObject? obj, bool active)
    {
        if (Obj.Alive(obj))
        {
            obj!.SetActive(active);
        }
    }

    private void StartListening()
    {
        // Adding twice would run the release handler twice: a double bite and a hint budget spent twice.
        if (_listening)
        {
            return;
        }

        _listening = true;
        CrocodileEvents.OnPressed += OnPointerPressed;
    }

    private void StopListening()
    {
        _listening = false;
        CrocodileEvents.OnPressed -= OnPointerPressed;
    }

    private static Curve DefaultTwinkle() => new(
        new CurveKey(0f, 1f),
        new CurveKey(1f, 0.35f),
        new CurveKey(2f, 1f));
}
