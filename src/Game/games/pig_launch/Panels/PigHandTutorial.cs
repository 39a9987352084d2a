/*
 * Teaches the opening drag by animating a guide line and a hand, both driven from the frame clock.
 * Activate shows everything and subscribes to the launcher; RestartTutorial then arms a step
 * counter that StepLegs advances, and OnFrame draws whichever leg BeginLeg last set up. The lesson
 * ends in stages: a long enough drag calls DismissHand, a launch calls OnPigLaunched, and
 * Deactivate stores the key that makes later Activate calls return at once. Leave undoes the
 * launcher subscription on each way out and may be called repeatedly.
 */
using System.Numerics;
using Menagerie.Platform;

namespace RodOdev;

/// <summary>
/// The hand that shows the first drag of a stage: a scrolling dashed line to the goal and a guide line that the
/// hand sweeps forward, right, left and back. A real drag of a tenth of the screen sends the hand away; the launch
/// hides the rest; leaving the stage for the next one marks the lesson as seen.
/// </summary>
public sealed class PigHandTutorial : Component
{
    public LineView? line;
    public float offset;
    /// <summary>
    /// White with zero alpha, so a tween between this and Rgba.White changes the opacity and leaves
    /// the hue alone.
    /// </summary>
    public Rgba blankColor = new(1f, 1f, 1f, 0f);
    public float scrollSpeed = 0.5f;
    public float showLineDelay = 0.3f;
    public LineView? lineTutor;
    public SceneObject? handObject;
    /// <summary>
    /// The four position arrays are poses of the same guide line, matched index by index. A leg
    /// moves points 1 and 2 from one pose to another, so it needs at least three entries in both of
    /// its arrays.
    /// </summary>
    public Vector3[] startPosition = Array.Empty<Vector3>();
    public Vector3[] endPosition = Array.Empty<Vector3>();
    public Vector3[] leftPosition = Array.Empty<Vector3>();
    public Vector3[] rightPosition = Array.Empty<Vector3>();
    /// <summary>
    /// Drag length as a share of the screen, measured per axis and then combined.
    /// </summary>
    public float distanceToFinish = 0.1f;
    public string tutorialKey = PigGameConstants.TutorialKey;

    [NotCopied]
    public bool isActive;

    [NotCopied]
    public bool start;

    [NotCopied]
    public Direction direction = Direction.None;

    /// <summary>
    /// Clock time at which the current leg began; OnFrame derives the progress from it.
    /// </summary>
    [NotCopied]
    public float startTime;

    /// <summary>
    /// Scaled travel of guide point 1 in this leg, while journeyLength1 is that of point 2.
    /// Separate lengths let both points move at the same pace and finish at different moments.
    /// </summary>
    [NotCopied]
    public float journeyLength = 1f;

    [NotCopied]
    public float journeyLength1 = 1f;

    [NotCopied]
    public Vector2 inputPosition;

    // The gesture's legs run on the frame clock rather than as a routine: the hand's animation restarts the gesture
    // every cycle, and a routine per cycle left garbage in steady frames. -1 while no gesture runs.
    private int _legStep = -1;
    /// <summary>
    /// Clock time before which the next step may not run.
    /// </summary>
    private float _legDue;
    private TweenHandle _lineColor;
    /// <summary>
    /// True while OnPigLaunched is attached, which keeps repeated Activate calls from attaching it
    /// twice.
    /// </summary>
    private bool _listening;

    public enum Direction
    {
        Forward = 0,
        Right = 1,
        Left = 2,
        End = 3,
        None = 4,
    }

    /// <summary>True while the hand itself is shown.</summary>
    public bool IsHandShown => handObject is not null && handObject.IsActiveSelf && Owner.IsActiveSelf;

