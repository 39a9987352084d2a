/*
 * Runs the booth level as a loop driven from OnFrame: when no queue is active and the target is
 * not met, a new one is sent in, and once its visitors stand in place the cashbox is reset to
 * their number. The cashbox answers through OnFinish, where a win throws coins and counts towards
 * the target, and the visitors are sent off; their list becoming empty starts the next round.
 * Coins report back through OnMoneyArrived, which moves the progress bar, so the bar trails the
 * success count that decides the finish.
 */
using System.Numerics;
using Menagerie.Platform;
using Meta.UI;
using Shared;
using Shared.SoundPart;
using Shared.UI;

namespace CashQueue;

/// <summary>
/// The flow of queues at the booth: a queue walks in, the booth counts the pushes, a right queue pays coins into the
/// progress bar, any queue then leaves and the next one comes. Enough right queues open the finish screen; nothing
/// fails the level.
/// </summary>
public sealed class CashQueueGameController : Component
{
    public ProgressBar? progressBar;

    public int targetSuccessesCount = 5;

    public CashboxController? cashboxController;

    public CashQueuVisitorsController? visitorsController;

    public bool needResetCounter;

    public int currentSuccessesCount;

    public bool lastResult;

    public PreparedCashQueue tutorialCashQueue = new();

    public SoundEventReceiver? backgroundAudioSound;

    public SoundEventConfig? backgroundAudioConfig;

    public FlyingMoneyController flyingMoneysController = new();

    public UiRoot? canvas;

    public Vector3 moneysOffset = new(0f, 0.3f, 0f);

    public float currentPercent;

    public float currentStepPercent;

    public int flyingMoneysCount = 2;

    /// <summary>The smallest and largest random queue.</summary>
    public Vector2 randomQueue = new(1f, 7f);

    private CommonUiController? commonUi;
    private bool usePreset;

    public bool IsGameFinished { get; private set; }

    public bool AblePlayTutorial => usePreset && tutorialCashQueue.IsAblePlayTutorial(currentSuccessesCount);

    /// <summary>Queues judged so far, right or wrong.</summary>
    public int QueuesJudged { get; private set; }

    /// <summary>
    /// Takes effect once, as later calls return at the flag; OnFrame reads the same flag to stop
    /// sending queues.
    /// </summary>
    public void FinishGame()
    {
        if (IsGameFinished)
        {
            return;
        }

        IsGameFinished = true;
        (backgroundAudioSound ?? Game.GlobalSoundEventReceiver)?.Stop(backgroundAudioConfig);
        commonUi ??= Find.First<CommonUiController>();
        commonUi?.ShowFinishPanelImpl();
        if (usePreset)
        {
            tutorialCashQueue.MarkCompleted();
        }
    }

    protected override void OnWake()
    {
        commonUi = Find.First<CommonUiController>();
        cashboxController ??= Find.First<CashboxController>();
        visitorsController ??= Find.First<CashQueuVisitorsController>();
        if (cashboxController is not null)
        {
            cashboxController.OnFinish += OnFinishCashbox;
        }

        BoothSounds.Prepare(backgroundAudioSound, backgroundAudioConfig);
        BoothSounds.Prepare(Game.UiSoundEventReceiver, flyingMoneysController.moneyTickSound);
        usePreset = tutorialCashQueue.AbleStart;
        if (usePreset)
        {
            // The preset's own goal replaces the one set on the component, before any progress
            // step is worked out from it.
            targetSuccessesCount = tutorialCashQueue.CountToComplete;
        }

        flyingMoneysController.rootCanvas ??= canvas;

        // A right queue pays its coins from every hand at once.
        flyingMoneysController.Prepare(Math.Max(1, flyingMoneysCount) * (visitorsController?.cashBoxPoints.Count ?? 1));
        flyingMoneysController.OnMoneyArrived += OnMoneyArrived;
    }

    protected override void OnFirstFrame()
    {
        (backgroundAudioSound ?? Game.GlobalSoundEventReceiver)?.Play(backgroundAudioConfig);
    }

    protected override void OnFrame()
    {
        if (visitorsController is not null && !IsGameFinished && !visitorsController.IsActive && currentSuccessesCount < targetSuccessesCount)
        {
            var count = usePreset
                ? tutorialCashQueue.GetCurrentCount(currentSuccessesCount)
                : Runtime.Current.Random.Range((int)randomQueue.X, (int)randomQueue.Y + 1);
            // The next queue waits a second after a right one, and sets off without delay after a
            // wrong one or at the start.
            visitorsController.StartFor(count, lastResult ? 1f : 0f);
            needResetCounter = true;
        }

        if (needResetCounter && visitorsController is not null && visitorsController.AllVisitorsOnTargetPoint())
        {
            needResetCounter = false;
            // Uses the visitors who really came, which can be fewer than the count asked for.
            cashboxController?.ResetCounter(visitorsController.ActiveCount);
        }
    }

    /// <summary>
    /// The coin controller is an object created here with new, and this component drives its
    /// updates.
    /// </summary>
    protected override void OnLateFrame() => flyingMoneysController.Update();

    protected override void OnDestroyed()
    {
        if (cashboxController is not null)
        {
            cashboxController.OnFinish -= OnFinishCashbox;
        }

        flyingMoneysController.OnMoneyArrived -= OnMoneyArrived;
    }

    private void OnFinishCashbox(bool won, int count)
    {
        lastResult = won;
        QueuesJudged++;
        if (won && visitorsController is not null)
        {
            var visitors = Math.Max(1, visitorsController.ActiveCount);
            var perCoin = Math.Max(1, flyingMoneysCount);
            // Shares one queue's part of the bar among its coins: with a target of 5, 2 coins a
            // hand and 3 visitors, each coin is worth 1/5/2/3, about 0.033, and the 6 coins
            // together 0.2. The Math.Max guards keep a zero out of the divisions.
            currentStepPercent = 1f / Math.Max(1, targetSuccessesCount) / perCoin / visitors;
            // Hands are read before End below, which may clear the active list.
            var hands = visitorsController.GetVisitorsPositions();
            for (var i = 0; i < hands.Count; i++)
            {
                flyingMoneysController.AddFlyingMoneys(hands[i] + moneysOffset, flyingMoneysCount);
            }

            currentSuccessesCount += 1;
            if (currentSuccessesCount >= targetSuccessesCount)
            {
                FinishGame();
            }
        }

        // Runs for a wrong queue too, and after FinishGame, so the last visitors also walk out.
        visitorsController?.End(won, count);
    }

    private void OnMoneyArrived()
    {
        currentPercent += currentStepPercent;
        progressBar?.SetProgress(currentPercent, 1f);
    }
}
