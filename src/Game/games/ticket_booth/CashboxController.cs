using Menagerie.Platform;
using Shared;
using Shared.Helpers;

namespace CashQueue;

/// <summary>
/// The booth: counts the lever pushes of one queue and judges the queue once the printer has cut its tickets. It
/// stays disabled (no taps, no countdown) while a queue walks in or is judged.
/// </summary>
public sealed class CashboxController : Component
{
    public const int DefaultMaxCount = 9;

    public float maxTapDelay = 1f;

    public int maxCount = DefaultMaxCount;

    public int failsInRowToAutowin = 2;

    public LeverArmVisual? armVisual;

    public TicketsSpawnVisual? ticketsController;

    public SceneCamera? cam;

    public int failsInRow;

    public bool useAutoWin;

    // The count the printer's cut judges, and that callback made once: a closure per cut was garbage in play.
    private int judgedCount;
    private Action? judgeCut;

    public event Action<bool, int>? OnFinish;

    public event Action? OnReseted;

    public int TargetCount { get; private set; }

    public int CurrentCount { get; private set; }

    public float RemainingTime { get; private set; }

    /// <summary>The countdown after the last push as a growing fill; 0 while the booth is disabled.</summary>
    public float CurrentPercent => Enabled && maxTapDelay > 0f ? 1f - (RemainingTime / maxTapDelay) : 0f;

    public void ResetCounter(int targetCount)
    {
        TargetCount = targetCount;
        CurrentCount = 0;
        RemainingTime = maxTapDelay;
        Enabled = true;
        OnReseted.SafeInvoke();
    }

    public void IncreaseCounter()
    {
        CurrentCount += 1;
        RemainingTime = maxTapDelay;
        if (CurrentCount > maxCount)
        {
            FinishWorkWithTickets();
        }
    }

    public void FinishWorkWithTickets()
    {
        Enabled = false;
        var count = CurrentCount;
        if (ticketsController is null)
        {
            Judge(count);
            return;
        }

        judgedCount = count;
        ticketsController.CutTickets(judgeCut ?? JudgeCut);
    }

    protected override void OnWake()
    {
        judgeCut = JudgeCut;
        cam ??= SceneCamera.Main;
        Enabled = false;
        armVisual?.Initialize(this);
    }

    protected override void OnFrame()
    {
        if (PauseController.IsPaused)
        {
            return;
        }

        var touches = InputInfo.GetTouches();
        if (touches.Length > 0 && touches[^1].InputDounValue && cam is not null)
        {
            var screen = touches[^1].InputPosition;
            var ray = cam.ScreenPointToRay(new System.Numerics.Vector2(screen.X, screen.Y));
            if (Physics.Raycast(ray, float.PositiveInfinity, out var hit) && hit.Object == Owner)
            {
                armVisual?.Push();
            }
        }

        if (CurrentCount > 0)
        {
            RemainingTime -= Clock.Delta;
            if (RemainingTime <= 0f)
            {
                FinishWorkWithTickets();
            }
        }
    }

    private void JudgeCut() => Judge(judgedCount);

    private void Judge(int count)
    {
        bool won;
        if (useAutoWin)
        {
            won = true;
        }
        else if (count == TargetCount)
        {
            won = true;
            failsInRow = 0;
        }
        else
        {
            failsInRow += 1;
            if (failsInRow >= failsInRowToAutowin)
            {
                useAutoWin = true;
            }

            won = false;
        }

        OnFinish.SafeInvoke(won, count);
    }
}
