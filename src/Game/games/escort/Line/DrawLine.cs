/*
 * Turns a held finger into a path and sends a keeper along it. OnFrame first checks the stop
 * point, then runs Drawing or Walking depending on startDrawLine; Release switches from the first
 * to the second, and an exhausted path switches back through isBack and ResetAds. New points go
 * into two lists together, but walking consumes only the displayed one, while currentPoint
 * advances through the other. A fail freezes this loop until GoToHome(true) replaces the keeper
 * through SpawnKeeper. Reaching the stop point ends in EndStage, which raises the static Finish
 * event.
 */
using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace DrawLineAnimals;

/// <summary>
/// The escort's drawing and walking: a finger that goes down near the keeper draws a path over the ground; on
/// release the keeper walks it point by point while the line shrinks behind him. Within 2 of the stop point he
/// leaves the line, walks there by himself and the stage ends. A hazard (his own trigger, see
/// <see cref="ManAnimationController"/>) fails the attempt; a fresh keeper then stands at the stage start.
/// </summary>
public sealed class DrawLine : Component
{
    public const float StartReach = 2.5f;
    public const float StopReach = 2f;
    public const float PointReach = 0.3f;
    public const float RayLength = 100f;
    /// <summary>
    /// Compared with the angle between the last segment and the new one: 0 is straight on and 180
    /// is straight back, so only a sharp turn back exceeds it.
    /// </summary>
    public const float ReversalDegrees = 140f;
    public const float PillSpeed = 20f;
    public const string StartMarkerName = "StartManPosition";

    public SceneObject? lineTemplate;
    public int drawLine = Physics.AllLayers;
    public SceneObject? StopPoint;
    public SceneObject? keeperTemplate;
    public Vector3 startPosition;
    public Vector3 startRotation = new(0f, 180f, 0f);
    public VibrationEventConfig? vibroConfigDrawLine;
    public Material? material;
    /// <summary>
    /// Spacing for new points while drawing; ReleaseCleanUp uses half of it (0.085 at the default)
    /// as its limit for crowded points.
    /// </summary>
    public float minDistancePoint = 0.17f;
    public float speedMove = 4f;
    public bool TutorialLVL;
    public TutorialDrawLine[] TutorialDrawLines = Array.Empty<TutorialDrawLine>();
    public SceneObject? FailZone;
    public int TutorialStartIndex;
    public bool ActivatePill;
    public SceneObject? FlashTrail;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? soundDrawLine;

    /// <summary>
    /// The speed SendTo really uses. It starts as speedMove and becomes PillSpeed after the pill;
    /// SpawnKeeper leaves it alone, so the boost outlasts a keeper.
    /// </summary>
    public float changeSpeed;
    public MovementSpawnObject? agent;
    public SceneObject? currentLine;
    public PathLine? lineRenderer;
    /// <summary>
    /// The points laid out on the visible line. Walking removes them from the front as the keeper
    /// passes.
    /// </summary>
    public readonly List<Vector3> fingerPositions = new();
    /// <summary>
    /// The walk targets, indexed by currentPoint. They stay in place during a walk, since removing
    /// a passed one would shift the index.
    /// </summary>
    public readonly List<Vector3> meshPositions = new();
    public bool startDrawLine;
    /// <summary>
    /// Set once the keeper has come within StopReach and heads for the stop point. It keeps
    /// CheckStopPoint from firing again, and Walking then follows its final branch.
    /// </summary>
    public bool GG;
    public int currentPoint;
    public ManAnimationController? animationControllerDrawLine;
    public bool isFinish;
    /// <summary>
    /// Asks the next Walking call to return to drawing through ResetAds; set when the path is used
    /// up or when a release leaves no points.
    /// </summary>
    public bool isBack;
    public bool isVibration;
    public int currentLvlTutorial;
    /// <summary>
    /// The placed copy of the FailZone template. One copy is reused and moved from fail to fail,
    /// then destroyed when the keeper nears the stop point.
    /// </summary>
    public SceneObject? failZone;
    public int? fingerId;
    public PillController? pillController;
    public bool pillUse;
    public SceneObject? flashTrail;
    /// <summary>
    /// Blocks OnFrame from the moment a fail begins; SpawnKeeper clears it.
    /// </summary>
    public bool fail;

