using System.Numerics;
using DrawLineAnimals;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace DrawLineRope;

/// <summary>
/// One rope level's rope: a press near a post starts it, a drag lays it over the floor around the toys and pipes,
/// the release completes it to the other post, lays it out again as beads and pulls it straight like a bowstring
/// and past; the beads shove the toys. The level controller judges the toys once the pull has settled.
/// </summary>
public sealed class MouseDrawer : Component
{
    /// <summary>A rope longer than this stops growing: a scribble must not make an endless bead chain.</summary>
    public const int MaxPoints = 400;

    public float differenceToDraw = 1.5f;
    public float distanceToAdd = 0.2f;
    public int lineGroundLayer = Physics.AllLayers;
    public SceneObject? startTransform;
    public SceneObject? finishTransform;
    public float wholeTimeToReturnBack = 2f;
    public Curve stringCurve = Curve.Linear(0f, 1f, 1f, -1f);
    public Curve straightCurve = Curve.Linear(0f, 1f, 1f, 1f);
    public float delayToCalculate = 0.4f;
    public float lineYOffset = 0.5f;
    public float redrawTime = 1.2f;
    public SoundEventReceiver? soundReceiver;
    public SoundEventConfig? pullingConfig;
    public SoundEventConfig? slipConfig;
    public SoundEventConfig? redrawConfig;
    public RopeSphere? sphereTemplate;

    public StuffedAnimal[] stuffedAnimals = Array.Empty<StuffedAnimal>();
    public PipeController[] pipes = Array.Empty<PipeController>();
    public Vector3[] animalsStartPositions = Array.Empty<Vector3>();
    public bool allowDraw;
    public readonly List<Vector3> points = new();
    public bool startFromStart = true;
    public Vector3 previousPoint;
    public bool returnBack;
    public float returnBackTime;
    public bool simulateWire;
    public bool redraw;
    public float redrawDelay;
    public int pointsPerCountOnRedraw = 1;
    public readonly List<Vector3> redrawedPoints = new();
    public readonly List<Vector3> startPositions = new();
    public readonly List<Vector3> destinationPositions = new();
    public readonly List<Vector3> destinationDirections = new();
    public readonly List<bool> stucked = new();
    public readonly List<RopeSphere> ropeSpheres = new();
    public TubeDrawController? tube;

    private bool heightFixed;
    private float yTubePosition;
    private bool drawing;
    private RoutineHandle? judge;

    public StuffedAnimal[] Animals => stuffedAnimals;

    public PipeController[] Pipes => pipes;

    /// <summary>True from the release until the level is rebuilt: the rope is being laid out, pulled or settled.</summary>
    public bool IsPulling => redraw || returnBack || simulateWire;

    public bool IsDrawing => drawing;

    protected override void OnWake()
    {
        stuffedAnimals = Owner.AllInChildren<StuffedAnimal>(includeInactive: true).ToArray();
        pipes = Owner.AllInChildren<PipeController>(includeInactive: true).ToArray();
        animalsStartPositions = stuffedAnimals.Select(a => a.Owner.Position).ToArray();
        tube ??= Find.First<TubeDrawController>();
        if (sphereTemplate is not null)
        {
            DrawLineProcessController.Instance?.Initialize(sphereTemplate, 50);
        }
    }

    /// <summary>Back to the level's first look: toys home, no rope, no pull pending.</summary>
    public void Rebuild(bool drawValue)
    {
        if (judge is not null)
        {
            StopRoutine(judge);
            judge = null;
        }

        simulateWire = false;
        returnBack = false;
        redraw = false;
        drawing = false;
        returnBackTime = 0f;
        for (var i = 0; i < stuffedAnimals.Length; i++)
        {
            stuffedAnimals[i].Owner.Position = animalsStartPositions[i];
            stuffedAnimals[i].spheres.Clear();
            stuffedAnimals[i].SetHappy(false);
        }

        if (drawValue)
        {
            allowDraw = true;
        }

        points.Clear();
        stucked.Clear();
        foreach (var sphere in ropeSpheres)
        {
            sphere.Deactivate();
        }

        ropeSpheres.Clear();
    }

