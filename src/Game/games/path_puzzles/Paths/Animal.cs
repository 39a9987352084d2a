/*
 * Walks an animal along the cells of its AnimalPath3D and brings it to its food on a Bezier curve.
 * Each fixed step compares currentCoordinate with the path: off the path or stranded between cells
 * it calls TeleportTo, with cells ahead it calls WalkOn, and at the path's end it stops. WalkOn
 * hands the step onto the goal to FollowRoute, which sets ReachTheEnd and reports to listeners and
 * the board. While jumpingBack is set none of this runs, until JumpBack clears it. The pill swaps
 * the parent figure for the cub, and animator then points at the cub's.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

namespace AnimalPath;

/// <summary>
/// A walking animal of the path puzzles: it walks its path cell by cell in the physics step, faster while the path
/// leads far on, follows its route to the food at the goal and jumps back when its path is cut under it.
/// </summary>
public sealed class Animal : Component
{
    public const string RunParameter = "Run";
    public const string HappyParameter = "Happy";
    public const string TeleportTrigger = "Teleport";

    public Animals currentAnimal;
    public AnimClip? telepornAnimation;
    public AnimClip? HappyAnimationClip;
    public float rotatrionSpeed = 1f;
    public float startMovingSpeed = 1.3f;
    public int speedUpDistance = 4;
    public float speedUpModifier = 2f;
    /// <summary>
    /// Route progress per second: 1 makes the final curve last one second whatever its length.
    /// </summary>
    public float finishSpeedModifier = 1f;
    public bool ReachTheEnd;
    public StartTwink? StartTwink;
    public AnimalPath3D? path;
    public GameFieldChanger? gameField;
    public SceneObject? parent;
    public StateAnimator? parentAnimator;
    public SceneObject? cub;
    public StateAnimator? cubAnimator;
    public SceneObject? boomEffect;

    public Int2 currentCoordinate;
    public Int2 nextStepCoordinate;
    /// <summary>
    /// Progress from currentCoordinate to nextStepCoordinate, where 0 is the first cell and 1 the
    /// second.
    /// </summary>
    public float stepParameter;
    public float speed;
    public bool moving;
    public bool jumpingBack;
    /// <summary>
    /// Set when the final approach begins, so that MakeLastStep is raised and the route read once
    /// per approach; TeleportTo clears it.
    /// </summary>
    public bool lastStep;
    public int XOffset;

    /// <summary>
    /// The animator of the figure now shown, parent or cub; state changes go through it.
    /// </summary>
    private StateAnimator? animator;
    private Route? route;
    private Vector3 p0;
    private Vector3 p1;
    private Vector3 p2;
    private Vector3 p3;
    private float routeT;
    private float happyEnds;
    private Quaternion targetRotation = Quaternion.Identity;
    private PillController? pill;

    /// <summary>
    /// The events are thread-static, so a handler hears only what is raised on the thread where it
    /// subscribed.
    /// </summary>
    static Animal() => StaticReset.Register(static () =>
    {
        MakeLastStep = null;
        AnimalFineshed = null;
    });

    /// <summary>The animal's kind, whether it is the last step onto its goal, and the step's direction.</summary>
    [field: ThreadStatic]
    public static event Action<Animals, bool, Direction>? MakeLastStep;

    /// <summary>The animal's kind and whether it now stands at its food.</summary>
    [field: ThreadStatic]
    public static event Action<Animals, bool>? AnimalFineshed;

    public bool IsMoving => moving;

    public float Speed => speed;

    public Animals GetAnimalType() => currentAnimal;

    public void SetPath(AnimalPath3D newPath) => path = newPath;

    /// <summary>
    /// X is compared before Y, so a diagonal counts as Right or Left; two equal cells give Down.
    /// </summary>
    public static Direction FindDirection(Int2 from, Int2 to) =>
        to.X > from.X ? Direction.Right : to.X < from.X ? Direction.Left : to.Y > from.Y ? Direction.Up : Direction.Down;

    public void DisableCub()
    {
        parent?.SetActive(true);
        cub?.SetActive(false);
        boomEffect?.SetActive(false);
        animator = parentAnimator;
    }

    public void SpeedUp()
    {
        // With the default values the cap is 1.3 * 2 = 2.6; speed rises by 2 per second and
        // reaches it after 0.65 seconds.
        var cap = startMovingSpeed * speedUpModifier;
        speed = speed < cap ? MathF.Min(cap, speed + speedUpModifier * Clock.FixedDelta) : cap;
    }

    public void ResetSpeedUp() => speed = MathF.Min(speed, startMovingSpeed);

    protected override void OnFirstFrame()
    {
        var switcher = Find.First<GameFieldsSwitcher>();
        XOffset = switcher?.CurrentXOffset ?? 0;
        gameField = switcher?.currentGameField ?? Owner.InParents<GameFieldChanger>();
        // Cells are relative to the board: a world X of 12 with an offset of 10 is column 2. World
        // Z serves as the row.
        currentCoordinate = new Int2((int)Owner.Position.X - XOffset, (int)Owner.Position.Z);
        // Route and outline belong to this animal's board; a second board has its own of each kind.
        var board = Owner.Parent;
        route = board?.AllInChildren<Route>().FirstOrDefault(r => r.animal == currentAnimal);
        StartTwink ??= board?.AllInChildren<StartTwink>().LastOrDefault(t => t.animalType == currentAnimal);
        // Selects the parent's animator, so it has to run before OnPill can switch to the cub's.
        DisableCub();
        pill = Find.First<PillController>();
        if (pill is not null)
        {
            pill.OnClick += OnPill;
            // A pill that is already active will not announce itself again for this animal, so its
            // effect is applied here.
            if (pill.IsActive)
            {
                OnPill();
            }
        }

        speed = startMovingSpeed;
    }

    protected override void OnDestroyed()
    {
        if (pill is not null)
        {
            pill.OnClick -= OnPill;
        }
    }

    protected override void OnFixedStep()
    {
        if (jumpingBack || path is null)
        {
            return;
        }

        // This is the path's own list, not a copy, so a cut made while drawing is seen on the next
        // step.
        var cells = path.GetPath();
        if (cells.Count == 0)
        {
            return;
        }

        // The cell under the animal was cut away: it goes back to the last cell left.
        if (!cells.Contains(currentCoordinate))
        {
            currentCoordinate = cells[^1];
            TeleportTo();
            return;
        }

        if (cells[^1] != currentCoordinate)
        {
            StartTwink?.TwinkOff();
            WalkOn(cells);
        }
        else if (!ReachTheEnd && (Owner.Position.X - XOffset != currentCoordinate.X || Owner.Position.Z != currentCoordinate.Y))
        {
            TeleportTo();
        }
        else if (moving)
        {
            moving = false;
            animator?.SetBool(RunParameter, false);
            ResetSpeedUp();
        }

        // Only the parent figure stops being happy when the clip's time is up; the cub, shown
        // while the parent is hidden, goes on.
        if (ReachTheEnd && Clock.Time >= happyEnds && parent is { IsActiveSelf: true })
        {
            animator?.SetBool(HappyParameter, false);
        }
    }

    private void WalkOn(List<Int2> cells)
    {
        var i = cells.IndexOf(currentCoordinate);
        // The count includes the current cell: with a distance of 4 and five cells left, four of
        // them ahead, it speeds up; with four left it does not, but keeps the speed gained.
        if (cells.Count - i > speedUpDistance)
        {
            SpeedUp();
        }

        nextStepCoordinate = cells[i + 1];
        var y = Owner.Parent?.Position.Y ?? 0f;
        var from = new Vector3(currentCoordinate.X + XOffset, y, currentCoordinate.Y);
        var to = new Vector3(nextStepCoordinate.X + XOffset, y, nextStepCoordinate.Y);
        if (gameField is not null && gameField.IsFinished(nextStepCoordinate.X, nextStepCoordinate.Y, currentAnimal))
        {
            if (!lastStep)
            {
                moving = true;
                lastStep = true;
                MakeLastStep?.Invoke(currentAnimal, true, FindDirection(currentCoordinate, nextStepCoordinate));
                ReadRoute(from, to);
                routeT = 0f;
                animator?.SetBool(RunParameter, true);
            }

            FollowRoute();
            return;
        }

        var lift = new Vector3(0f, 0.05f, 0f);
        var position = from + (to - from) * Math.Clamp(stepParameter, 0f, 1f) + lift;
        Owner.Position = position;
        // The turn uses the target set on the previous step, and the target is then refreshed. On
        // arrival there is no direction left to look in, so both are skipped.
        if (position != to + lift)
        {
            Owner.Rotation = QuaternionEx.Slerp(Owner.Rotation, targetRotation, rotatrionSpeed * Clock.FixedDelta * 10f);
            var look = to + lift - position;
            if (look.LengthSquared() > 1e-8f)
            {
                targetRotation = QuaternionEx.LookRotation(look);
            }
        }

        // Advanced after the position is set, so a step begins exactly on its cell and arrival
        // shows on the fixed step after the value passes 1. Speed is therefore in cells per
        // second.
        stepParameter += Clock.FixedDelta * speed;
        if (!moving)
        {
            moving = true;
            animator?.SetBool(RunParameter, true);
        }

        if (position == to + lift)
        {
            // Progress beyond 1 is discarded, so the next cell starts from 0.
            stepParameter = 0f;
            currentCoordinate = nextStepCoordinate;
            animator?.SetBool(RunParameter, true);
        }
    }

    private void ReadRoute(Vector3 from, Vector3 to)
    {
        if (route is not null)
        {
            p0 = route.GetBezierPoint(0);
            p1 = route.GetBezierPoint(1);
            p2 = route.GetBezierPoint(2);
            p3 = route.GetBezierPoint(3);
            return;
        }

        // Without a route the animal walks straight onto its goal.
        p0 = from;
        // Control points at one and two thirds turn the cubic curve into a straight line walked at
        // an even pace.
        p1 = Vector3.Lerp(from, to, 1f / 3f);
        p2 = Vector3.Lerp(from, to, 2f / 3f);
        p3 = to;
    }

    private void FollowRoute()
    {
        routeT += Clock.FixedDelta * finishSpeedModifier;
        var t = Math.Clamp(routeT, 0f, 1f);
        var u = 1f - t;
        // Cubic Bezier: at t = 0.5 the four points weigh 1/8, 3/8, 3/8 and 1/8.
        var b = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
        var look = b - Owner.Position;
        // Height is ignored so that the animal turns without tilting.
        look.Y = 0f;
        if (look.LengthSquared() > 1e-8f)
        {
            Owner.Rotation = QuaternionEx.Lerp(Owner.Rotation, QuaternionEx.LookRotation(look), Clock.FixedDelta * 10f);
        }

        Owner.Position = b;
        if (routeT < 1f)
        {
            return;
        }

        routeT = 0f;
        // State is set before the event and CheckForWinning, so whoever they reach already sees
        // the animal as arrived.
        ReachTheEnd = true;
        moving = false;
        currentCoordinate = nextStepCoordinate;
        AnimalFineshed?.Invoke(currentAnimal, true);
        gameField?.CheckForWinning(currentAnimal, true);
        animator?.SetBool(RunParameter, false);
        animator?.SetBool(HappyParameter, true);
        happyEnds = Clock.Time + (HappyAnimationClip?.Length ?? 1f);
    }

    private void TeleportTo()
    {
        // Cleared even during a running jump, so that the next approach to the goal announces
        // itself and reads its route afresh.
        lastStep = false;
        if (jumpingBack)
        {
            return;
        }

        jumpingBack = true;
        animator?.SetTrigger(TeleportTrigger);
        var y = Owner.Parent?.Position.Y ?? 0f;
        Owner.Position = new Vector3(currentCoordinate.X + XOffset, y + 0.05f, currentCoordinate.Y);
        stepParameter = 0f;
        ReachTheEnd = false;
        animator?.SetBool(HappyParameter, false);
        animator?.SetBool(RunParameter, false);
        moving = false;
        // Takes back an arrival reported earlier; it is also sent when the animal had not arrived.
        AnimalFineshed?.Invoke(currentAnimal, false);
        gameField?.CheckForWinning(currentAnimal, false);
        Owner.Rotation = QuaternionEx.Euler(0f, 180f, 0f);
        targetRotation = Owner.Rotation;
        MakeLastStep?.Invoke(currentAnimal, false, Direction.None);
        // Only the start cell is left, so the outline invites a new path; WalkOn's caller turns it
        // off once there are cells ahead.
        if (path is not null && path.GetPath().Count == 1)
        {
            StartTwink?.TwinkOn();
        }

        StartRoutine(JumpBack());
    }

    private IEnumerator JumpBack()
    {
        // Without a clip the length is 0.4 seconds: the effect plays at 0.1 and walking may resume
        // at 0.4.
        var length = telepornAnimation?.Length ?? 0.4f;
        yield return Wait.ForSeconds(length * 0.25f);
        gameField?.PlayAppearanceEffect(currentCoordinate.X, currentCoordinate.Y);
        yield return Wait.ForSeconds(length * 0.75f);
        jumpingBack = false;
        ResetSpeedUp();
    }

    private void OnPill()
    {
        cub?.SetActive(true);
        parent?.SetActive(false);
        animator = cubAnimator ?? animator;
        // The cub's animator has not received the earlier state changes, so an animal already at
        // its food must be set happy again.
        animator?.SetBool(HappyParameter, ReachTheEnd);
        if (boomEffect is not null && SceneCamera.Main is { } camera)
        {
            var toCamera = camera.Owner.Position - Owner.Position;
            if (toCamera.LengthSquared() > 1e-8f)
            {
                // Two units toward the camera, so that the effect appears in front of the animal.
                boomEffect.Position = Owner.Position + Vector3.Normalize(toCamera) * 2f;
            }

            boomEffect.SetActive(true);
        }
    }
}