    private Material? drawingMaterial;

    static DrawLine()
    {
        // Both statics are per thread, so the callback clears the copies of the thread that runs
        // it.
        StaticReset.Register(static () =>
        {
            Instance = null;
            Finish = null;
        });
    }

    [field: ThreadStatic]
    public static DrawLine? Instance { get; private set; }

    /// <summary>The stage-finish event: true once the keeper stands at the stop point.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? Finish;

    /// <summary>The keeper now on the ground (null between a destroy and the next spawn).</summary>
    public SceneObject? Keeper => agent is not null && Obj.Alive(agent) ? agent.Owner : null;

    /// <summary>True while the line follows a finger.</summary>
    public bool IsDrawing => fingerId.HasValue;

    protected override void OnWake()
    {
        Instance = this;
        pillUse = false;
        changeSpeed = speedMove;
        if (ActivatePill)
        {
            pillController = Find.First<PillController>();
            if (pillController is not null)
            {
                pillController.ActivatePill(false);
                pillController.OnClick += OnClickPill;
            }
        }
    }

    protected override void OnFirstFrame()
    {
        fingerId = null;
        isFinish = false;
        SpawnKeeper();
        FailUI.IsFail += Fail;
        isVibration = false;
    }

    protected override void OnDestroyed()
    {
        if (animationControllerDrawLine is not null)
        {
            animationControllerDrawLine.GoToHome -= GoToHome;
        }

        if (pillController is not null)
        {
            pillController.OnClick -= OnClickPill;
        }

        // FailUI.IsFail and Finish are reached through types, not through this object, so their
        // handlers would outlive the component if they were not dropped here.
        FailUI.IsFail -= Fail;
        Finish = null;
        // Another DrawLine may have taken Instance in its own OnWake; only the current holder may
        // clear it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        Haptics.Stop();
    }

    /// <summary>The keeper's fail is over (or a stage wants a fresh keeper): a new one stands at the stage start.</summary>
    public void GoToHome(bool isHome)
    {
        if (!isHome)
        {
            return;
        }

        var keeper = Keeper;
        // After a finished stage this block is skipped: no fail zone is laid, and the tutorial
        // index keeps its progress instead of going back to TutorialStartIndex.
        if (!isFinish)
        {
            currentLvlTutorial = TutorialStartIndex;
            if (FailZone is not null && keeper is not null)
            {
                var at = keeper.Position;
                // Lifts a zone that would lie at or below ground height 0: a Y of -0.4 becomes
                // 0.1, while 0.03 stays as it is.
                at.Y = at.Y > 0f ? at.Y : 0.1f;
                var turn = QuaternionEx.Euler(0f, Runtime.Current.Random.Range(0, 360), 0f);
                if (failZone is null || !Obj.Alive(failZone))
                {
                    failZone = SceneObject.Instantiate(FailZone, at, turn);
                }
                else
                {
                    failZone.Position = at;
                    failZone.Rotation = turn;
                }

                failZone.SetActive(true);
            }
        }

        isFinish = false;
        fingerPositions.Clear();
        meshPositions.Clear();
        // Unhook and destroy the old keeper before SpawnKeeper, which overwrites agent and
        // animationControllerDrawLine and would lose the references needed here.
        if (animationControllerDrawLine is not null)
        {
            animationControllerDrawLine.GoToHome -= GoToHome;
        }

        if (keeper is not null)
        {
            SceneObject.Destroy(keeper);
        }

        lineRenderer?.Clear();
        SpawnKeeper();
    }

    /// <summary>The failed-level report's callback: the drawing starts over (the keeper is replaced later).</summary>
    public void ResetAds()
    {
        Stand();
        startDrawLine = true;
        GG = false;
        currentPoint = 0;
        isBack = false;
        fingerPositions.Clear();
        meshPositions.Clear();
        lineRenderer?.Clear();
    }

