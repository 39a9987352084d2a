using System.Collections;
using System.Numerics;
using DrawLineRope;
using Menagerie.Platform;
using RodOdev;
using Shared.SoundPart;

namespace DrawLineAnimals;

/// <summary>
/// The rope scene's level controller: shows one rope level at a time, judges each pull, flies the camera to the next
/// level after a win, opens the fail panel after a loss and restarts the level on request, and asks the shell for its
/// finish screen after the last level. It also keeps the rope beads, shared by every level of the scene.
/// </summary>
public sealed class DrawLineProcessController : Component
{
    public const float HelperDelay = 5f;
    public const float CameraMoveTime = 3f;

    public DrawLineLevel[] levels = Array.Empty<DrawLineLevel>();
    public int activeLevelIndex;
    public SoundEventReceiver? soundReceiver;
    public bool showLineHelper = true;
    public readonly List<RopeSphere> spheres = new();

    private RoutineHandle? helper;

    static DrawLineProcessController()
    {
        StaticReset.Register(static () => Instance = null);
    }

    [field: ThreadStatic]
    public static DrawLineProcessController? Instance { get; private set; }

    public DrawLineLevel? ActiveLevel => activeLevelIndex >= 0 && activeLevelIndex < levels.Length ? levels[activeLevelIndex] : null;

    public bool IsGameFinished { get; private set; }

    /// <summary>True from a win until the next level is in play.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>Losses judged since the scene was built.</summary>
    public int Losses { get; private set; }

    public bool HelperShown { get; private set; }

    protected override void OnWake() => Instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnFirstFrame()
    {
        foreach (var level in levels)
        {
            level.Deactivate();
        }

        OnLevelSwitched();
    }

    /// <summary>Fills the bead pool once, with beads made from <paramref name="template"/>.</summary>
    public void Initialize(RopeSphere template, int count)
    {
        if (spheres.Count > 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            spheres.Add(Make(template));
        }
    }

    /// <summary>The first <paramref name="count"/> beads of the pool, made from <paramref name="template"/> where it has fewer.</summary>
    public List<RopeSphere> GetSpheres(int count, RopeSphere template)
    {
        while (spheres.Count < count)
        {
            spheres.Add(Make(template));
        }

        return spheres.GetRange(0, count);
    }

    private static RopeSphere Make(RopeSphere template)
    {
        var copy = SceneObject.Instantiate(template.Owner, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(false);
        return copy.Get<RopeSphere>()!;
    }

    public void OnLevelSwitched()
    {
        if (activeLevelIndex > 0)
        {
            levels[activeLevelIndex - 1].Deactivate();
        }

        if (ActiveLevel is not { } level)
        {
            return;
        }

        level.Activate();
        if (SceneCamera.Main is { } camera && level.pointTransform is { } point)
        {
            camera.Owner.SetPositionAndRotation(point.Position, point.Rotation);
        }

        IsMoving = false;
        if (activeLevelIndex == 0 && showLineHelper)
        {
            helper = StartRoutine(ShowLineHelper());
        }
    }

    public void RestartLevel() => ActiveLevel?.Restart();

    public void StopLineHelper()
    {
        if (helper is not null)
        {
            StopRoutine(helper);
            helper = null;
        }

        if (HelperShown)
        {
            HelperShown = false;
            (GameUIPanelBase.Instance as UIRopePanel)?.HideHelperFinger();
        }
    }

    /// <summary>
    /// The judge, once a pull has settled: no group of equal toys may lie on both sides of the rope's centre, and the
    /// first and the last group must lie on different sides.
    /// </summary>
    public void CheckOfWin(Vector3 centre, StuffedAnimal[] toys)
    {
        var mixed = new HashSet<string>();
        var won = Judge(centre.X, toys.Select(t => (t.Id, t.Owner.Position.X)).ToList(), mixed);
        foreach (var toy in toys.Where(t => mixed.Contains(t.Id)))
        {
            toy.PlayCryParticle();
        }

        if (!won)
        {
            Losses++;
            ActiveLevel?.PlaySad();
            GameUIPanelBase.Instance?.ShowFailPanel();
            return;
        }

        var sounds = new List<SoundEventConfig>();
        foreach (var group in toys.GroupBy(t => t.Id))
        {
            if (group.First().happyConfig is { } config)
            {
                sounds.Add(config);
            }
        }

        IsMoving = true;
        RopeSounds.Vibrate(RopeSounds.VibroWin);
        StartRoutine(PlayHappySounds(sounds));
        StartRoutine(WaitAndMove());
    }

    /// <summary>
    /// Whether toys at these x positions win against a rope centred on <paramref name="centreX"/> (equal x is left);
    /// the kinds on both sides land in <paramref name="mixed"/>. A field without toys cannot be won: it is a data fault.
    /// </summary>
    public static bool Judge(float centreX, IReadOnlyList<(string Id, float X)> toys, ISet<string>? mixed = null)
    {
        if (toys.Count == 0)
        {
            Log.Error("DrawLineProcessController: a rope level without toys cannot be judged; it counts as lost");
            return false;
        }

        var order = new List<string>();
        var sides = new Dictionary<string, (bool Left, bool Right)>();
        foreach (var (id, x) in toys)
        {
            if (!sides.TryGetValue(id, out var side))
            {
                order.Add(id);
                side = (false, false);
            }

            sides[id] = x > centreX ? (side.Left, true) : (true, side.Right);
        }

        var anyMixed = false;
        foreach (var id in order)
        {
            if (sides[id] is (true, true))
            {
                anyMixed = true;
                mixed?.Add(id);
            }
        }

        return !anyMixed && sides[order[0]].Right != sides[order[^1]].Right;
    }

    public void FinishLevel()
    {
        IsGameFinished = true;
        GameUIPanelBase.Instance?.ShowFinishPanel();
    }

    private IEnumerator PlayHappySounds(List<SoundEventConfig> sounds)
    {
        foreach (var sound in sounds)
        {
            RopeSounds.Play(soundReceiver, sound);
            yield return Wait.ForSeconds(0.4f);
        }
    }

    private IEnumerator ShowLineHelper()
    {
        yield return Wait.RealSeconds(HelperDelay);
        helper = null;
        HelperShown = true;
        (GameUIPanelBase.Instance as UIRopePanel)?.ShowHelperFinger();
    }

    private IEnumerator WaitAndMove()
    {
        ActiveLevel?.PlayHappy();
        yield return Wait.ForSeconds(0.6f);
        activeLevelIndex++;
        if (ActiveLevel is not { } next)
        {
            activeLevelIndex = levels.Length - 1;
            FinishLevel();
            yield break;
        }

        next.Rebuild();
        next.HideTutorialFinger();
        if (SceneCamera.Main is { } camera && next.pointTransform is { } point)
        {
            var from = camera.Owner.Position;
            var fromRotation = camera.Owner.Rotation;
            for (var t = 0f; t < CameraMoveTime; t += Clock.Delta)
            {
                var k = t / CameraMoveTime;
                k = k * k * (3f - 2f * k);
                camera.Owner.SetPositionAndRotation(Vector3.Lerp(from, point.Position, k), Quaternion.Slerp(fromRotation, point.Rotation, k));
                yield return null;
            }
        }

        OnLevelSwitched();
    }
}
