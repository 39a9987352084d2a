/*
 * Moves the tower one physics step at a time. Calls such as StartRace, Rotate, SetJumpParameters,
 * SetFallParameters and StopAfter raise flags and store numbers; OnFixedStep reads those flags and
 * runs the matching step methods, and the jump, fall and turn steps clear their own flag when they
 * finish. Forward travel, height and turns are written to the owner, while steering and lane
 * gliding change the local x of firstMonkeyTransform inside it. Nothing moves before StartRace,
 * and a cleared canMove freezes everything, even a jump in flight.
 */
using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// Drives the tower along the track every physics step: forward at the current speed, quarter turns at turn
/// triggers, springboard jumps and precipice drops, the slow stop at the banana pile, the centring after the finish
/// wall, and the sideways shift and lane glide of the bottom monkey (or the ape) that the player steers.
/// </summary>
public sealed class MovmentController : Component
{
    public const float LaneWidth = 0.45f;

    public MonkeyTower? monkeyTower;
    public TracePrinter? tracePrinter;
    public TowerBouncer? towerBouncer;

    public float normalSpeed = 6f;
    public float currentSpeed;

    public float MaxXDeviation = 1f;
    public float MaxXDeviationGiantApe = 0.75f;
    public float currentMaxXDeviation;
    public float alignSpeed = 1f;
    public bool needAlign;
    public float alignXPos;
    public SceneObject? firstMonkeyTransform;

    public bool isStarted;
    public bool canMove;
    public bool canControl;
    public bool isRotating;
    public bool slowdown;
    public bool needCorrect;
    public bool isJump;
    public bool isFall;
    public bool rotateFirst;
    public bool autopilot;

    public float speedOnTurn = 3.3f;
    public float angleRadius = 2.6f;
    public float startYAngle;
    public float endYAngle;
    /// <summary>
    /// Counts seconds in RotateAtStart but degrees already turned in TurnStep, so StartRace and
    /// Rotate both set it back to 0 first.
    /// </summary>
    public float rotationTime;
    public Vector3 currentCentrPos;
    public float timeForCorrect;

    /// <summary>The jump's height profile over its distance (0..1 in, 0..1 out).</summary>
    public Func<float, float> jumpCurve = t => MathF.Sin(MathF.PI * VectorEx.Clamp01(t));
    public float jumpHeight;
    public float heightAfterJump;
    public float jumpDistance;
    public float curJumpDistance;
    public float startJumpHeight;

    public float fallSpeed = 10f;
    public float heightAfterFall;

    public float timeToStop;
    public float timeFromStopingBegin;

    public float autopilotTime;

    protected override void OnWake()
    {
        monkeyTower ??= Owner.Get<MonkeyTower>();
        towerBouncer ??= Owner.Get<TowerBouncer>();
    }

    protected override void OnFirstFrame()
    {
        tracePrinter ??= Find.First<TracePrinter>();
        currentSpeed = normalSpeed;
        currentMaxXDeviation = MaxXDeviation;
        InputController.Start += StartRace;
        if (monkeyTower is not null)
        {
            monkeyTower.OnBecameGiantApe += OnActivePill;
            monkeyTower.OnBecameSmall += OnRevertPill;
        }
    }

    protected override void OnDestroyed()
    {
        // The event is reached through the type and not through this level, so a destroyed attempt
        // that stayed subscribed would still answer the next start.
        InputController.Start -= StartRace;
        if (monkeyTower is not null)
        {
            monkeyTower.OnBecameGiantApe -= OnActivePill;
            monkeyTower.OnBecameSmall -= OnRevertPill;
        }
    }

    public void StartRace()
    {
        isStarted = canMove = canControl = rotateFirst = true;
        rotationTime = 0f;
        // The signed yaw lets the bottom monkey turn to 0 the short way: one that starts at 200
        // degrees is read as -160.
        startYAngle = BottomChild is { } b ? SignedYaw(b.LocalRotation) : 0f;
    }

    private SceneObject? BottomChild => monkeyTower?.SmallMonkeys is { ChildCount: > 0 } s ? s.GetChild(0) : null;

