using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Chameleon;

/// <summary>
/// Spawns the flies of a level: a tutorial fly with its pointing hand first, or straight away the opening run of
/// normal flies one after another; takes eaten flies back; and runs the adaptive mode, which makes every living fly
/// bigger and slower step by step while nothing is caught and undoes a step per catch.
/// </summary>
public sealed class FlyController : Component
{
    public const float TutorialDelay = 2.2f;

    public bool isPreview;

    public SimplifySettings simplifySettings;

    public TutorialSettings tutorialSettings;

    public float spawnDelay;

    public List<FlyObject> FlyObject = new();

    public List<SceneObject> StartPosition = new();

    public List<HippoFeeding.AnimationCurve3D> moveCurve = new();

    public Dictionary<SceneObject, FlyObject> currentFlyObjects = new();

    public bool tutorialCompleted;

    public float currentTimeSimplify;

    public int countSimplify;

    private readonly List<FlyObject> candidates = new();
    private readonly List<Vector3> wayPoints = new();
    private SceneObject? lastSpawned;

    /// <summary>Flies spawned so far, tutorial fly included.</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>The opening run has spawned all of its flies.</summary>
    public bool OpeningRunDone { get; private set; }

    public void SpawnFly(FlyType flyType, Vector3? startPosition = null)
    {
        candidates.Clear();
        foreach (var entry in FlyObject)
        {
            if (entry is not null && entry.FlyType == flyType && entry.FlyObj is not null)
            {
                candidates.Add(entry);
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        var chosen = candidates[Runtime.Current.Random.Range(0, candidates.Count)];
        Vector3 position;
        if (startPosition is { } given)
        {
            position = given;
        }
        else if (StartPosition.Count > 0)
        {
            position = StartPosition[Runtime.Current.Random.Range(0, StartPosition.Count)].Position;
        }
        else
        {
            position = Vector3.Zero;
        }

        var fly = isPreview
            ? SceneObject.Instantiate(chosen.FlyObj!, position, Quaternion.Identity)
            : ObjectsPool.Pop(chosen.FlyObj, position, Quaternion.Identity);
        if (fly is null)
        {
            return;
        }

        fly.SetActive(true);
        currentFlyObjects[fly] = chosen;
        lastSpawned = fly;
        SpawnedCount++;
        wayPoints.Clear();
        foreach (var point in chosen.RandomPositions)
        {
            if (point is not null)
            {
                wayPoints.Add(point.Position);
            }
        }

        fly.Get<FlyMovement>()?.StartMove(wayPoints, moveCurve);
    }

    /// <summary>Takes an eaten fly back (a catch steps the adaptive mode down first).</summary>
    public void DestroyFly(SceneObject? fly)
    {
        if (simplifySettings.ActiveSimplify)
        {
            currentTimeSimplify = simplifySettings.TimeSimplify;
            countSimplify -= 1;
            Simplify();
        }

        if (fly is null || !currentFlyObjects.Remove(fly))
        {
            return;
        }

        // It hung on the tongue; a pooled fly must come back free of it.
        fly.SetParent(null, keepWorldPose: true);
        if (isPreview)
        {
            fly.Destroy();
        }
        else
        {
            ObjectsPool.Push(fly);
        }
    }

    public FlyObject? GetFlyObject(SceneObject? fly) =>
        fly is not null && currentFlyObjects.TryGetValue(fly, out var entry) ? entry : null;

    /// <summary>The tutorial fly was tapped: the hand goes, and the opening run follows a little later.</summary>
    public void EndTutorial()
    {
        if (tutorialCompleted)
        {
            return;
        }

        tutorialCompleted = true;
        StartRoutine(TutorialRoutine(showing: false));
    }

    /// <summary>Applies the current adaptive step to every living fly.</summary>
    public void Simplify()
    {
        if (countSimplify < 0)
        {
            countSimplify = 0;
        }

        var steps = simplifySettings.MaxCountSimplify;
        if (steps < 1)
        {
            return;
        }

        var k = Math.Min(countSimplify, steps);
        // Over the pairs, not the keys: the key view is an object of its own, made on first use mid-level.
        foreach (var (fly, _) in currentFlyObjects)
        {
            if (fly.Get<FlyMovement>() is not { } movement)
            {
                continue;
            }

            var c = movement.Collider;
            var v = movement.speed;
            movement.Radius = c + ((simplifySettings.MaxCollider - c) / steps * k);
            movement.Speed = v - ((v - simplifySettings.MinSpeed) / steps * k);
        }
    }

    protected override void OnFirstFrame()
    {
        currentTimeSimplify = simplifySettings.TimeSimplify;
        countSimplify = 0;
        if (tutorialSettings.IsTutor)
        {
            SpawnFly(FlyType.Tutorial, tutorialSettings.StartPosition);
            StartRoutine(TutorialRoutine(showing: true));
        }
        else
        {
            StartRoutine(SpawnRoutine());
        }
    }

    protected override void OnFrame()
    {
        if (!simplifySettings.ActiveSimplify)
        {
            return;
        }

        currentTimeSimplify -= Clock.Delta;
        if (currentTimeSimplify <= 0f)
        {
            currentTimeSimplify = simplifySettings.TimeSimplify;
            if (countSimplify < simplifySettings.MaxCountSimplify)
            {
                countSimplify++;
                Simplify();
            }
        }
    }

    private IEnumerator SpawnRoutine()
    {
        // Every fly of the run is a normal one, whatever the kind of the entry being counted.
        foreach (var entry in FlyObject.ToArray())
        {
            if (entry is null || entry.FlyType == FlyType.Tutorial)
            {
                continue;
            }

            for (var i = 0; i < entry.CountSpawn; i++)
            {
                SpawnFly(FlyType.Fly);
                yield return Wait.ForSeconds(spawnDelay);
            }
        }

        OpeningRunDone = true;
    }

    private IEnumerator TutorialRoutine(bool showing)
    {
        var hand = tutorialSettings.TutorialHand;
        if (showing)
        {
            yield return Wait.ForSeconds(TutorialDelay);
            if (!tutorialCompleted && hand is not null && Obj.Alive(lastSpawned))
            {
                ShowHand(hand, lastSpawned!);
            }

            yield break;
        }

        if (hand is not null)
        {
            HideHand(hand);
        }

        yield return Wait.ForSeconds(TutorialDelay);
        yield return SpawnRoutine();
    }

    private static void ShowHand(SceneObject hand, SceneObject fly)
    {
        // The shell's hand keeps tapping the fly wherever it flies; a plain picture is placed on it once.
        if (hand.Get<UiFingerController>() is { } finger)
        {
            finger.Tap(fly);
            return;
        }

        hand.SetActive(true);
        if (hand.Get<UiRect>() is { } rect && SceneCamera.Main is { } camera)
        {
            var screen = camera.WorldToScreenPoint(fly.Position);
            rect.AnchoredPosition = rect.ScreenToAnchoredPosition(new Vector2(screen.X, screen.Y));
        }
    }

    private static void HideHand(SceneObject hand)
    {
        if (hand.Get<UiFingerController>() is { } finger)
        {
            finger.Hide();
            return;
        }

        hand.SetActive(false);
    }
}