    /// <summary>A fail began (or its overlay may go): drawing stops until a new keeper stands.</summary>
    public void Fail(bool isFail)
    {
        // Set whatever isFail holds. ReleaseCleanUp below also lets go of the finger, so the next
        // keeper's line needs a new touch.
        fail = true;
        startDrawLine = false;
        ReleaseCleanUp();
        StopVibration();
        StopDrawSound();
    }

    /// <summary>The pill: this keeper and every later one in the level runs at <see cref="PillSpeed"/>.</summary>
    public void OnClickPill()
    {
        if (pillController is not null)
        {
            // Unhooking makes the click count once; a second handled click would attach another
            // trail to the same keeper.
            pillController.OnClick -= OnClickPill;
        }

        // Takes effect with the next SendTo, because a leg's duration is worked out when it is
        // sent. Two units take 0.5 s at speed 4 and 0.1 s at 20.
        changeSpeed = PillSpeed;
        pillUse = true;
        if (agent is not null)
        {
            agent.SpeedRotation = 1f;
        }

        AttachTrail();
    }

    protected override void OnFrame()
    {
        if (isFinish || fail || PauseController.IsPaused)
        {
            return;
        }

        // Runs before the choice below, so a keeper who comes within reach goes over to the final
        // walk in the same frame, even while a line is being drawn.
        CheckStopPoint();
        if (startDrawLine)
        {
            Drawing();
        }
        else
        {
            Walking();
        }
    }

    /// <summary>
    /// The held finger reached <paramref name="p"/>: a sharp turn back replaces the last point, a point far enough
    /// from the last one is added, and coming back near the one before the last removes the last.
    /// </summary>
    public void DrawTo(Vector3 p)
    {
        if (fingerPositions.Count == 0)
        {
            return;
        }

        var last = fingerPositions[^1];
        // A new line begins with its start doubled, so more than two entries means at least one
        // drawn point and a last segment with a direction.
        if (fingerPositions.Count > 2)
        {
            var beforeLast = fingerPositions[^2];
            // Example: with points at x = 0, 0 and 1, a finger back at x = 0.5 gives 180 degrees.
            // The point at 1 is replaced by 0.5, so the path shortens instead of folding over
            // itself.
            if (VectorEx.Angle(p - last, last - beforeLast) > ReversalDegrees)
            {
                RemovePoint(last);
                AppendPoint(p);
                return;
            }
        }

        if (Vector3.Distance(p, last) > minDistancePoint)
        {
            AppendPoint(p);
        }
        else if (fingerPositions.Count >= 3 && Vector3.Distance(p, fingerPositions[^2]) < minDistancePoint)
        {
            RemovePoint(last);
        }
    }

    /// <summary>Starts a line at <paramref name="start"/> when it lies within reach of the keeper.</summary>
    public bool TryStartLine(Vector3 start)
    {
        // Refuses the zero vector, a missing keeper, and a start exactly StartReach away, as the
        // distance must be below 2.5.
        if (start == Vector3.Zero || Keeper is not { } keeper || Vector3.Distance(start, keeper.Position) >= StartReach)
        {
            return false;
        }

        if (currentLine is not null && Obj.Alive(currentLine))
        {
            SceneObject.Destroy(currentLine);
        }

        currentLine = null;
        lineRenderer = null;
        if (lineTemplate is not null)
        {
            currentLine = SceneObject.Instantiate(lineTemplate, Vector3.Zero, QuaternionEx.Euler(90f, 0f, 0f));
            currentLine.SetActive(true);
            lineRenderer = currentLine.Get<PathLine>();
            // Remembered from the first line and put on later ones, because Release gives a line
            // the walking material.
            drawingMaterial ??= lineRenderer?.view?.Material;
            lineRenderer?.SetMaterial(drawingMaterial);
        }

        fingerPositions.Clear();
        meshPositions.Clear();
        // The start goes in twice, in both lists alike. DrawTo relies on this count, and
        // ReleaseCleanUp later drops the double.
        fingerPositions.Add(start);
        fingerPositions.Add(start);
        meshPositions.Add(start);
        meshPositions.Add(start);
        lineRenderer?.SetPositions(fingerPositions);
        if (soundEventReceiver is not null && soundDrawLine is not null)
        {
            soundEventReceiver.Play(soundDrawLine);
        }

        if (!isVibration)
        {
            Game.SmartVibroController?.Play(vibroConfigDrawLine);
            isVibration = true;
        }

        return true;
    }

