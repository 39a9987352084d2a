using System.Collections;
using System.Globalization;
using AnimalsSort;
using HippoFeeding;
using Menagerie.Platform;
using Shared.UI;

namespace AnimalsSorteeding;

/// <summary>
/// The sorting game's pen counter and finish: counts the walking animals of the right kind that pass through each
/// pen's counting trigger, shows "count/target" above the pen, adds to the lion and alpaca scores, announces the
/// last-animal mode when one kind is complete and the other lacks one animal, tells the spawner when a kind is
/// complete (so only the other kind comes), and finishes the level once both scores reach the target: every
/// listener of <see cref="Finish"/> freezes, the spawner stops and the shell's finish screen opens after
/// <see cref="DelayFinish"/> seconds of game time.
/// <para>Callbacks: wake (pen relays), relay exits (after each physics step); each count waits its pen's delay on
/// the frame clock and lands in the frame callback.</para>
/// </summary>
public sealed class AnimalsSortFinishUI : Component, ISpawnNarrowingSource
{
    public const string KIND_LION = "Lion";
    public const string KIND_ALPAKA = "Alpaka";

    /// <summary>Score each kind needs (scene data).</summary>
    public int targetCount;

    public SortProgress? progressBarLion;

    public SortProgress? progressBarAlpaka;

    /// <summary>Points per counted animal (scene data).</summary>
    public int Score = 1;

    /// <summary>Seconds of game time between the finish and the finish screen (scene data).</summary>
    public float DelayFinish;

    public FinishCollision[] Collision = Array.Empty<FinishCollision>();

    private readonly Dictionary<TextLabel, int> counter = new();

    // Counts waiting for their pen's delay (a routine per exit was garbage in steady frames), and each pen's
    // "count/target" texts made when the level is built.
    private readonly List<PendingCount> pendingCounts = new(8);
    private string[][] countTexts = Array.Empty<string[]>();
    private int currentScoreLion;
    private int currentScoreAlpaka;
    private bool isFinished;
    private bool alpaka;
    private bool lion;

    static AnimalsSortFinishUI()
    {
        StaticReset.Register(static () =>
        {
            Instance = null;
            AlpakaFinish = null;
            LionFinish = null;
            FinalAnimals = null;
            Finish = null;
        });
    }

    [field: ThreadStatic]
    public static AnimalsSortFinishUI? Instance { get; private set; }

    /// <summary>The alpacas reached the target (true) or the flag was cleared at the finish (false).</summary>
    [field: ThreadStatic]
    public static event Action<bool>? AlpakaFinish;

    /// <summary>The lions reached the target (true) or the flag was cleared at the finish (false).</summary>
    [field: ThreadStatic]
    public static event Action<bool>? LionFinish;

    /// <summary>Last-animal mode: (on, the kind that lacks one animal).</summary>
    [field: ThreadStatic]
    public static event Action<bool, string>? FinalAnimals;

    /// <summary>The level finished; heard by the gate, the animals and the camera.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? Finish;

    /// <summary>The spawner's first-variant flag: the lions are complete, so only alpacas come.</summary>
    public event Action<bool>? NeedFirstObjSpawnChanged;

    /// <summary>The spawner's second-variant flag: the alpacas are complete, so only lions come.</summary>
    public event Action<bool>? NeedSecondObjSpawnChanged;

    /// <summary>Shared food flag of the animals' paths: a food stop clears it, the next food-laying spawn sets it again.</summary>
    public bool IsSpawnFood { get; set; }

    public int CurrentScoreLion => currentScoreLion;

    public int CurrentScoreAlpaka => currentScoreAlpaka;

    public bool IsFinished => isFinished;

    public bool Alpaka
    {
        set
        {
            if (alpaka == value)
            {
                return;
            }

            alpaka = value;
            AlpakaFinish?.Invoke(value);
            NeedSecondObjSpawnChanged?.Invoke(value);
        }
    }

    public bool Lion
    {
        set
        {
            if (lion == value)
            {
                return;
            }

            lion = value;
            LionFinish?.Invoke(value);
            NeedFirstObjSpawnChanged?.Invoke(value);
        }
    }

    /// <summary>The count shown for a pen text (0 for an unknown one).</summary>
    public int CountOf(TextLabel text) => counter.TryGetValue(text, out var count) ? count : 0;

    /// <summary>Finishes the level once; the developer tools call it with no delay.</summary>
    public void FinishGame(float delay)
    {
        if (isFinished)
        {
            return;
        }

        Lion = false;
        Alpaka = false;
        isFinished = true;
        Finish?.Invoke(true);
        SpawnerController.Instance?.IsGenerate(false, false);
        StartRoutine(ShowFinishAfter(delay));
    }

    /// <summary>
    /// False while some pen whose camera trigger is a key of <paramref name="map"/> has a target above the count
    /// recorded there; pens outside the map and keys without a pen do not matter.
    /// </summary>
    public bool CollisionCheckValue(Dictionary<Collider, int> map)
    {
        foreach (var (collider, count) in map)
        {
            foreach (var pen in Collision)
            {
                if (pen.CameraCheckCollider == collider && pen.TargetCount > count)
                {
                    return false;
                }
            }
        }

        return true;
    }