    public void Restart() => tube?.Clear();

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        if (redraw)
        {
            Relay(dt);
            return;
        }

        if (returnBack && points.Count >= 2)
        {
            returnBackTime += dt;
            if (returnBackTime > 1.25f * wholeTimeToReturnBack)
            {
                returnBack = false;
                simulateWire = true;
                judge = StartRoutine(Judge());
            }

            SimulateWire(dt, true);
            return;
        }

        if (simulateWire)
        {
            returnBackTime += dt;
            SimulateWire(dt, false);
            return;
        }

        if (PauseController.IsPaused)
        {
            return;
        }

        ReadInput();
    }

    private void ReadInput()
    {
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0) && allowDraw)
        {
            if (!FloorHit(pointer, out var hit))
            {
                return;
            }

            points.Clear();
            drawing = false;
            if (startTransform is null || finishTransform is null)
            {
                return;
            }

            Vector3 post;
            if (FlatDistance(hit, startTransform.Position) <= differenceToDraw)
            {
                startFromStart = true;
                post = startTransform.Position;
            }
            else if (FlatDistance(hit, finishTransform.Position) <= differenceToDraw)
            {
                startFromStart = false;
                post = finishTransform.Position;
            }
            else
            {
                return;
            }

            drawing = true;
            DrawLineProcessController.Instance?.StopLineHelper();
            RopeSounds.Play(soundReceiver, pullingConfig);
            SetLinePosition(new Vector3(post.X, hit.Y, post.Z), -1);
            SetLinePosition(hit, -1);
            previousPoint = hit;
            return;
        }

        if (!allowDraw || !drawing || points.Count == 0)
        {
            return;
        }

        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0))
        {
            drawing = false;
            RopeSounds.Stop(soundReceiver, pullingConfig);
            Complete();
            return;
        }

        if (!FloorHit(pointer, out var h))
        {
            return;
        }

        h = PushOut(h);
        if (FlatDistance(h, previousPoint) > distanceToAdd && points.Count < MaxPoints)
        {
            previousPoint = h;
            SetLinePosition(h, -1);
        }
    }

    /// <summary>Moves a floor point onto the edge of the first toy circle and then the first pipe circle that contain it.</summary>
    public Vector3 PushOut(Vector3 h)
    {
        foreach (var toy in stuffedAnimals)
        {
            if (Outside(ref h, toy.Owner.Position, toy.Radius))
            {
                break;
            }
        }

        foreach (var pipe in pipes)
        {
            if (Outside(ref h, pipe.Owner.Position, pipe.Radius))
            {
                break;
            }
        }

        return h;
    }

    private static bool Outside(ref Vector3 h, Vector3 centre, float radius)
    {
        var offset = new Vector2(h.X - centre.X, h.Z - centre.Z);
        var d = offset.Length();
        if (d > radius)
        {
            return false;
        }

        var dir = d > 1e-5f ? offset / d : new Vector2(1f, 0f);
        h = new Vector3(centre.X + dir.X * radius, h.Y, centre.Z + dir.Y * radius);
        return true;
    }

    private bool FloorHit(Vector2 pointer, out Vector3 point)
    {
        point = default;
        if (SceneCamera.Main is not { } camera || !Physics.Raycast(camera.ScreenPointToRay(pointer), 100f, out var hit, lineGroundLayer, QueryTriggers.Ignore))
        {
            return false;
        }

        point = hit.Point;
        return true;
    }

    /// <summary>Stores a rope point at the rope's height (fixed once, by the first point ever laid) and shows the rope.</summary>
    public void SetLinePosition(Vector3 point, int index, bool accordingSpheres = false)
    {
        if (!heightFixed)
        {
            heightFixed = true;
            yTubePosition = point.Y + lineYOffset;
        }

        var stored = new Vector3(point.X, yTubePosition, point.Z);
        if (index < 0 || index >= points.Count)
        {
            points.Add(stored);
        }
        else
        {
            points[index] = stored;
        }

        if (!accordingSpheres)
        {
            tube?.SetPoint(points.ToArray(), true);
        }
    }

    /// <summary>The release: a straight run to the other post, point 0 at the start post, one bead per point.</summary>
    public void Complete()
    {
        if (points.Count < 2 || startTransform is null || finishTransform is null)
        {
            points.Clear();
            tube?.Clear();
            return;
        }

        startPositions.Clear();
        destinationPositions.Clear();
        destinationDirections.Clear();
        stucked.Clear();
        var last = points[^1];
        var other = startFromStart ? finishTransform.Position : startTransform.Position;
        var run = new Vector2(other.X - last.X, other.Z - last.Z);
        var m = run.Length();
        if (m / distanceToAdd > 1f)
        {
            var dir = run / m;
            for (var k = 1; k < m / distanceToAdd; k++)
            {
                points.Add(new Vector3(last.X + dir.X * distanceToAdd * k, yTubePosition, last.Z + dir.Y * distanceToAdd * k));
            }
        }

        stucked.AddRange(Enumerable.Repeat(false, points.Count));
        if (!startFromStart)
        {
            points.Reverse();
        }

        var n = points.Count;
        var a = startTransform.Position;
        var b = finishTransform.Position;
        for (var i = 0; i < n; i++)
        {
            var start = points[i];
            var t = Math.Clamp(i / (float)(n - 1), 0f, 1f);
            var e = new Vector3(a.X + (b.X - a.X) * t, start.Y, a.Z + (b.Z - a.Z) * t);
            startPositions.Add(start);
            destinationPositions.Add(2f * e - start);
            destinationDirections.Add(e - start);
        }

        ropeSpheres.Clear();
        if (sphereTemplate is not null && DrawLineProcessController.Instance is { } controller)
        {
            ropeSpheres.AddRange(controller.GetSpheres(n, sphereTemplate));
            for (var i = 0; i < n; i++)
            {
                ropeSpheres[i].Activate(points[i]);
            }

            ropeSpheres[0].Freeze();
            ropeSpheres[^1].Freeze();
        }

        returnBack = true;
        returnBackTime = 0f;
        RopeSounds.Play(soundReceiver, redrawConfig);
        allowDraw = false;
        redrawedPoints.Clear();
        redraw = true;
        redrawDelay = redrawTime / n;
        pointsPerCountOnRedraw = redrawDelay > 0.04f ? 1 : (int)(0.04f / redrawDelay) + 1;
    }

    private void Relay(float dt)
    {
        redrawDelay -= dt;
        if (redrawDelay < 0f)
        {
            redrawDelay = redrawTime / Math.Max(1, points.Count);
            for (var k = 0; k < pointsPerCountOnRedraw && redrawedPoints.Count < points.Count; k++)
            {
                redrawedPoints.Add(points[points.Count - 1 - redrawedPoints.Count]);
            }

            tube?.SetPoint(redrawedPoints.ToArray(), false);
        }

        if (redrawedPoints.Count >= points.Count)
        {
            RopeSounds.Stop(soundReceiver, redrawConfig);
            RopeSounds.Play(soundReceiver, slipConfig);
            redraw = false;
        }
    }

    /// <summary>
    /// One step of the pull: every point follows the rope's shape over time and its bead chases it. With
    /// <paramref name="snagging"/> a pipe in a point's way holds it back, or catches it: then the rope wraps around that
    /// pipe, the points beside the catch stay and the points toward the posts keep more of their travel.
    /// </summary>
    private void SimulateWire(float dt, bool snagging)
    {
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            var s = straightCurve.Evaluate(n > 1 ? i / (float)(n - 1) : 0f) * returnBackTime / MathF.Max(wholeTimeToReturnBack, 1e-3f);
            var c = stringCurve.Evaluate(s);
            var d = stringCurve.Evaluate(s - 0.04f);
            var k = Math.Clamp(1f - (c + 1f) / 2f, 0f, 1f);
            var current = points[i];
            var candidate = startPositions[i] + (destinationPositions[i] - startPositions[i]) * k;
            if (snagging && c < d && FlatAngle(candidate - current, destinationDirections[i]) < 90f)
            {
                if (stucked[i])
                {
                    continue;
                }

                if (Snags(i, s, c, k, current, ref candidate))
                {
                    Snag(i);
                    continue;
                }
            }

            SetLinePosition(candidate, i, true);
        }

        for (var i = 0; i < ropeSpheres.Count && i < n; i++)
        {
            var sphere = ropeSpheres[i];
            var at = sphere.Owner.Position;
            sphere.SetVelocity(points[i].X - at.X, points[i].Z - at.Z);
            sphere.Step(dt);
        }

        foreach (var toy in stuffedAnimals)
        {
            toy.ShoveBy(ropeSpheres);
        }

        if (tube is not null && ropeSpheres.Count == n)
        {
            var shown = new Vector3[n];
            for (var i = 0; i < n; i++)
            {
                var at = ropeSpheres[i].Owner.Position;
                shown[i] = new Vector3(at.X, yTubePosition, at.Z);
            }

            tube.SetPoint(shown, false);
        }
    }

    /// <summary>
    /// Tests the pipes against point <paramref name="i"/> on its way to <paramref name="candidate"/>. A pipe counts when
    /// the point or its goal lies on the pipe and both the point and the one two places back head into it; early in the
    /// pull it catches the point (true), later it only holds the point where it is.
    /// </summary>
    private bool Snags(int i, float s, float c, float k, Vector3 current, ref Vector3 candidate)
    {
        var back = Math.Clamp(i - 2, 0, points.Count - 1);
        var backCurrent = points[back];
        var backCandidate = startPositions[back] + (destinationPositions[back] - startPositions[back]) * k;
        foreach (var pipe in pipes)
        {
            var centre = pipe.Owner.Position;
            if (FlatDistance(current, centre) > pipe.Radius && FlatDistance(candidate, centre) > pipe.Radius)
            {
                continue;
            }

            if (FlatAngle(centre - current, candidate - current) >= 95f || FlatAngle(centre - backCurrent, backCandidate - backCurrent) >= 95f)
            {
                continue;
            }

            if (s > 0.08f && stringCurve.Evaluate(s - 0.08f) > c)
            {
                candidate = current;
                continue;
            }

            return true;
        }

        return false;
    }

    /// <summary>Catches point <paramref name="i"/> where it is and shortens the travel of the rest of the rope toward it.</summary>
    private void Snag(int i)
    {
        var n = points.Count;
        stucked[i] = true;
        for (var j = 0; j < n; j++)
        {
            var current = points[j];
            var share = j < i ? (i - 1 - j) / (float)i : (j - i) / (float)(n - i);
            destinationPositions[j] = current + (destinationPositions[j] - current) * share;
            startPositions[j] = current;
        }
    }

    /// <summary>The angle in degrees between two directions on the floor; 0 when either has no length.</summary>
    public static float FlatAngle(Vector3 a, Vector3 b)
    {
        var u = new Vector2(a.X, a.Z);
        var v = new Vector2(b.X, b.Z);
        var lengths = u.Length() * v.Length();
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector2.Dot(u, v) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    private System.Collections.IEnumerator Judge()
    {
        yield return Wait.ForSeconds(delayToCalculate);
        judge = null;
        DrawLineProcessController.Instance?.CheckOfWin(Owner.Position, stuffedAnimals);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
