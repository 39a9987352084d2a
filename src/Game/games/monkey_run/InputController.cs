/*
 * Turns the first touch of each frame into steering calls on the MovmentController: a press takes
 * the tower off lane alignment, a drag moves it, a release aligns it again. CreatedNewTower has to
 * run before steering has an effect, because it finds that controller and starts the routine that
 * clears offsetOnShift. MonkeyTower's events drive both ends of an attempt, and OnFinish sets the
 * flag that keeps OnFrame idle until Restart clears it.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace MonkeyRun;

/// <summary>
/// The run's touch input: the first touch starts the run; a horizontal drag shifts the tower, faster the farther
/// the finger has gone from where the drag began; a release lets the tower glide to the nearest lane. A finger that
/// turns back begins a new drag. After the finish wall touches do nothing.
/// </summary>
public sealed class InputController : Component
{
    public float Sensivity = 5f;
    /// <summary>
    /// Base of the drag speed-up: the factor is 1 where the drag began and reaches this value when
    /// the finger is a full screen width away.
    /// </summary>
    public float acceleration = 5f;

    public SoundEventConfig? shiftSound;
    public float lengthForShift = 1f;
    public float timeForShift = 0.2f;
    public float offsetOnShift;

    public bool isStarted;
    public bool isFinished;
    public bool isMoving;
    public Vector3 startTouchPosition;
    public Vector3 lastTouchPosition;
    public Vector3 currentTouchPosition;

    public MovmentController? movmentController;

    /// <summary>The run has started (the first touch of an attempt).</summary>
    [field: ThreadStatic]
    public static event Action? Start;

    private bool _pressOverUi;

    /// <summary>
    /// A static event outlives the objects that subscribe to it, so a registered reset drops its
    /// handlers.
    /// </summary>
    static InputController() => StaticReset.Register(() => Start = null);

    protected override void OnWake()
    {
        MonkeyTower.OnCreatedTower += CreatedNewTower;
        MonkeyTower.OnFinish += OnFinish;
    }

    protected override void OnDestroyed()
    {
        MonkeyTower.OnCreatedTower -= CreatedNewTower;
        MonkeyTower.OnFinish -= OnFinish;
    }

    public void SetSensitivity(float value) => Sensivity = value;

    /// <summary>
    /// Clearing isStarted lets the next press raise Start again.
    /// </summary>
    public void Restart()
    {
        isStarted = false;
        isFinished = false;
    }

    public void CreatedNewTower()
    {
        movmentController = Find.First<MovmentController>();
        StartRoutine(ShiftWindow());
    }

    public void OnFinish()
    {
        isFinished = true;
        movmentController?.AlignTower(true);
        StopAllRoutines();
    }

    /// <summary>
    /// Zeroes the shift sum every timeForShift seconds, so only a quick shift can reach
    /// lengthForShift; it loops until OnFinish stops the routines.
    /// </summary>
    private IEnumerator ShiftWindow()
    {
        while (true)
        {
            yield return Wait.Seconds(timeForShift);
            offsetOnShift = 0f;
        }
    }

    protected override void OnFrame()
    {
        if (isFinished || PauseController.IsPaused)
        {
            return;
        }

        var touches = InputInfo.GetTouches();
        if (touches.Length == 0)
        {
            return;
        }

        var touch = touches[0];
        if (touch.InputDounValue)
        {
            // A press on a button (the pill, settings) is no steering and does not start the run.
            _pressOverUi = Ui.IsPointerOverUi(touch.Id);
            if (_pressOverUi)
            {
                return;
            }

            if (!isStarted)
            {
                isStarted = true;
                Start?.Invoke();
            }

            movmentController?.AlignTower(false);
            startTouchPosition = lastTouchPosition = currentTouchPosition = touch.InputPosition;
            return;
        }

        // A touch that began on a button stays ignored while held, even if it slides off; its
        // release clears the flag.
        if (_pressOverUi)
        {
            if (touch.InputUpValue)
            {
                _pressOverUi = false;
            }

            return;
        }

        if (!touch.InputHoldValue && !touch.InputUpValue)
        {
            return;
        }

        currentTouchPosition = touch.InputPosition;
        var delta = currentTouchPosition - lastTouchPosition;
        if (currentTouchPosition != lastTouchPosition)
        {
            isMoving = true;
            var fromStart = currentTouchPosition.X - startTouchPosition.X;
            // With the drag begun at 100 and the finger going from 300 back to 295, fromStart is
            // 195 and delta is -5: the signs differ, so the drag restarts at 295, the speed-up
            // falls back to 1 and this step moves nothing.
            if ((fromStart < 0f && delta.X > 0f) || (fromStart > 0f && delta.X < 0f))
            {
                startTouchPosition = lastTouchPosition = currentTouchPosition;
                return;
            }

            lastTouchPosition = currentTouchPosition;
            if (delta != Vector3.Zero)
            {
                var width = MathF.Max(1f, Screen.Width);
                // On a screen 1000 wide, a step of 10 at 500 from the start gives 10 / 1000 * 5 *
                // 5^0.5, about 0.11.
                var xIncrease = delta.X / width * Sensivity * MathF.Pow(acceleration, MathF.Abs(fromStart) / width);
                movmentController?.MoveTower(xIncrease);
                // The sum is signed, so moves left and right within one window cancel out.
                offsetOnShift += xIncrease;
                if (MathF.Abs(offsetOnShift) >= lengthForShift && Game.IsInitialized)
                {
                    Game.GlobalSoundEventReceiver.Play(shiftSound);
                }
            }
        }
        else
        {
            isMoving = false;
        }

        if (touch.InputUpValue)
        {
            lastTouchPosition = touch.InputPosition;
            movmentController?.AlignTower(true);
            isMoving = false;
        }
    }
}