    protected override void OnWake()
    {
        alpaka = false;
        lion = false;
        progressBarLion?.SetProgress(currentScoreLion);
        progressBarAlpaka?.SetProgress(currentScoreAlpaka);
        counter.Clear();
        pendingCounts.Clear();
        Instance = this;
        countTexts = new string[Collision.Length][];
        for (var i = 0; i < Collision.Length; i++)
        {
            var target = Math.Max(0, Collision[i].TargetCount);
            var texts = new string[target + 1];
            for (var n = 0; n <= target; n++)
            {
                texts[n] = CountText(n, target);
            }

            countTexts[i] = texts;
        }

        foreach (var pen in Collision)
        {
            if (pen.CollisionController is { } relay)
            {
                relay.OnEnter += OnPenEnter;
                relay.OnExit += OnPenExit;
            }

            if (pen.CountText3D is not null)
            {
                counter[pen.CountText3D] = 0;
            }

            // The count's clip state is made now: made at the first count, mid-play, it was garbage.
            if (pen.Animation is { } player && (player.DefaultClip ?? (player.Clips.Count > 0 ? player.Clips[0] : null)) is { } clip)
            {
                _ = player[clip.Name];
            }
        }
    }

    protected override void OnDestroyed()
    {
        AlpakaFinish = null;
        LionFinish = null;
        Finish = null;
        FinalAnimals = null;
        if (Instance == this)
        {
            Instance = null;
        }

        foreach (var pen in Collision)
        {
            if (pen.CollisionController is { } relay)
            {
                relay.OnEnter -= OnPenEnter;
                relay.OnExit -= OnPenExit;
            }
        }
    }

    private static void OnPenEnter(Collider other, Contact? contact, Collider? own)
    {
    }

    /// <summary>An animal left a counting trigger: the test is made here, the count after the pen's delay.</summary>
    private void OnPenExit(Collider other, Contact? contact, Collider? own)
    {
        if (own is null)
        {
            return;
        }

        var kind = other.Owner.Tag;
        for (var i = 0; i < Collision.Length; i++)
        {
            var pen = Collision[i];
            if (pen.CollisionController is not { } relay || relay.Owner != own.Owner || pen.TagAnimals != kind)
            {
                continue;
            }

            var script = other.Owner.Get<MoveStateSortAnimals>();
            if (script is null || !script.IsSpawn || pen.CountText3D is null || counter.GetValueOrDefault(pen.CountText3D) >= pen.TargetCount)
            {
                continue;
            }

            pendingCounts.Add(new PendingCount(i, Clock.Time + pen.TimeCheckFinish, Clock.Frame));
        }
    }

    protected override void OnFrame()
    {
        // In the order the exits came; a count never lands in the frame of its exit.
        for (var i = 0; i < pendingCounts.Count; i++)
        {
            var pending = pendingCounts[i];
            if (pending.Frame < Clock.Frame && Clock.Time >= pending.Due)
            {
                pendingCounts.RemoveAt(i--);
                Count(pending.Pen);
            }
        }
    }

    // Deactivation stopped the count routines these replace; it drops the waiting counts too.
    protected override void OnDisabled() => pendingCounts.Clear();

    private static string CountText(int count, int target) =>
        count.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);

    private void Count(int penIndex)
    {
        var pen = Collision[penIndex];
        var text = pen.CountText3D!;
        var count = counter.GetValueOrDefault(text) + 1;
        counter[text] = count;
        var texts = penIndex < countTexts.Length ? countTexts[penIndex] : Array.Empty<string>();
        text.Text = count < texts.Length ? texts[count] : CountText(count, pen.TargetCount);
        pen.Animation?.Play();
        if (pen.TagAnimals == KIND_LION && currentScoreLion < targetCount)
        {
            currentScoreLion += Score;
        }
        else if (pen.TagAnimals == KIND_ALPAKA && currentScoreAlpaka < targetCount)
        {
            currentScoreAlpaka += Score;
        }

        if (currentScoreAlpaka == targetCount && currentScoreLion + 1 == targetCount)
        {
            FinalAnimals?.Invoke(true, KIND_LION);
        }
        else if (currentScoreAlpaka + 1 == targetCount && currentScoreLion == targetCount)
        {
            FinalAnimals?.Invoke(true, KIND_ALPAKA);
        }

        CheckFinish();
    }

    private void CheckFinish()
    {
        if (currentScoreLion >= targetCount && currentScoreAlpaka >= targetCount)
        {
            FinishGame(DelayFinish);
            return;
        }

        if (currentScoreLion >= targetCount)
        {
            Lion = true;
        }

        if (currentScoreAlpaka >= targetCount)
        {
            Alpaka = true;
        }
    }

    private readonly record struct PendingCount(int Pen, float Due, long Frame);

    private IEnumerator ShowFinishAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        var ui = Owner.InParents<CommonUiController>(includeInactive: true);
        if (ui is null)
        {
            Log.Error("AnimalsSortFinishUI: no CommonUiController among its parents; the finish screen cannot open");
            yield break;
        }

        ui.ShowFinishPanel(0f);
    }
}