    private void SpawnKeeper()
    {
        fail = false;
        currentPoint = 0;
        // A fresh keeper waits in drawing mode. The flags of the previous attempt are reset here,
        // so code that wants a clean attempt must go through this method.
        startDrawLine = true;
        // Looked up at each spawn, so a marker that has moved in the meantime sets the new start;
        // without one the last startPosition stays.
        if (Find.ByName(StartMarkerName) is { } marker)
        {
            startPosition = marker.Position;
        }

        // Keeper reads through agent, so it is null from here until the new object's
        // MovementSpawnObject is found.
        agent = null;
        animationControllerDrawLine = null;
        if (keeperTemplate is not null)
        {
            var keeper = SceneObject.Instantiate(keeperTemplate, startPosition, QuaternionEx.Euler(startRotation));
            keeper.SetActive(true);
            agent = keeper.Get<MovementSpawnObject>();
            animationControllerDrawLine = keeper.Get<ManAnimationController>();
            if (animationControllerDrawLine is not null)
            {
                animationControllerDrawLine.GoToHome += GoToHome;
            }
        }

        GG = false;
        isBack = false;
        isVibration = false;
        for (var i = 0; i < TutorialDrawLines.Length; i++)
        {
            TutorialDrawLines[i].Tutorial?.SetActive(i == currentLvlTutorial);
        }

        // The pill's rotation speed and trail belong to a keeper object and were lost with the old
        // one, so they are applied again.
        if (pillUse)
        {
            if (agent is not null)
            {
                agent.SpeedRotation = 1f;
            }

            AttachTrail();
        }
    }

    private void AttachTrail()
    {
        if (FlashTrail is not null && Keeper is { } keeper)
        {
            flashTrail = SceneObject.Instantiate(FlashTrail, keeper);
            flashTrail.LocalPosition = Vector3.Zero;
            flashTrail.SetActive(true);
        }
    }

    private void CheckStopPoint()
    {
        // The GG test lets this run once per attempt; without it the final walk would be restarted
        // in each frame spent within reach.
        if (Keeper is not { } keeper || StopPoint is null || GG || Vector3.Distance(keeper.Position, StopPoint.Position) >= StopReach)
        {
            return;
        }

        currentPoint = 0;
        startDrawLine = false;
        fingerId = null;
        StopVibration();
        StopDrawSound();
        // The drawn path is thrown away and the stop point becomes the sole target, with
        // currentPoint back at 0 to match.
        fingerPositions.Clear();
        meshPositions.Clear();
        lineRenderer?.Clear();
        fingerPositions.Add(StopPoint.Position);
        meshPositions.Add(StopPoint.Position);
        GG = true;
        if (failZone is not null && Obj.Alive(failZone))
        {
            SceneObject.Destroy(failZone);
        }

        failZone = null;
        SendTo(StopPoint.Position);
        Run();
    }

