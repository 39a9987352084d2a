using Menagerie.Platform;
using Shared.UI;

namespace FoodSlicer;

/// <summary>
/// Points, combos and the finish of an arcade level. A whole food cut scores 1, and each further whole food cut
/// before the combo closes (0.3 s) scores 3; cutting pieces again scores a shrinking trim combo
/// (<see cref="knifeTrimFactor"/>^k) only while each piece cut is no shallower than the last, and the combo lives
/// <see cref="resetDelay"/> without a new trim. Saw cuts bank at once. The level finishes, once, when banked plus open
/// points reach <see cref="targetPoints"/> or the spawners have thrown <see cref="maxSpawnCount"/> foods.
/// </summary>
public sealed class FoodProgressController : Component
{
    public float targetPoints = 20f;
    public float sawTrimFactor = 0.45f;
    public float knifeTrimFactor = 0.55f;
    public int maxSpawnCount = int.MaxValue;
    public float progressbarDelay = 1f;
    public float resetDelay = 1f;
    public float resetFirstSliceDelay = 0.3f;

    public FoodSlicerProgressBar? progressBar;
    public FoodSliceComboUi? comboUi;

    /// <summary>Shown at the finish (the animal's cheer and the like).</summary>
    public SceneObject? finishTimeline;

    private readonly HashSet<FoodSliceSaw> saws = new();

    // The open combo's close: its first wait, and for a lone whole-food cut the rest of the trim combo's delay. Kept
    // on the frame clock: a routine started at every cut was garbage in the middle of play.
    private ClockWait comboWait;
    private bool comboSecondWait;
    private bool hasComboRoutine;
    private int prevOriginalSliceCount;
    private bool breakFirstSliceCombo;

    public event Action? OnFinish;

    public float currentPoints { get; private set; }

    public float comboPoints { get; private set; }

    public int currentCounter { get; private set; }

    public int firstSliceCounter { get; private set; }

    public int spawnedCount { get; private set; }

    public bool IsFinished { get; private set; }

    public float TotalPoints => currentPoints + comboPoints;

    /// <summary>A blade cut that carried <paramref name="originalSlicesCount"/> (1: a whole food).</summary>
    public void OnSlice(int originalSlicesCount)
    {
        var n = originalSlicesCount;
        float points;
        if (n <= 1)
        {
            if (hasComboRoutine && firstSliceCounter <= 0)
            {
                Bank(0f);
                StopCombo();
                progressBar?.SetTwinkle(false);
            }

            if (breakFirstSliceCombo)
            {
                if (firstSliceCounter >= 1)
                {
                    Bank(0f);
                    progressBar?.SetTwinkle(false);
                }

                breakFirstSliceCombo = false;
            }

            points = firstSliceCounter == 0 ? 1f : 3f;
            firstSliceCounter++;
            StartCombo(resetFirstSliceDelay);
            if (firstSliceCounter > 1)
            {
                comboUi?.AddFirstSliceCombo(firstSliceCounter);
                progressBar?.SetTwinkle(true);
            }
        }
        else
        {
            firstSliceCounter = 0;
            progressBar?.SetTwinkle(false);
            points = 0f;
            if (n - 1 >= prevOriginalSliceCount)
            {
                StopCombo();
                currentCounter++;
                points = MathF.Pow(knifeTrimFactor, currentCounter);
                StartCombo(resetDelay);
                comboUi?.AddRegularCombo(currentCounter + 1);
            }
        }

        comboPoints += points;
        prevOriginalSliceCount = n;
        progressBar?.SetComboProgress(TotalPoints / targetPoints);
        CheckFinish();
    }

    /// <summary>A saw cut: 1 for a whole food, <see cref="sawTrimFactor"/>^(n-1) for a piece, banked at once.</summary>
    public void OnSawSlice(int originalSlicesCount)
    {
        var points = originalSlicesCount <= 1 ? 1f : MathF.Pow(sawTrimFactor, originalSlicesCount - 1);
        currentPoints += points;
        progressBar?.AddBanked(points / targetPoints, 0f);
        CheckFinish();
    }

    /// <summary>Scores the saw's cuts, once per saw.</summary>
    public void AddSaw(FoodSliceSaw saw)
    {
        if (saws.Add(saw))
        {
            saw.OnSlice += OnSawSlice;
        }
    }

    public void OnSpawn()
    {
        spawnedCount++;
        if (spawnedCount >= maxSpawnCount)
        {
            Finish();
        }
    }

    /// <summary>Ends the level once: spawners stop, the finish sequence shows, the finish screen opens 4 s later.</summary>
    public void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        foreach (var spawner in Find.All<FoodSlicerSpawner>())
        {
            spawner.Owner.SetActive(false);
        }

        if (finishTimeline is not null && !finishTimeline.IsActiveSelf)
        {
            finishTimeline.SetActive(true);
        }

        OnFinish?.Invoke();
        Find.First<PillController>()?.DisablePill();
        (Owner.InParents<CommonUiController>(true) ?? Find.First<CommonUiController>())?.ShowFinishPanel(4f);
    }

    protected override void OnWake()
    {
        if (Find.First<FoodSliceKnifeController>() is { } blade)
        {
            blade.OnSlice += OnSlice;
        }

        foreach (var spawner in Find.All<FoodSlicerSpawner>())
        {
            spawner.OnSpawn += _ => OnSpawn();
        }
    }

    protected override void OnFrame()
    {
        if (firstSliceCounter > 0 && TouchBegan())
        {
            breakFirstSliceCombo = true;
        }

        if (comboWait.Ended())
        {
            CloseCombo();
        }
    }

    // A stopped routine would not close the combo later either.
    protected override void OnDisabled() => StopCombo();

    private static bool TouchBegan()
    {
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private void CheckFinish()
    {
        if (TotalPoints >= targetPoints)
        {
            Finish();
        }
    }

    /// <summary>Replaces the open combo's close: a stale one would bank a newer combo ahead of time.</summary>
    private void StartCombo(float wait)
    {
        StopCombo();
        comboWait.Set(wait);
        comboSecondWait = false;
        hasComboRoutine = true;
    }

    private void StopCombo()
    {
        comboWait.Cancel();
        hasComboRoutine = false;
    }

    /// <summary>
    /// The combo's wait is over: a lone whole-food cut waits out the rest of the trim combo's delay first, then the
    /// combo is banked.
    /// </summary>
    private void CloseCombo()
    {
        if (!comboSecondWait && firstSliceCounter == 1)
        {
            firstSliceCounter = 0;
            if (resetDelay - resetFirstSliceDelay > 0f)
            {
                comboSecondWait = true;
                comboWait.Set(resetDelay - resetFirstSliceDelay);
                return;
            }
        }

        hasComboRoutine = false;
        Bank(progressbarDelay);
    }

    /// <summary>Banks the open combo; the bar grows by the amount taken now, not by what is open when it shows.</summary>
    private void Bank(float delay)
    {
        var amount = comboPoints;
        currentPoints += amount;
        firstSliceCounter = 0;
        comboPoints = 0f;
        currentCounter = 0;
        progressBar?.AddBanked(amount / targetPoints, delay);
    }
}