    public void MoveTower(float xIncrease)
    {
        if (!canMove || !canControl || firstMonkeyTransform is null)
        {
            return;
        }

        var p = firstMonkeyTransform.LocalPosition;
        var x = p.X + xIncrease;
        if (MathF.Abs(x) > currentMaxXDeviation)
        {
            // Past the limit x is pinned to the edge on the same side: with a limit of 1, -1.2
            // becomes -1.
            x = MathF.CopySign(currentMaxXDeviation, x);
        }

        firstMonkeyTransform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    public void AlignTower(bool align)
    {
        if (align && canMove && firstMonkeyTransform is not null)
        {
            // Picks the nearest lane centre: x = 0.3 is 0.67 lanes, which rounds to 1 and gives
            // 0.45, while x = 0.2 is 0.44 lanes and gives 0.
            alignXPos = MathF.Round(firstMonkeyTransform.LocalPosition.X / LaneWidth, MidpointRounding.ToEven) * LaneWidth;
        }

        needAlign = align;
    }

    public void Rotate(bool isRight, Vector3 centerPos)
    {
        isRotating = true;
        rotationTime = 0f;
        startYAngle = QuaternionEx.EulerAngles(Owner.Rotation).Y;
        // The end angle isn't wrapped, so a left turn from 0 ends at -90 and a right turn from 270
        // at 360. That keeps start and end exactly 90 degrees apart for TurnStep.
        endYAngle = startYAngle + (isRight ? 90f : -90f);
        currentSpeed = speedOnTurn;
        currentCentrPos = centerPos;
    }

    public void SetJumpParameters(Vector3 springboardInfo)
    {
        jumpHeight = springboardInfo.X;
        heightAfterJump = springboardInfo.Y;
        jumpDistance = springboardInfo.Z;
        // A second springboard in mid-air replaces the jump's numbers but keeps the take-off
        // height and the distance covered, so the arc isn't restarted from a raised position.
        if (!isJump)
        {
            startJumpHeight = Owner.LocalPosition.Y;
            curJumpDistance = 0f;
        }

        isJump = true;
        canControl = false;
    }

    public void SetFallParameters(float heightAfterFallfromPrecipice)
    {
        heightAfterFall = heightAfterFallfromPrecipice;
        isFall = true;
        canControl = false;
    }

    public void Stop()
    {
        currentSpeed = 0f;
        canMove = canControl = false;
    }

    public void StopAfter(float sec)
    {
        slowdown = true;
        timeToStop = sec;
    }

    /// <summary>
    /// Both speeds are set because OnFirstFrame and the end of a turn copy normalSpeed over
    /// currentSpeed; setting just currentSpeed would be lost there.
    /// </summary>
    public void SetSpeed(float speed) => currentSpeed = normalSpeed = speed;

    public void SetFirstMonkey(SceneObject? bottomMonkey)
    {
        firstMonkeyTransform = bottomMonkey;
        if (bottomMonkey is null)
        {
            // With no bottom monkey left the run halts. A later non-null monkey doesn't switch
            // canMove back on.
            canMove = false;
        }
    }

    public void OnActivePill() => currentMaxXDeviation = MaxXDeviationGiantApe;

    public void OnRevertPill()
    {
        currentMaxXDeviation = MaxXDeviation;
        // Starts a glide to the last stored lane, which the ape's narrower limit may have kept out
        // of reach.
        needAlign = true;
    }

    public float GetCurrentSpeed() => currentSpeed;

    protected override void OnFixedStep()
    {
        if (!isStarted || !canMove)
        {
            return;
        }

        var step = Clock.FixedDelta;
        // Forward travel comes first, because the jump step then sets the height outright and the
        // turn step sets the heading that the next step will travel along.
        Owner.Position += Owner.Forward * (currentSpeed * step);
        if (isJump)
        {
            JumpStep(step);
        }
        else if (isFall)
        {
            FallStep(step);
        }

        if (isRotating)
        {
            TurnStep(step);
        }

        // Tested after the turn step, so the correction already starts in the step in which the
        // turn ends.
        if (needCorrect)
        {
            CorrectAfterTurn();
        }

        if (slowdown)
        {
            StopStep(step);
        }

        if (rotateFirst)
        {
            RotateAtStart(step);
        }

        if (autopilot && autopilotTime < 1f)
        {
            FinishAlign(step);
        }
        else if (needAlign)
        {
            Align(step);
        }
    }

    private void JumpStep(float step)
    {
        curJumpDistance += currentSpeed * step;
        // Progress depends on distance and not on time, so a slower run stretches the jump in time
        // but not along the track. A distance of 0 counts as finished.
        var t = jumpDistance > 0f ? curJumpDistance / jumpDistance : 1f;
        var p = Owner.LocalPosition;
        var y = startJumpHeight + jumpCurve(t) * jumpHeight;
        Owner.LocalPosition = new Vector3(p.X, y, p.Z);
        if (curJumpDistance >= 0.5f * jumpDistance && y <= heightAfterJump)
        {
            isJump = false;
            Owner.LocalPosition = new Vector3(p.X, startJumpHeight + heightAfterJump, p.Z);
            monkeyTower?.ReturnOnGround();
            canControl = true;
            curJumpDistance = 0f;
            Land();
        }
    }

    private void FallStep(float step)
    {
        Owner.Position -= Owner.Up * (fallSpeed * step);
        var p = Owner.LocalPosition;
        if (p.Y <= heightAfterFall)
        {
            Owner.LocalPosition = new Vector3(p.X, heightAfterFall, p.Z);
            isFall = false;
            monkeyTower?.ReturnOnGround();
            Land();
            canControl = true;
        }
    }

    private void Land()
    {
        if (towerBouncer is not null)
        {
            towerBouncer.Enabled = false;
            towerBouncer.Enabled = true;
        }
    }

    private void TurnStep(float step)
    {
        // MoveTowards is measured from the fixed start angle with the total turned so far, so
        // rounding errors don't add up from step to step.
        var yaw = VectorEx.MoveTowards(startYAngle, endYAngle, rotationTime);
        var e = QuaternionEx.EulerAngles(Owner.Rotation);
        Owner.Rotation = QuaternionEx.Euler(e.X, yaw, e.Z);
        // Matches the turn to a quarter circle of angleRadius: 2.6 gives an arc of about 4.08,
        // which at speed 3.3 takes about 1.24 seconds for the 90 degrees.
        rotationTime += step * (currentSpeed / (angleRadius * MathF.PI * 0.5f)) * 90f;
        // The exact comparison relies on MoveTowards returning the end angle itself once it is
        // within reach.
        if (yaw == endYAngle)
        {
            isRotating = false;
            currentSpeed = normalSpeed;
            needCorrect = true;
            timeForCorrect = Clock.Time + 1f;
        }
    }

    private void CorrectAfterTurn()
    {
        // Rounded, not truncated: a yaw a hair under 90 after a turn still means the track runs along x.
        var yaw = (int)MathF.Round(QuaternionEx.EulerAngles(Owner.Rotation).Y);
        // Brings negative yaws into 0..359, so -90 is recognised as 270 below.
        yaw = ((yaw % 360) + 360) % 360;
        var p = Owner.Position;
        // At 90 or 270 the track runs along x, so z is the sideways axis to pull onto the new
        // centre line; otherwise it is x. The pull is 0.01 a step and lasts until timeForCorrect,
        // one second after the turn.
        if (yaw is 90 or 270)
        {
            p.Z = VectorEx.MoveTowards(p.Z, currentCentrPos.Z, 0.01f);
        }
        else
        {
            p.X = VectorEx.MoveTowards(p.X, currentCentrPos.X, 0.01f);
        }

        p.Y = currentCentrPos.Y;
        Owner.Position = p;
        if (Clock.Time >= timeForCorrect)
        {
            needCorrect = false;
        }
    }

    private void StopStep(float step)
    {
        currentSpeed = VectorEx.Lerp(normalSpeed, 0f, timeFromStopingBegin * timeToStop);
        timeFromStopingBegin += step;
        if (timeToStop <= timeFromStopingBegin)
        {
            // Switching the component off ends the steps altogether, not just the forward motion.
            Enabled = false;
        }
    }

    private void RotateAtStart(float step)
    {
        var bottom = BottomChild;
        if (bottom is null)
        {
            rotateFirst = false;
            return;
        }

        // Turns at 300 degrees a second: a start yaw of 160 takes about 0.53 seconds.
        var yaw = VectorEx.MoveTowards(startYAngle, 0f, rotationTime * 300f);
        bottom.LocalRotation = QuaternionEx.Euler(0f, yaw, 0f);
        rotationTime += step;
        if (yaw == 0f)
        {
            rotateFirst = false;
            rotationTime = 0f;
            // An active pill is used only now, after the bottom monkey faces forward.
            if (monkeyTower?.pillController is { IsActive: true })
            {
                monkeyTower.OnClickPill();
            }
        }
    }

    private void FinishAlign(float step)
    {
        if (firstMonkeyTransform is not null)
        {
            var p = firstMonkeyTransform.LocalPosition;
            // Blends from the current x and not from a stored start, so the pull to the centre
            // grows stronger as autopilotTime rises.
            firstMonkeyTransform.LocalPosition = new Vector3(VectorEx.Lerp(p.X, 0f, autopilotTime), p.Y, 0f);
        }

        // Reaches 1 after five seconds, when OnFixedStep stops calling this method.
        autopilotTime += step / 5f;
    }

    private void Align(float step)
    {
        if (firstMonkeyTransform is null)
        {
            return;
        }

        var p = firstMonkeyTransform.LocalPosition;
        firstMonkeyTransform.LocalPosition = VectorEx.MoveTowards(p, new Vector3(alignXPos, p.Y, p.Z), alignSpeed * step);
        // A lane outside the limit is replaced by the limit at once, without a glide: for the ape,
        // x = 0.75 rounds to lane 0.9, so it is held at 0.75.
        if (MathF.Abs(alignXPos) >= currentMaxXDeviation)
        {
            var q = firstMonkeyTransform.LocalPosition;
            firstMonkeyTransform.LocalPosition = new Vector3(MathF.CopySign(currentMaxXDeviation, alignXPos), q.Y, q.Z);
        }
    }

    private static float SignedYaw(Quaternion q)
    {
        var y = QuaternionEx.EulerAngles(q).Y;
        return y > 180f ? y - 360f : y;
    }
}