    private void Drawing()
    {
        if (Keeper is { } keeper && Vector3.Distance(keeper.Position, startPosition) < PointReach)
        {
            Stand();
        }

        var touches = InputInfo.GetTouches();
        // No line is held yet: the first new touch that hits the ground within reach of the keeper
        // owns the line, and other fingers are ignored until it is let go.
        if (!fingerId.HasValue)
        {
            foreach (var touch in touches)
            {
                if (touch.InputDounValue && GroundHit(touch.InputPosition, out var hit) && TryStartLine(hit))
                {
                    fingerId = touch.Id;
                    break;
                }
            }

            return;
        }

        InputInfo? own = null;
        foreach (var touch in touches)
        {
            if (touch.Id == fingerId.Value)
            {
                own = touch;
                break;
            }
        }

        if (own is not { } finger)
        {
            return;
        }

        if (finger.InputUpValue)
        {
            Release();
            return;
        }

        if (finger.InputHoldValue && GroundHit(finger.InputPosition, out var p))
        {
            // The lists can be emptied under a held finger, for example by ResetAds. The line then
            // starts again where the finger is, if that is near enough to the keeper.
            if (fingerPositions.Count == 0 && !TryStartLine(p))
            {
                return;
            }

            DrawTo(p);
        }
    }

    private void Release()
    {
        if ((lineRenderer?.PositionCount ?? fingerPositions.Count) < 1)
        {
            return;
        }

        startDrawLine = false;
        ReleaseCleanUp();
        StopVibration();
        StopDrawSound();
        // The clean-up can remove everything, as after a tap right at the keeper's feet. There is
        // nothing to walk, so isBack leads back to drawing in the next frame.
        if ((lineRenderer?.PositionCount ?? fingerPositions.Count) == 0 || meshPositions.Count == 0)
        {
            isBack = true;
            return;
        }

        lineRenderer?.SetMaterial(material);
        if (currentPoint < meshPositions.Count)
        {
            SendTo(meshPositions[currentPoint]);
        }

        Run();
    }

    /// <summary>Drops the doubled and crowded positions a release leaves, measured from the keeper.</summary>
    private void ReleaseCleanUp()
    {
        fingerId = null;
        if (lineRenderer is null || Keeper is not { } keeper)
        {
            return;
        }

        // The reference moves only to kept points. With the keeper 1 away from a doubled start,
        // the first copy is kept and the second, at distance 0, is dropped; with the keeper on the
        // start, both go.
        var reference = keeper.Position;
        var dropped = new List<Vector3>();
        for (var i = 0; i < lineRenderer.PositionCount; i++)
        {
            var position = lineRenderer.GetPosition(i);
            if (Vector3.Distance(position, reference) < minDistancePoint / 2f)
            {
                dropped.Add(position);
            }
            else
            {
                reference = position;
            }
        }

        // Removed after the scan, because RemovePoint lays the line again and would shift the
        // positions being read.
        foreach (var position in dropped)
        {
            RemovePoint(position);
        }
    }

    private void Walking()
    {
        if (Keeper is not { } keeper)
        {
            return;
        }

        if (TutorialLVL && currentLvlTutorial < TutorialDrawLines.Length
            && Vector3.Distance(keeper.Position, TutorialDrawLines[currentLvlTutorial].EndPosition) < StopReach)
        {
            TutorialDrawLines[currentLvlTutorial].Tutorial?.SetActive(false);
            currentLvlTutorial++;
            if (currentLvlTutorial < TutorialDrawLines.Length)
            {
                TutorialDrawLines[currentLvlTutorial].Tutorial?.SetActive(true);
            }
        }

        if (GG)
        {
            // PointReach counts as arrival, and the keeper is then set exactly on the point. With
            // the stop point as the only target, currentPoint goes from 0 to 1, equals the count
            // and ends the stage.
            if (currentPoint < meshPositions.Count && Vector3.Distance(keeper.Position, meshPositions[currentPoint]) < PointReach)
            {
                keeper.Position = meshPositions[currentPoint];
                currentPoint++;
                if (currentPoint < meshPositions.Count)
                {
                    SendTo(meshPositions[currentPoint]);
                }
            }

            if (currentPoint == meshPositions.Count)
            {
                EndStage();
            }

            return;
        }

        if (isBack)
        {
            // Back at the start: the same clean slate as after a failed level.
            ResetAds();
            return;
        }

        if (currentPoint < meshPositions.Count && Vector3.Distance(keeper.Position, meshPositions[currentPoint]) < PointReach)
        {
            if (fingerPositions.Count > 0)
            {
                // Only the displayed list loses its first point; the walk list must keep its
                // length for currentPoint.
                RemovePoint(fingerPositions[0], walkPoints: false);
            }

            currentPoint++;
            if (currentPoint < meshPositions.Count)
            {
                SendTo(meshPositions[currentPoint]);
            }
            else
            {
                isBack = true;
                if (failZone is not null && Obj.Alive(failZone) && !failZone.IsActiveSelf)
                {
                    failZone.SetActive(true);
                }

                // Brings the index back onto the last valid target; ResetAds sets it to 0 in the
                // next frame.
                currentPoint--;
            }
        }

        if (lineRenderer is not null && lineRenderer.PositionCount > 0)
        {
            // Ties the front of the line to the keeper between two points, so it follows him
            // smoothly and doesn't jump from point to point.
            lineRenderer.SetPosition(0, keeper.Position);
        }
    }

