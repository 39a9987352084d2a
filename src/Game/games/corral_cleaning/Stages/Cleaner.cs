/*
 * Moves the cleaner from one finished stage to the next and swaps its skin for the pill. A stage
 * change arrives through the static FinishCleaningCorral.CameraFinish event, which blocks swipes
 * and starts OpenGates. That routine opens the gate, finds a path and sets isMove; OnFrame then
 * walks the path, and at its end puts the obstacles back and starts CloseGates, which allows
 * swipes again unless the level is won. The routines and OnFrame share path, count and isMove.
 * Preview mode uses the same walk, started from the first frame.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;
using Shared.UI;
using Stage = CleaningCorralAnimals.CameraFinishCount;

namespace CleaningCorralAnimals;

/// <summary>
/// The cleaner piece: its cell, the walk between stages (gate leaves open one after the other, the shortest grid
/// path to the next stage's start, the gates close, swipes come back) and the pill booster's skin.
/// </summary>
public sealed class Cleaner : Component
{
    public const string ANIMATOR_OPEN_LEFT = "OpenLeft";
    public const string ANIMATOR_OPEN_RIGHT = "OpenRight";
    public const string ANIMATOR_WALK = "Walk";

    /// <summary>Closer than this to a path point counts as there.</summary>
    public const float ArriveDistance = 0.001f;

    /// <summary>
    /// The cell the cleaner belongs to. During a stage change it already holds the next stage's
    /// start, before the piece gets there.
    /// </summary>
    public CleanerInfo CleanerInfo;
    public bool UsePill;
    public bool Preview;
    public Vector2 PreviewTile;
    public float DelayTime = 0.35f;
    public float speed = 3f;
    /// <summary>
    /// OnFrame walks only while this is set; path and count have to be ready by then.
    /// </summary>
    public bool isMove;
    /// <summary>
    /// World points stored goal first: the walk begins at the last index and ends at index 0.
    /// </summary>
    public List<Vector3> path = new();
    /// <summary>
    /// Index of the path point being walked to; below zero means the path is used up.
    /// </summary>
    public int count;
    public StateAnimator? animatorFenceLeft;
    public StateAnimator? animatorFenceRight;
    public bool activatePill;
    public SceneObject[] StandartObjects = Array.Empty<SceneObject>();
    public SceneObject[] PillObjects = Array.Empty<SceneObject>();
    public PillController? pillController;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? soundGateOpen;
    public MoveCleaning? moveCleaning;

    private PathFinder? pathFinder;
    /// <summary>
    /// Held while OpenGates works the leaves, so a second stage change waits for the first opening
    /// to end.
    /// </summary>
    private bool gateRoutine;
    private bool won;

    /// <summary>A stage walk is under way, from the stage change to the gates closed behind the cleaner.</summary>
    public bool InStageChange { get; private set; }

    /// <summary>Stage walks that found no path and put the cleaner straight onto its cell.</summary>
    public int Teleports { get; private set; }

    public void SetCleanerInfo(int x, int z) => CleanerInfo = new CleanerInfo(x, z);

    /// <summary>
    /// Records the new cell and stops swipes at once, before the routine's waits, so no new slide
    /// starts while the gate opens.
    /// </summary>
    public void CameraFinish(Stage stage)
    {
        CleanerInfo = new CleanerInfo((int)stage.MovePositionCleaner.X, (int)stage.MovePositionCleaner.Y);
        if (moveCleaning is not null)
        {
            moveCleaning.StopMove = true;
        }

        InStageChange = true;
        StartRoutine(OpenGates());
    }

    public void OnClickPill()
    {
        // Unsubscribes first, so the pill acts on one click only.
        if (pillController is not null)
        {
            pillController.OnClick -= OnClickPill;
        }

        UsePill = true;
        foreach (var obj in StandartObjects)
        {
            obj?.SetActive(false);
        }

        foreach (var obj in PillObjects)
        {
            obj?.SetActive(true);
        }

        // The hidden skin's animator is of no use to the walk, so the first pill object's takes
        // over; inactive children are searched too.
        if (PillObjects.Length > 0 && PillObjects[0]?.InChildren<StateAnimator>(includeInactive: true) is { } skin)
        {
            moveCleaning?.SetAnimator(skin);
        }
    }

    /// <summary>A step of <paramref name="factor"/> toward <paramref name="destination"/>, or the destination when closer.</summary>
    public Vector3 PrecisionMove(float factor, Vector3 destination)
    {
        var from = Owner.Position;
        var delta = destination - from;
        var length = delta.Length();
        // Never overshoots. From the origin to (3, 0, 4) the length is 5, so a factor of 1 gives
        // (0.6, 0, 0.8) and a factor of 5 or more gives the destination itself. The tiny-length
        // test avoids dividing by zero.
        return length <= factor || length < 1e-9f ? destination : from + delta / length * factor;
    }

    protected override void OnWake()
    {
        moveCleaning ??= Owner.Get<MoveCleaning>();
        pathFinder = Owner.Get<PathFinder>();
        // These events are static and outlive the scene's objects, so each subscription needs its
        // match in OnDestroyed.
        FinishCleaningCorral.CameraFinish += CameraFinish;
        FinishCleaningCorral.IsFinish += OnWin;
    }

    protected override void OnFirstFrame()
    {
        UsePill = false;
        if (CreateBoard.Instance is { } board)
        {
            Owner.Position = board.GetPosition(CleanerInfo.X, CleanerInfo.Z, null);
        }

        isMove = false;
        // Preview walks to PreviewTile straight away, without OpenGates, at the parent's height
        // instead of the board's.
        if (Preview && CreateBoard.Instance is { } previewBoard && pathFinder is not null)
        {
            var p = Owner.Position;
            p.Y = Owner.Parent?.Position.Y ?? 0f;
            Owner.Position = p;
            var goal = previewBoard.GetPosition((int)PreviewTile.X, (int)PreviewTile.Y, null);
            path = pathFinder.GetPath(new Vector2(goal.X, goal.Z));
            isMove = true;
            count = path.Count - 1;
            Face(count);
        }

        if (activatePill)
        {
            // The search includes inactive objects, so a pill button that is still hidden is found
            // as well.
            pillController ??= Find.First<PillController>(includeInactive: true);
            if (pillController is not null)
            {
                pillController.ActivatePill(false);
                pillController.OnClick += OnClickPill;
            }
        }
    }

    protected override void OnDestroyed()
    {
        FinishCleaningCorral.CameraFinish -= CameraFinish;
        FinishCleaningCorral.IsFinish -= OnWin;
        if (pillController is not null)
        {
            pillController.OnClick -= OnClickPill;
        }
    }

    protected override void OnFrame()
    {
        if (!isMove)
        {
            return;
        }

        // Also reached with an empty path, where count starts at -1: the gates still close and the
        // swipes still come back. The obstacles return first, once the cleaner has arrived.
        if (count < 0)
        {
            isMove = false;
            moveCleaning?.animator?.SetBool(ANIMATOR_WALK, false);
            CreateBoard.Instance?.AddObstacles();
            StartRoutine(CloseGates());
            return;
        }

        var target = Target(count);
        // At speed 3 and 60 frames a second a step is 0.05 units. At most one path point is
        // reached per frame, and what is left of the step is dropped.
        Owner.Position = PrecisionMove(speed * Clock.Delta, target);
        if (Vector3.Distance(Owner.Position, target) < ArriveDistance)
        {
            // In preview the walk itself cleans: a tile still showing at the reached point is
            // hidden, with a sparkle.
            if (Preview && CreateBoard.Instance is { } board && board.GetTile(path[count]) is { } tile && tile.Owner.IsActiveSelf)
            {
                tile.Owner.SetActive(false);
                moveCleaning?.SpawnParticle(path[count]);
            }

            Owner.Position = target;
            count--;
            if (count >= 0)
            {
                Face(count);
            }
        }
    }

    private IEnumerator OpenGates()
    {
        // A stage may be finished mid-slide; the walk starts from the cell the slide ends on, never from between cells.
        while (moveCleaning is { isMove: true })
        {
            yield return null;
        }

        while (gateRoutine)
        {
            yield return null;
        }

        gateRoutine = true;
        // The leaves open one DelayTime apart, and a second DelayTime passes before the walk: 0.7
        // seconds in all at the default 0.35.
        animatorFenceLeft?.SetBool(ANIMATOR_OPEN_LEFT, true);
        PlayGate();
        yield return Wait.ForSeconds(DelayTime);
        animatorFenceRight?.SetBool(ANIMATOR_OPEN_RIGHT, true);
        PlayGate();
        var board = CreateBoard.Instance;
        // Has to come before GetPath, so that the search runs on the board with these obstacles
        // gone.
        board?.DestroyObstacles();
        var goal = board?.GetPosition(CleanerInfo.X, CleanerInfo.Z, null) ?? Owner.Position;
        path = pathFinder?.GetPath(new Vector2(goal.X, goal.Z)) ?? new List<Vector3>();
        // An empty path is normal when the cleaner already stands on the goal, so it only counts
        // as a failure when the two differ on the ground plane; height is ignored.
        if (path.Count == 0 && Vector2.DistanceSquared(new Vector2(goal.X, goal.Z), new Vector2(Owner.Position.X, Owner.Position.Z)) >= PathFinder.SameSquared)
        {
            // No way there: the slides start from the recorded cell, so the cleaner is put on it rather than left behind.
            Log.Error("Cleaner: no path to the stage start " + CleanerInfo + "; placing the cleaner there");
            Owner.Position = new Vector3(goal.X, Owner.Position.Y, goal.Z);
            Teleports++;
        }

        yield return Wait.ForSeconds(DelayTime);
        gateRoutine = false;
        // No yield stands between this line and the new count, so OnFrame cannot run with the old
        // index.
        isMove = true;
        count = path.Count - 1;
        if (count >= 0)
        {
            Face(count);
            moveCleaning?.animator?.SetBool(ANIMATOR_WALK, true);
        }
    }

    /// <summary>
    /// Mirrors the opening, left leaf first, and gives control back only after both waits.
    /// </summary>
    private IEnumerator CloseGates()
    {
        animatorFenceLeft?.SetBool(ANIMATOR_OPEN_LEFT, false);
        PlayGate();
        yield return Wait.ForSeconds(DelayTime);
        animatorFenceRight?.SetBool(ANIMATOR_OPEN_RIGHT, false);
        PlayGate();
        yield return Wait.ForSeconds(DelayTime);
        InStageChange = false;
        // Tested after the waits, so a win that comes in while the gates close still keeps swipes
        // off.
        if (moveCleaning is not null && !won)
        {
            moveCleaning.StopMove = false;
        }
    }

    // Swipes stay off after the win even when a stage change follows it.
    private void OnWin(bool finished) => won |= finished;

    /// <summary>
    /// In preview the point's height is replaced by the parent's, to match where OnFirstFrame put
    /// the piece.
    /// </summary>
    private Vector3 Target(int index)
    {
        var p = path[index];
        if (Preview)
        {
            p.Y = Owner.Parent?.Position.Y ?? 0f;
        }

        return p;
    }

    private void Face(int index)
    {
        if (index < 0 || index >= path.Count)
        {
            return;
        }

        var look = Target(index) - Owner.Position;
        // Height is dropped so the cart turns without tilting. Points closer than 0.0001 units
        // keep the old facing, since normalising a zero vector gives NaN.
        look.Y = 0f;
        if (look.LengthSquared() > 1e-8f)
        {
            Owner.Rotation = QuaternionEx.LookRotation(Vector3.Normalize(look));
        }
    }

    /// <summary>
    /// Called for each leaf, both on opening and on closing, so a stage change asks for the sound
    /// four times.
    /// </summary>
    private void PlayGate()
    {
        if (soundEventReceiver is not null)
        {
            soundEventReceiver.Play(soundGateOpen);
        }
    }
}