    public void Activate()
    {
        // The presence of the key decides, whatever value is stored under it.
        if (Prefs.Has(tutorialKey))
        {
            return;
        }

        // Set before the object is switched on, because OnWake switches it off again when this
        // flag is false.
        isActive = true;
        Owner.SetActive(true);
        handObject?.SetActive(true);
        if (line is not null)
        {
            // Ends the earlier fade first, so that two tweens do not write the same colours.
            _lineColor.Kill();
            var l = line;
            l.StartColor = blankColor;
            l.EndColor = blankColor;
            _lineColor = Tween.To(() => l.StartColor, c =>
            {
                l.StartColor = c;
                l.EndColor = c;
            }, Rgba.White, showLineDelay);
        }

        if (PigGameController.Instance is { } controller && !_listening)
        {
            controller.PigLauncher.OnPigLaunched += OnPigLaunched;
            _listening = true;
        }
    }

    public void Deactivate()
    {
        Prefs.SetInt(tutorialKey, 1);
        Leave();
        Owner.SetActive(false);
    }

    /// <summary>Restarts the gesture on the guide line; the hand's animation calls it as each gesture begins.</summary>
    public void RestartTutorial()
    {
        // A restart in mid-gesture drops the remaining legs; step 0 comes 0.75 s later. An
        // inactive owner leaves the counter at -1, so nothing is armed.
        _legStep = -1;
        if (Owner.IsActiveInScene)
        {
            _legStep = 0;
            _legDue = Clock.Time + 0.75f;
        }
    }

    /// <summary>
    /// Hides the lesson without storing the key, so a later Activate shows it again unless
    /// Deactivate has run.
    /// </summary>
    public void OnPigLaunched()
    {
        Leave();
        if (line is not null)
        {
            _lineColor.Kill();
            var l = line;
            _lineColor = Tween.To(() => l.StartColor, c =>
            {
                l.StartColor = c;
                l.EndColor = c;
            }, blankColor, showLineDelay);
        }

        isActive = false;
        Owner.SetActive(false);
    }

    protected override void OnWake()
    {
        if (!isActive)
        {
            Owner.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (line?.Material is { } material)
        {
            // At the default speed of 0.5 the texture shifts by 0.05 per second, one full repeat
            // in 20 seconds.
            offset -= Clock.Delta * scrollSpeed / 10f;
            material.SetTextureOffset("_MainTex", new Vector2(offset, 0f));
        }

        if (start && lineTutor is not null)
        {
            // Distance covered at 6.5 units per second. With a journeyLength of 3.25 the point
            // arrives after 0.5 s, and the clamp holds it there until the next leg. The small
            // floor keeps a leg of zero length from dividing by zero.
            var t = 6.5f * (Clock.Time - startTime);
            var f1 = Math.Clamp(t / MathF.Max(1e-4f, journeyLength), 0f, 1f);
            var f2 = Math.Clamp(t / MathF.Max(1e-4f, journeyLength1), 0f, 1f);
            if (Leg(direction) is { } leg && leg.From.Length > 2 && leg.To.Length > 2)
            {
                lineTutor.SetPosition(1, leg.From[1] + (leg.To[1] - leg.From[1]) * f1);
                lineTutor.SetPosition(2, leg.From[2] + (leg.To[2] - leg.From[2]) * f2);
                if (handObject is not null)
                {
                    // The hand rides 0.3 above point 2, so it follows the guide line and needs no
                    // path of its own.
                    handObject.Position = lineTutor.GetPosition(2) + new Vector3(0f, 0.3f, 0f);
                }
            }
        }

        // Runs after the drawing, so a leg begun here is first drawn on the next frame, and before
        // the hand check, so the legs do not depend on the hand being visible.
        StepLegs();
        if (handObject is null || !handObject.IsActiveSelf)
        {
            return;
        }

        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            inputPosition = pointer;
        }
        else if (Input.GetMouseButton(0))
        {
            var d = pointer - inputPosition;
            // Each axis is divided by its own screen size. On a 1000 by 2000 screen a drag must
            // pass 100 pixels sideways or 200 upwards to exceed 0.1.
            var scaled = new Vector2(d.X / MathF.Max(1f, Screen.Width), d.Y / MathF.Max(1f, Screen.Height));
            if (scaled.Length() > distanceToFinish)
            {
                DismissHand();
            }
        }
    }