    private void EndStage()
    {
        if (animationControllerDrawLine is not null)
        {
            // Unhooked so that a later GoToHome from this keeper can't replace him after the stage
            // has ended.
            animationControllerDrawLine.GoToHome -= GoToHome;
        }

        lineRenderer?.Clear();
        Stand();
        if (Keeper is { } keeper)
        {
            keeper.Rotation = Quaternion.Identity;
        }

        // Set before the event: a stage that follows puts a fresh keeper down from inside it, which clears the flag.
        isFinish = true;
        Finish?.Invoke(true);
    }

    private void AppendPoint(Vector3 p)
    {
        meshPositions.Add(p);
        fingerPositions.Add(p);
        lineRenderer?.Add(p);
    }

    /// <summary>Removes the first entry equal to <paramref name="value"/> from each list and lays the line again.</summary>
    private void RemovePoint(Vector3 value, bool walkPoints = true)
    {
        if (walkPoints)
        {
            var w = meshPositions.IndexOf(value);
            if (w >= 0)
            {
                meshPositions.RemoveAt(w);
            }
        }

        var f = fingerPositions.IndexOf(value);
        if (f >= 0)
        {
            fingerPositions.RemoveAt(f);
        }

        lineRenderer?.SetPositions(fingerPositions);
    }

    private void SendTo(Vector3 w)
    {
        if (agent is null || agent.IsStop || Keeper is not { } keeper)
        {
            return;
        }

        var distance = Vector3.Distance(keeper.Position, w);
        // A target at distance 0 needs no walk: the keeper already counts as arrived, and Walking
        // moves on to the next point.
        if (distance > 0f)
        {
            agent.SetNewDestinationRectilinear(w, keeper.Position, distance / changeSpeed, true, null, 0f, true);
        }
    }

    /// <summary>
    /// Stand and Run hand the state straight to the animation controller; they change how the
    /// keeper looks, not where the agent is going.
    /// </summary>
    private void Stand() => animationControllerDrawLine?.OnMoveState(MoveState.Stop, MoveState.Trajectory, null, Keeper);

    private void Run() => animationControllerDrawLine?.OnMoveState(MoveState.Trajectory, MoveState.Stop, null, Keeper);

    private bool GroundHit(Vector3 screen, out Vector3 point)
    {
        point = default;
        if (SceneCamera.Main is not { } camera)
        {
            return false;
        }

        // Triggers are ignored so that a trigger volume above the ground can't catch the ray; only
        // layers in the drawLine mask count.
        if (!Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), RayLength, out var hit, drawLine, QueryTriggers.Ignore))
        {
            return false;
        }

        point = hit.Point;
        return true;
    }

    private void StopVibration()
    {
        // The flag limits the stop to a vibration begun by TryStartLine, and clearing it lets the
        // next line vibrate again.
        if (isVibration)
        {
            Haptics.Stop();
            isVibration = false;
        }
    }

    private void StopDrawSound()
    {
        if (soundEventReceiver is not null && soundDrawLine is not null)
        {
            soundEventReceiver.Stop(soundDrawLine);
        }
    }
}