    /// <summary>
    /// Drops a gesture cut short by disabling, so it does not resume halfway when the object is
    /// enabled again.
    /// </summary>
    protected override void OnDisabled() => _legStep = -1;

    protected override void OnDestroyed() => Leave();

    /// <summary>
    /// Stops the sweep and hides the hand and guide, but leaves the dashed line and the launch
    /// subscription in place until the pig flies.
    /// </summary>
    private void DismissHand()
    {
        StopAllRoutines();
        _legStep = -1;
        start = false;
        ResetGuide();
        if (lineTutor is not null)
        {
            lineTutor.Enabled = false;
        }

        handObject?.SetActive(false);
    }

    private void Leave()
    {
        if (_listening && PigGameController.Instance is { } controller)
        {
            controller.PigLauncher.OnPigLaunched -= OnPigLaunched;
        }

        _listening = false;
    }

    /// <summary>
    /// Each leg starts at the pose where the one before it ended, so the line does not jump. None
    /// yields null, which makes OnFrame leave the guide still.
    /// </summary>
    private (Vector3[] From, Vector3[] To)? Leg(Direction d) => d switch
    {
        Direction.Forward => (startPosition, endPosition),
        Direction.Right => (endPosition, rightPosition),
        Direction.Left => (rightPosition, leftPosition),
        Direction.End => (leftPosition, endPosition),
        _ => null,
    };

    private void ResetGuide()
    {
        if (lineTutor is null)
        {
            return;
        }

        // The point count comes from startPosition, so points 1 and 2 exist on the line when that
        // array has three or more entries.
        lineTutor.PositionCount = startPosition.Length;
        for (var i = 0; i < startPosition.Length; i++)
        {
            lineTutor.SetPosition(i, startPosition[i]);
        }
    }

    private void BeginLeg(Direction d, float scale)
    {
        direction = d;
        startTime = Clock.Time;
        if (Leg(d) is { } leg && leg.From.Length > 2 && leg.To.Length > 2)
        {
            // A larger scale lengthens the nominal travel and so slows the leg: 1.75 turns 6.5
            // units per second into about 3.7.
            journeyLength = scale * Vector3.Distance(leg.From[1], leg.To[1]);
            journeyLength1 = scale * Vector3.Distance(leg.From[2], leg.To[2]);
        }
    }

    /// <summary>The gesture: a pause, then forward, right, left and back to the end, each leg on its own timing.</summary>
    private void StepLegs()
    {
        if (_legStep < 0 || Clock.Time < _legDue)
        {
            return;
        }

        // Takes the current step and advances the counter, at most one step per frame. Each due
        // time counts from now, so a late frame delays the rest of the gesture and skips nothing.
        // The waits of 0.75, 0.82, 0.74, 0.78 and 0.5 add up to about 3.6 s.
        var step = _legStep++;
        switch (step)
        {
            case 0:
                ResetGuide();
                if (lineTutor is not null)
                {
                    lineTutor.Enabled = true;
                }

                BeginLeg(Direction.Forward, 1f);
                start = true;
                _legDue = Clock.Time + 0.82f;
                break;
            case 1:
                BeginLeg(Direction.Right, 1.75f);
                _legDue = Clock.Time + 0.74f;
                break;
            case 2:
                BeginLeg(Direction.Left, 1f);
                _legDue = Clock.Time + 0.78f;
                break;
            case 3:
                BeginLeg(Direction.End, 1f);
                _legDue = Clock.Time + 0.5f;
                break;
            default:
                _legStep = -1;
                direction = Direction.None;
                if (lineTutor is not null)
                {
                    lineTutor.Enabled = false;
                }

                ResetGuide();
                break;
        }
    }
}
